using Orvanta.LevelLab.Reporting;
using Orvanta.LevelLab.Storage;

namespace Orvanta.LevelLab.Commands;

/// <summary><c>report</c>: the table and chart of the latest play run, and the pacing rules it breaks; non-zero when one is broken.</summary>
public static class ReportCommand
{
    public static int Run(LabPaths paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        if (PlayRun.Latest(paths) is not { } run)
        {
            Console.Error.WriteLine($"No play results in {Path.GetRelativePath(paths.Root, paths.Results)}; run LevelLab play first");
            return 1;
        }

        var broken = PacingRules.Broken(run.Levels);
        File.WriteAllText(paths.LevelsTable, LevelsTable.Markdown(run, broken));
        WinRateChart.Write(run.Levels, paths.WinRateChart);
        Console.WriteLine($"Wrote {Path.GetRelativePath(paths.Root, paths.LevelsTable)} and {Path.GetRelativePath(paths.Root, paths.WinRateChart)} from {run.Levels.Count} levels");
        foreach (var rule in broken)
        {
            Console.WriteLine(rule);
        }

        Console.WriteLine(broken.Count == 0 ? "Every pacing rule holds" : $"{broken.Count} pacing rules broken");
        return broken.Count == 0 ? 0 : 1;
    }
}
