using System.Globalization;
using Orvanta.Tessaloo.Levels.Model;

namespace Orvanta.LevelLab;

/// <summary>Level numbers from <see cref="First"/> to <see cref="Last"/>, both included: "1-100", or one level: "7".</summary>
public readonly record struct LevelRange(int First, int Last)
{
    public static readonly LevelRange WholeGame = new(1, Level.LEVELS_COUNT);

    /// <summary>Every level the game has; missing files in it are faults of the game, not only gaps.</summary>
    public bool isWholeGame => this == WholeGame;

    public IEnumerable<int> Numbers => Enumerable.Range(First, Last - First + 1);

    /// <summary>The range, or none when the text is not one within 1 to 100.</summary>
    public static LevelRange? Parse(string? text)
    {
        var parts = text?.Split('-');
        if (parts is not { Length: 1 or 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var last)
            || first < 1 || last < first || last > Level.LEVELS_COUNT)
        {
            return null;
        }

        return new LevelRange(first, last);
    }

    /// <summary>From level 1 to the highest level file that ships.</summary>
    public static LevelRange Shipped()
    {
        var last = WholeGame.Numbers.LastOrDefault(LabGame.LevelExists);
        return new LevelRange(1, Math.Max(1, last));
    }

    public override string ToString() => First == Last ? First.ToString(CultureInfo.InvariantCulture) : First + "-" + Last;
}
