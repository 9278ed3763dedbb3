using Orvanta.LevelLab.Playing;

namespace Orvanta.LevelLab.Stats;

/// <summary>
/// The running sums of one level's playouts, enough for its summary without keeping the playouts:
/// the moves left of wins are counted per number of moves, a few dozen numbers at most.
/// </summary>
public sealed class LevelTally(int level)
{
    private readonly SortedDictionary<int, int> winsByMovesLeft = [];
    private long goalItemsMissingOnLosses;

    public int Level { get; } = level;

    public int Playouts { get; private set; }

    public int Wins { get; private set; }

    public int Stuck { get; private set; }

    /// <summary>How many wins left each number of moves, fewest first.</summary>
    public IReadOnlyDictionary<int, int> WinsByMovesLeft => winsByMovesLeft;

    public void Add(PlayoutResult playout)
    {
        ArgumentNullException.ThrowIfNull(playout);
        Playouts++;
        if (playout.Won)
        {
            Wins++;
            winsByMovesLeft[playout.MovesLeft] = winsByMovesLeft.GetValueOrDefault(playout.MovesLeft) + 1;
        }
        else
        {
            goalItemsMissingOnLosses += playout.GoalItemsMissing;
        }

        if (playout.Outcome == Outcome.Stuck)
        {
            Stuck++;
        }
    }

    public LevelSummary Summary()
    {
        var interval = WilsonInterval.Of(Wins, Playouts);
        var losses = Playouts - Wins;
        return new LevelSummary(
            Level,
            Playouts,
            Wins,
            Playouts == 0 ? 0 : (double)Wins / Playouts,
            interval.Low,
            interval.High,
            Wins == 0 ? null : Wins % 2 == 1 ? MovesLeftOfWin(Wins / 2) : (MovesLeftOfWin((Wins / 2) - 1) + MovesLeftOfWin(Wins / 2)) / 2.0,
            losses == 0 ? null : (double)goalItemsMissingOnLosses / losses,
            Stuck);
    }

    /// <summary>The moves left of the win at <paramref name="rank"/> (from 0) when the wins are sorted by them.</summary>
    private int MovesLeftOfWin(int rank)
    {
        foreach (var (movesLeft, count) in winsByMovesLeft)
        {
            if (rank < count)
            {
                return movesLeft;
            }

            rank -= count;
        }

        throw new ArgumentOutOfRangeException(nameof(rank));
    }
}
