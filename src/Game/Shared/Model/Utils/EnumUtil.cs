namespace Orvanta.Tessaloo.Shared.Model.Utils;

/// <summary>
/// Enumeration members by their exact names. Unlike the runtime's parsing, numbers, lists of names and
/// other letter cases are refused: configuration files and stored values name members exactly.
/// </summary>
public static class EnumUtil
{
    public static T Parse<T>(string s)
        where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(s);
        return TryParse<T>(s, out var result)
            ? result
            : throw new ArgumentException($"'{s}' is not a member of {typeof(T).Name}", nameof(s));
    }

    public static bool TryParse<T>(string? s, out T result)
        where T : struct, Enum
    {
        if (s != null && Array.IndexOf(Enum.GetNames<T>(), s) >= 0)
        {
            result = Enum.Parse<T>(s);
            return true;
        }

        result = default;
        return false;
    }

    /// <summary>Every member in ascending order of value; members that share a value are each listed.</summary>
    public static IEnumerable<T> GetValues<T>()
        where T : struct, Enum => Enum.GetValues<T>().Order();
}
