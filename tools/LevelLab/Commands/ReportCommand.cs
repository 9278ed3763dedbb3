using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Reporting;
using Orvanta.LevelLab.Stats;
using Orvanta.LevelLab.Storage;
using Orvanta.LevelLab.Tuning;

namespace Orvanta.LevelLab.Commands;

/// <summary>
/// <c>report</c>: the table and chart of the latest planner and greedy runs side by side, and the
/// pacing rules the planner's figures break (the greedy's when no planner run is kept); non-zero when
/// one is broken.
/// </summary>
public static class ReportCommand
{
    public static int Run(LabPaths paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var (planner, greedy) = (PlayRun.Latest(paths, Policy.Planner), PlayRun.Latest(paths, Policy.Greedy));
        if ((planner ?? greedy) is not { } run)
        {
            Console.Error.WriteLine($"No planner or greedy play results in {Path.GetRelativePath(paths.Root, paths.Results)}; run LevelLab play first");
            return 1;
        }

        var other = planner == null ? null : greedy;
        var moves = run.Levels.ToDictionary(l => l.Level, l => LevelMoves.Read(paths, l.Level));
        var broken = PacingRules.Broken(run.Levels);
        var movesLeftBroken = PacingRules.MovesLeftBroken(run.Levels, level => moves[level]);
        var tightUpTo = TightUpTo(paths, run, moves);
        File.WriteAllText(paths.LevelsTable, LevelsTable.Markdown(run, other, level => moves[level], broken, movesLeftBroken, tightUpTo));
        WinRateChart.Write(run, other, paths.WinRateChart);
        Console.WriteLine($"Wrote {Path.GetRelativePath(paths.Root, paths.LevelsTable)} and {Path.GetRelativePath(paths.Root, paths.WinRateChart)} from {run.Levels.Count} levels of the {run.Policy.ToString().ToLowerInvariant()} run{(other == null ? "" : " beside the greedy run")}");
        foreach (var rule in broken.Concat(movesLeftBroken))
        {
            Console.WriteLine(rule);
        }

        var notHard = run.Levels.Count(l => !l.Hard);
        Console.WriteLine(broken.Count == 0 ? "Every win-rate rule holds" : $"{broken.Count} win-rate rules broken");
        Console.WriteLine($"The moves-left rule holds on {notHard - movesLeftBroken.Count} of {notHard} levels that are not hard");
        if (tightUpTo != null)
        {
            Console.WriteLine(LevelsTable.TightSummary(run, tightUpTo));
        }

        return broken.Count + movesLeftBroken.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// For each level that is not hard, the highest win rate its wins would keep the moves-left limit
    /// at, from the run's playouts; none when the run's playouts are not kept.
    /// </summary>
    private static Dictionary<int, double>? TightUpTo(LabPaths paths, PlayRun run, IReadOnlyDictionary<int, int> moves)
    {
        if (run.PlayoutsFile is not { } name || Path.Combine(paths.Results, name) is var file && !File.Exists(file))
        {
            return null;
        }

        var tally = new RunTally(run.Levels.Select(l => l.Level));
        foreach (var line in File.ReadLines(file))
        {
            tally.Take(line);
        }

        return run.Levels.Where(l => !l.Hard).ToDictionary(l => l.Level, l => MovesTuner.HighestTightWinRate(tally[l.Level], moves[l.Level]));
    }
}
