using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orvanta.Tessaloo.Game.Model.Database;

/// <summary>
/// The callable functions' value encoding: plain JSON, with 64-bit integers wrapped in typed objects
/// so no JSON reader rounds them. Answers may carry them either wrapped or as plain numbers.
/// </summary>
public static class CallableValues
{
    public const string INT64_TYPE = "type.googleapis.com/google.protobuf.Int64Value";
    public const string UINT64_TYPE = "type.googleapis.com/google.protobuf.UInt64Value";
    private const string TYPE_KEY = "@type";

    /// <summary>Request parameters: strings and 32-bit integers as they are, 64-bit integers wrapped.</summary>
    public static JsonNode? Encode(object? value) => value switch
    {
        null => null,
        bool flag => JsonValue.Create(flag),
        string text => JsonValue.Create(text),
        int small => JsonValue.Create(small),
        long whole => new JsonObject { [TYPE_KEY] = INT64_TYPE, ["value"] = whole.ToString(CultureInfo.InvariantCulture) },
        double real => JsonValue.Create(real),
        IReadOnlyDictionary<string, object?> map => new JsonObject(map.Select(pair => KeyValuePair.Create(pair.Key, Encode(pair.Value)))),
        IEnumerable<object?> list => new JsonArray(list.Select(Encode).ToArray()),
        _ => throw new ArgumentException("Cannot send a value of type " + value.GetType().Name, nameof(value)),
    };

    /// <summary>An answer's value tree: maps with string keys, lists, strings, booleans, 64-bit integers, doubles and nulls.</summary>
    public static object? Decode(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.TryGetInt64(out var whole) ? (object)whole : element.GetDouble(),
        JsonValueKind.Array => element.EnumerateArray().Select(Decode).ToList(),
        JsonValueKind.Object => DecodeObject(element),
        _ => throw new FormatException("Unexpected JSON value " + element.ValueKind),
    };

    private static object? DecodeObject(JsonElement element)
    {
        if (!element.TryGetProperty(TYPE_KEY, out var type))
        {
            var map = new Dictionary<string, object?>();
            foreach (var member in element.EnumerateObject())
            {
                map[member.Name] = Decode(member.Value);
            }

            return map;
        }

        var text = element.TryGetProperty("value", out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        switch (type.ValueKind == JsonValueKind.String ? type.GetString() : null)
        {
            case INT64_TYPE when long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var signed):
                return signed;
            case UINT64_TYPE when ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var unsigned) && unsigned <= long.MaxValue:
                return (long)unsigned;
            default:
                throw new FormatException("Unsupported typed value " + type);
        }
    }
}
