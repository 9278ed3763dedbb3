using Orvanta.Engine.Logging;

namespace Orvanta.Tessaloo.Shared.Model.Utils;

/// <summary>Version texts of two to four whole numbers separated by "." ("1.4.10"), compared part by part.</summary>
public static class VersionUtil
{
    /// <summary>
    /// The order of <paramref name="a"/> and <paramref name="b"/> (negative when a is lower), or null when
    /// either is not a version text. Parts compare as numbers (1.4.2 is lower than 1.4.10); a part one
    /// text lacks is lower than any present part (1.2 is lower than 1.2.0).
    /// </summary>
    public static int? Compare(string a, string b)
    {
        if (Parts(a) is not { } left || Parts(b) is not { } right)
        {
            return null;
        }

        for (var i = 0; i < Math.Min(left.Length, right.Length); i++)
        {
            // Numbers of any length: fewer digits is lower, equal lengths compare digit by digit.
            var order = left[i].Length != right[i].Length
                ? left[i].Length.CompareTo(right[i].Length)
                : string.CompareOrdinal(left[i], right[i]);
            if (order != 0)
            {
                return Math.Sign(order);
            }
        }

        return left.Length.CompareTo(right.Length);
    }

    /// <summary>
    /// Whether <paramref name="version"/> is lower than <paramref name="minimum"/>. When either text is
    /// no version the check cannot decide and lets the app play (a warning says why): a broken
    /// setting must not lock every player out.
    /// </summary>
    public static bool IsLower(string version, string minimum)
    {
        if (Compare(version, minimum) is { } order)
        {
            return order < 0;
        }

        Log.Warning("Cannot compare the version \"" + version + "\" with the minimum \"" + minimum + "\"; letting it pass");
        return false;
    }

    /// <summary>The parts without leading zeros, or null when the text is not two to four dot-separated numbers.</summary>
    private static string[]? Parts(string text)
    {
        var parts = text.Split('.');
        if (parts.Length is < 2 or > 4 || parts.Any(p => p.Length == 0 || !p.All(char.IsAsciiDigit)))
        {
            return null;
        }

        return [.. parts.Select(p => p.TrimStart('0') is { Length: > 0 } trimmed ? trimmed : "0")];
    }
}
