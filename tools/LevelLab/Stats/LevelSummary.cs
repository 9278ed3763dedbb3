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
    /// <summary>Below this greedy win rate a level is hard.</summary>
    public const double HARD_BELOW = 0.40;

    public bool Hard => WinRate < HARD_BELOW;

    public static LevelSummary Of(int level, IReadOnlyCollection<PlayoutResult> playouts)
    {
        ArgumentNullException.ThrowIfNull(playouts);
        var wins = playouts.Where(p => p.Won).ToList();
        var losses = playouts.Where(p => !p.Won).ToList();
        var interval = WilsonInterval.Of(wins.Count, playouts.Count);
        return new LevelSummary(
            level,
            playouts.Count,
            wins.Count,
            playouts.Count == 0 ? 0 : (double)wins.Count / playouts.Count,
            interval.Low,
            interval.High,
            wins.Count == 0 ? null : Median(wins.Select(p => (double)p.MovesLeft)),
            losses.Count == 0 ? null : losses.Average(p => p.GoalItemsMissing),
            playouts.Count(p => p.Outcome == Outcome.Stuck));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
