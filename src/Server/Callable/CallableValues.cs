/*
 * Converts between JSON and the plain .NET values that functions work with. Decode and Encode both
 * walk the tree recursively, through lists and maps down to single values. Integers too large for
 * a plain JSON number travel as an object holding a type name and decimal text. Bad input is
 * refused with CallableException, whereas an unsupported type in a function's result raises
 * ArgumentException.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orvanta.Tessaloo.Server.Callable;

/// <summary>
/// The callable value encoding: plain JSON plus 64-bit integers wrapped as typed objects.
/// Decoded trees hold null, bool, string, long, double, lists and string-keyed maps.
/// </summary>
public static class CallableValues
{
    public const string Int64Type = "type.googleapis.com/google.protobuf.Int64Value";
    public const string UInt64Type = "type.googleapis.com/google.protobuf.UInt64Value";
    private const string TypeKey = "@type";

    // Beyond this a JSON number is not exact in every client, so larger integers go wrapped.
    private const long SafeInteger = (1L << 53) - 1;

    /// <summary>
    /// 5 becomes a long but 5.0 becomes a double, which CallableArguments.Integer then refuses
    /// because it accepts long alone. The cast to object keeps the two branches apart; without it
    /// the conditional would turn the long into a double.
    /// </summary>
    public static object? Decode(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => DecodeString(element),
        JsonValueKind.Number => element.TryGetInt64(out var whole) ? (object)whole : element.GetDouble(),
        JsonValueKind.Array => element.EnumerateArray().Select(Decode).ToList(),
        JsonValueKind.Object => DecodeObject(element),
        _ => throw CallableException.InvalidArgument("Unsupported value"),
    };

    private static string DecodeString(JsonElement element)
    {
        try
        {
            return element.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // An escaped half of a surrogate pair is no text at all.
            throw CallableException.InvalidArgument("Invalid string");
        }
    }

    private static object? DecodeObject(JsonElement element)
    {
        if (!element.TryGetProperty(TypeKey, out var type))
        {
            // TryAdd exposes a repeated key, so {"a":1,"a":2} is refused instead of one value
            // silently winning.
            var map = new Dictionary<string, object?>();
            foreach (var member in element.EnumerateObject())
                if (!map.TryAdd(member.Name, Decode(member.Value)))
                    throw CallableException.InvalidArgument("Duplicate key " + member.Name);
            return map;
        }
        if (!element.TryGetProperty("value", out var value) || value.ValueKind != JsonValueKind.String
            || element.EnumerateObject().Count() != 2)
            throw CallableException.InvalidArgument("Malformed typed value");
        var text = value.GetString()!;
        switch (type.GetString())
        {
            // The text may carry a leading sign but no spaces or separators. When parsing fails
            // the guard is false, and the value ends in the default refusal.
            case Int64Type when long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var signed):
                return signed;
            case UInt64Type when ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var unsigned):
                // Decoded trees have no unsigned type, so "9223372036854775807" is the largest
                // text accepted and one more is out of range.
                return unsigned <= long.MaxValue ? (long)unsigned
                    : throw CallableException.InvalidArgument("Integer out of range");
            default:
                throw CallableException.InvalidArgument("Unsupported typed value");
        }
    }

    /// <summary>
    /// 9007199254740991 goes out as a plain number and 9007199254740992 as a wrapped string. Lists
    /// must hold reference types or object: a List&lt;long&gt; is no IEnumerable&lt;object?&gt;, so
    /// it reaches the last arm and throws. Maps likewise need object as their value type.
    /// </summary>
    public static JsonNode? Encode(object? value) => value switch
    {
        null => null,
        bool flag => JsonValue.Create(flag),
        string text => JsonValue.Create(text),
        int small => JsonValue.Create(small),
        long whole when whole is >= -SafeInteger and <= SafeInteger => JsonValue.Create(whole),
        long whole => new JsonObject
        {
            [TypeKey] = Int64Type,
            ["value"] = whole.ToString(CultureInfo.InvariantCulture),
        },
        double real => JsonValue.Create(real),
        IReadOnlyDictionary<string, object?> map => new JsonObject(map.Select(pair => KeyValuePair.Create(pair.Key, Encode(pair.Value)))),
        IEnumerable<object?> list => new JsonArray(list.Select(Encode).ToArray()),
        _ => throw new ArgumentException("Cannot encode " + value.GetType().Name, nameof(value)),
    };
}
