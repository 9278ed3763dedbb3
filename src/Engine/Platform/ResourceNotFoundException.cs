namespace Orvanta.Engine.Platform;

/// <summary>No resource file has the requested path (with any extension) under the resource folder.</summary>
public sealed class ResourceNotFoundException : Exception
{
    public ResourceNotFoundException(string resourcePath, string root)
        : base(Describe(resourcePath, root))
    {
        ResourcePath = resourcePath;
        Root = root;
    }

    public string ResourcePath { get; }

    public string Root { get; }

    private static string Describe(string resourcePath, string root)
    {
        var message = $"No resource '{resourcePath}' under {root}";
        return Path.HasExtension(resourcePath) ? message + " (resource paths are given without the file's extension)" : message;
    }
}
