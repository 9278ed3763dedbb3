using System.Globalization;

namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>The hit counters in the options of obstacle tiles.</summary>
internal static class TileCounter
{
    /// <summary>The counter written in <paramref name="text"/>, which must be a plain whole number in the range.</summary>
    public static int Parse(string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var counter) || counter < min || counter > max)
        {
            throw new InvalidDataException("Invalid counter: " + text);
        }

        return counter;
    }
}
