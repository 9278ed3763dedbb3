using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvanta.Engine.Platform;

/// <summary>
/// Maps JSON text onto plain records and back: public fields and properties, matched by their exact
/// names. Members missing from the text keep the values the record starts with; comments and
/// trailing commas are allowed; enumerations are read from names or numbers and written as names.
/// </summary>
public static class JsonMapper
{
    private static readonly JsonSerializerOptions Compact = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private static readonly JsonSerializerOptions Indented = new(Compact) { WriteIndented = true };

    /// <summary>The record in <paramref name="json"/>; errors name <paramref name="sourceName"/> and where in the text they are.</summary>
    public static T FromJson<T>(string json, string sourceName)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Compact)
                ?? throw new InvalidDataException($"{sourceName}: the text is null, not a {typeof(T).Name}");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{sourceName}{Where(e)}: {Problem(e)}", e);
        }
    }

    public static string ToJson<T>(T value, bool pretty = false) => JsonSerializer.Serialize(value, pretty ? Indented : Compact);

    private static string Where(JsonException e)
    {
        var where = e.LineNumber is { } line ? $", line {line + 1}, position {e.BytePositionInLine + 1}" : string.Empty;
        return e.Path is { Length: > 0 } path ? $"{where} ({path})" : where;
    }

    /// <summary>The serializer's message without its own zero-based location, which the message above already gives.</summary>
    private static string Problem(JsonException e)
    {
        var cut = e.Message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut < 0 ? e.Message : e.Message[..cut];
    }
}
