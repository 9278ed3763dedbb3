using System.Collections;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Shared.Model.Database;

/// <summary>
/// Reads the server's value trees. A missing key or a value of the wrong kind fails with a
/// <see cref="FormatException"/> that names the key, so a bad answer is refused before anything is
/// applied.
/// </summary>
public static class RemoteData
{
    public static IReadOnlyDictionary<string, object?> AsMap(object? value, string what) =>
        value as IReadOnlyDictionary<string, object?> ?? throw Bad(what, "a map", value);

    public static IEnumerable<object?> AsList(object? value, string what) =>
        value is IEnumerable list and not string and not IDictionary and not IReadOnlyDictionary<string, object?>
            ? list.Cast<object?>()
            : throw Bad(what, "a list", value);

    /// <summary>The map under <paramref name="key"/>, or none when the key is missing or null.</summary>
    public static IReadOnlyDictionary<string, object?>? GetMapOrNull(IReadOnlyDictionary<string, object?> map, string key) =>
        map.TryGetValue(key, out var value) && value != null ? AsMap(value, key) : null;

    public static string GetString(IReadOnlyDictionary<string, object?> map, string key) =>
        Get(map, key) as string ?? throw Bad(key, "a text", map[key]);

    /// <summary>The text under <paramref name="key"/>, or none when the key is missing or null.</summary>
    public static string? GetStringOrNull(IReadOnlyDictionary<string, object?> map, string key) =>
        map.TryGetValue(key, out var value) && value != null ? value as string ?? throw Bad(key, "a text", value) : null;

    public static bool GetBool(IReadOnlyDictionary<string, object?> map, string key) =>
        Get(map, key) is bool b ? b : throw Bad(key, "a boolean", map[key]);

    public static long GetLong(IReadOnlyDictionary<string, object?> map, string key) =>
        Get(map, key) switch
        {
            long l => l,
            int i => i,
            short s => s,
            byte b => b,
            uint u => u,
            var other => throw Bad(key, "an integer", other),
        };

    /// <summary>Integers travel as 64-bit values; one that does not fit 32 bits is refused rather than wrapped.</summary>
    public static int GetInt(IReadOnlyDictionary<string, object?> map, string key)
    {
        var value = GetLong(map, key);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : throw Bad(key, "a 32-bit integer", value);
    }

    /// <summary>A point in time sent as whole seconds since 1970.</summary>
    public static DateTime GetTime(IReadOnlyDictionary<string, object?> map, string key)
    {
        var seconds = GetLong(map, key);
        try
        {
            return DateTimeUtil.UtcFromUnixTime(seconds);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw Bad(key, "a time", seconds);
        }
    }

    private static object? Get(IReadOnlyDictionary<string, object?> map, string key) =>
        map.TryGetValue(key, out var value) ? value : throw new FormatException("Bad answer: \"" + key + "\" is missing");

    private static FormatException Bad(string what, string expected, object? value) =>
        new("Bad answer: \"" + what + "\" is not " + expected + ": " + (value ?? "null"));
}
