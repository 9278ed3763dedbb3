namespace Orvanta.Tessaloo.Server.Callable;

/// <summary>Checks of a call's "data": anything unexpected is refused before a function touches the store.</summary>
public static class CallableArguments
{
    /// <summary>The call's map, holding exactly the given keys.</summary>
    public static Dictionary<string, object?> Map(object? data, params string[] keys)
    {
        if (data is not Dictionary<string, object?> map || map.Count != keys.Length || !keys.All(map.ContainsKey))
            throw CallableException.InvalidArgument("Expected the keys " + string.Join(", ", keys));
        return map;
    }

    public static long Integer(Dictionary<string, object?> data, string key, long min, long max) =>
        data[key] is long value && value >= min && value <= max
            ? value
            : throw CallableException.InvalidArgument(key + " must be an integer from " + min + " to " + max);

    /// <summary>A non-empty string of at most <paramref name="maxLength"/> UTF-16 units.</summary>
    public static string Text(Dictionary<string, object?> data, string key, int maxLength) =>
        data[key] is string { Length: > 0 } text && text.Length <= maxLength
            ? text
            : throw CallableException.InvalidArgument(key + " must be a string of 1 to " + maxLength + " characters");
}
