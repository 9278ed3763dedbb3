using System.Text.Json;

namespace Orvanta.Tessaloo.Server.Resources;

/// <summary>Data files built into the server, so it runs the same from any folder or inside the game.</summary>
public static class ShippedResource
{
    public static T Read<T>(string name)
    {
        using var stream = typeof(ShippedResource).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException("The server was built without " + name);
        return JsonSerializer.Deserialize<T>(stream, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
            ?? throw new InvalidOperationException(name + " is empty");
    }
}
