using System.Globalization;
using Orvanta.LevelLab.Stats;

namespace Orvanta.LevelLab.Reporting;

/// <summary>
/// How the game's difficulty should rise, judged on an agent's win rates: level 1 at least 97 %, levels
/// 1 to 10 at least 90 %, every level at least 15 %; the first hard level (below 40 %) no earlier than
/// level 10; at most one hard level in any five in a row; and a level after a hard one easier than it.
/// And how tight a level should be for a player who plans: a level that is not hard is won with a
/// median of at most max(3, 15 % of its moves) left, as the genre's best levels are.
/// </summary>
public static class PacingRules
{
    public const double FIRST_LEVEL_AT_LEAST = 0.97;
    public const double FIRST_TEN_AT_LEAST = 0.90;
    public const double EVERY_LEVEL_AT_LEAST = 0.15;
    public const int FIRST_HARD_NOT_BEFORE = 10;
    public const int WINDOW = 5;
    public const double MOVES_LEFT_SHARE = 0.15;
    public const int MOVES_LEFT_AT_MOST = 3;

    /// <summary>The median of moves left in won games a level of <paramref name="moves"/> moves that is not hard may have.</summary>
    public static double MovesLeftLimit(int moves) => Math.Max(MOVES_LEFT_AT_MOST, MOVES_LEFT_SHARE * moves);

    /// <summary>Each level, not hard, whose wins leave more moves than <see cref="MovesLeftLimit"/>; <paramref name="movesOf"/> gives a level's moves.</summary>
    public static List<string> MovesLeftBroken(IReadOnlyList<LevelSummary> levels, Func<int, int> movesOf)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(movesOf);
        var broken = new List<string>();
        foreach (var level in levels)
        {
            var limit = MovesLeftLimit(movesOf(level.Level));
            if (!level.Hard && level.MedianMovesLeft > limit)
            {
                broken.Add(string.Create(CultureInfo.InvariantCulture, $"Level {level.Level} ({level.MedianMovesLeft:0.#} moves left of {movesOf(level.Level)}): a level that is not hard must be won with a median of at most {limit:0.#} moves left"));
            }
        }

        return broken;
    }

    /// <summary>Each broken rule: the level, and the rule it breaks.</summary>
    public static List<string> Broken(IReadOnlyList<LevelSummary> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var broken = new List<string>();
        var byNumber = levels.ToDictionary(l => l.Level);
        foreach (var level in levels)
        {
            if (level.Level == 1 && level.WinRate < FIRST_LEVEL_AT_LEAST)
            {
                broken.Add(Say(level, $"level 1 must be won at least {FIRST_LEVEL_AT_LEAST:P0} of the time"));
            }

            if (level.Level <= 10 && level.WinRate < FIRST_TEN_AT_LEAST)
            {
                broken.Add(Say(level, $"levels 1 to 10 must be won at least {FIRST_TEN_AT_LEAST:P0} of the time"));
            }

            if (level.WinRate < EVERY_LEVEL_AT_LEAST)
            {
                broken.Add(Say(level, $"every level must be won at least {EVERY_LEVEL_AT_LEAST:P0} of the time"));
            }

            if (level.Hard && byNumber.GetValueOrDefault(level.Level + 1) is { } next && next.WinRate <= level.WinRate)
            {
                broken.Add(Say(next, $"the level after a hard one must be easier, but level {level.Level} has {Rate(level)}"));
            }
        }

        if (levels.FirstOrDefault(l => l.Hard) is { } firstHard && firstHard.Level < FIRST_HARD_NOT_BEFORE)
        {
            broken.Add(Say(firstHard, $"the first hard level (below {LevelSummary.HARD_BELOW:P0}) must come no earlier than level {FIRST_HARD_NOT_BEFORE}"));
        }

        var hard = levels.Where(l => l.Hard).Select(l => l.Level).ToList();
        for (var i = 0; i + 1 < hard.Count; i++)
        {
            if (hard[i + 1] - hard[i] < WINDOW)
            {
                broken.Add($"Levels {hard[i]} and {hard[i + 1]}: at most one hard level in any {WINDOW} in a row");
            }
        }

        return broken;
    }

    private static string Say(LevelSummary level, string rule) => $"Level {level.Level} ({Rate(level)}): {rule}";

    private static string Rate(LevelSummary level) => level.WinRate.ToString("P1", CultureInfo.InvariantCulture);
}
