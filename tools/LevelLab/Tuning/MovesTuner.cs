using Orvanta.LevelLab.Reporting;
using Orvanta.LevelLab.Stats;

namespace Orvanta.LevelLab.Tuning;

/// <summary>
/// Picks a level's next number of moves from the playouts seen so far at each number tried. A win
/// with k moves left at m moves would have been a win with k - d left at m - d, so the wins at one
/// number foretell the win rate and the median of moves left at every smaller number; a number that
/// was played itself is judged on its own playouts. Of the numbers whose win rate falls in the band,
/// it takes the one nearest the band's centre among those that also keep the moves-left limit (a hard
/// level has none); when none keeps it, moves alone cannot make the level tight and its board needs
/// a change, so it takes the one that comes nearest. Above every number tried it can only step up.
/// </summary>
public static class MovesTuner
{
    public const int FEWEST_MOVES = 3;
    /// <summary>More moves than this make a level too long to play; a level that needs them needs a new board.</summary>
    public const int MOST_MOVES = 60;

    public static int Next(int current, WinRateBand band, bool hard, IReadOnlyDictionary<int, LevelTally> seen)
    {
        ArgumentNullException.ThrowIfNull(seen);
        var most = seen.Keys.Max();
        // A number played and found too hard bounds every foretelling from above it.
        var tooFew = seen.Where(p => Rate(p.Value) < band.Low).Select(p => p.Key).DefaultIfEmpty(FEWEST_MOVES - 1).Max();
        var foretold = new List<Foretelling>();
        for (var moves = Math.Max(FEWEST_MOVES, tooFew + 1); moves <= most; moves++)
        {
            var played = seen.Keys.Where(m => m >= moves).Min();
            foretold.Add(Foretell(seen[played], played, moves));
        }

        var inBand = foretold.Where(f => band.Holds(f.WinRate)).ToList();
        if (inBand.Count == 0)
        {
            if (foretold.All(f => f.WinRate < band.Low))
            {
                var rate = Rate(seen[most]);
                return Math.Min(MOST_MOVES, most + Math.Clamp((int)Math.Round(most * (band.Centre - rate)), 1, most));
            }

            // The band falls between two neighbouring numbers, or even the fewest moves are too easy.
            return foretold.MinBy(f => f.WinRate < band.Low ? band.Low - f.WinRate : f.WinRate - band.High).Moves;
        }

        var tight = inBand.Where(f => KeepsMovesLeft(f, hard)).ToList();
        return tight.Count > 0
            ? tight.MinBy(f => (Math.Abs(f.WinRate - band.Centre), f.Moves != current)).Moves
            : inBand.MinBy(f => f.MedianMovesLeft - PacingRules.MovesLeftLimit(f.Moves)).Moves;
    }

    /// <summary>Whether a level's wins at these moves keep the moves-left limit; a hard level has none.</summary>
    public static bool KeepsMovesLeft(Foretelling at, bool hard) => hard || at.MedianMovesLeft <= PacingRules.MovesLeftLimit(at.Moves);

    /// <summary>
    /// Whether moves alone cannot bring a level into its band with its wins tight, so its board has to
    /// change. Never for a hard level, nor for one too hard whose wins are already tight: more moves may
    /// bring that one into its band, which its playouts cannot foretell.
    /// </summary>
    public static bool NeedsShorter(LevelTally tally, int moves, WinRateBand band, bool hard)
    {
        ArgumentNullException.ThrowIfNull(tally);
        var at = Foretell(tally, moves, moves);
        return !hard && !(at.WinRate < band.Low && KeepsMovesLeft(at, hard)) && HighestTightWinRate(tally, moves) < band.Low;
    }

    /// <summary>
    /// The highest win rate at which a level's wins would keep the moves-left limit, foretold from its
    /// playouts at <paramref name="moves"/> for every number up to that; 0 when none does.
    /// </summary>
    public static double HighestTightWinRate(LevelTally tally, int moves)
    {
        ArgumentNullException.ThrowIfNull(tally);
        var highest = 0.0;
        for (var fewer = FEWEST_MOVES; fewer <= moves; fewer++)
        {
            var at = Foretell(tally, moves, fewer);
            if (at.WinRate > highest && KeepsMovesLeft(at, hard: false))
            {
                highest = at.WinRate;
            }
        }

        return highest;
    }

    private static double Rate(LevelTally tally)
    {
        ArgumentNullException.ThrowIfNull(tally);
        return tally.Playouts == 0 ? 0 : (double)tally.Wins / tally.Playouts;
    }

    /// <summary>The win rate and median moves left at <paramref name="moves"/> foretold from the playouts at <paramref name="played"/>.</summary>
    public static Foretelling Foretell(LevelTally tally, int played, int moves)
    {
        ArgumentNullException.ThrowIfNull(tally);
        var fewer = played - moves;
        var left = new List<int>();
        foreach (var (movesLeft, count) in tally.WinsByMovesLeft)
        {
            if (movesLeft >= fewer)
            {
                left.AddRange(Enumerable.Repeat(movesLeft - fewer, count));
            }
        }

        return new Foretelling(moves, tally.Playouts == 0 ? 0 : (double)left.Count / tally.Playouts, Median.Of(left));
    }
}

/// <summary>What playouts foretell of a level at a number of moves.</summary>
public readonly record struct Foretelling(int Moves, double WinRate, double MedianMovesLeft);
