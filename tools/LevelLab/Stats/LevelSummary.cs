using Orvanta.LevelLab.Playing;

namespace Orvanta.LevelLab.Stats;

/// <summary>What the playouts of one level came to.</summary>
public sealed record LevelSummary(
    int Level,
    int Playouts,
    int Wins,
    double WinRate,
    double Low,
    double High,
    double? MedianMovesLeft,
    double? MeanGoalItemsMissing,
    int Stuck)
{
    /// <summary>Below this win rate a level is hard.</summary>
    public const double HARD_BELOW = 0.40;

    public bool Hard => WinRate < HARD_BELOW;

    public static LevelSummary Of(int level, IEnumerable<PlayoutResult> playouts)
    {
        ArgumentNullException.ThrowIfNull(playouts);
        var tally = new LevelTally(level);
        foreach (var playout in playouts)
        {
            tally.Add(playout);
        }

        return tally.Summary();
    }
}
