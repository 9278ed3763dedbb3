/*
 * Turns values into JSON and back with two option sets that differ only in indentation, so either
 * reads what the other wrote.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvanta.LevelLab.Storage;

/// <summary>The one JSON form of everything the lab writes: camel case, enums by name.</summary>
public static class LabJson
{
    public static readonly JsonSerializerOptions Lines = Create(indented: false);

    public static readonly JsonSerializerOptions Files = Create(indented: true);

    public static void Write<T>(string path, T value)
    {
        // WriteAllText creates no folders, so a first save would fail without this; an existing
        // file is replaced.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(value, Files) + "\n");
    }

    /// <summary>
    /// A file holding just the JSON literal null deserializes to null and throws here, naming the
    /// path.
    /// </summary>
    public static T Read<T>(string path) =>
        JsonSerializer.Deserialize<T>(File.ReadAllText(path), Files) ?? throw new InvalidDataException(path + " holds no value");

    /// <summary>
    /// Null members are left out of the text.
    /// </summary>
    private static JsonSerializerOptions Create(bool indented) => new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = indented,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };
}
