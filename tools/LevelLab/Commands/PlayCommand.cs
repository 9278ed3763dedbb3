/*
 * Shares the playouts of the shipped levels among workers, whose lines go one by one to a tally
 * that was given the open playouts file. Once the workers are done, the tally's summaries are
 * printed and saved with the run's settings. Shipped, WarnWithoutGoalBar and Ranges also serve the
 * check and record commands, so a change to their output shows there too.
 */
using System.Diagnostics;
using System.Globalization;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Stats;
using Orvanta.LevelLab.Storage;
using Orvanta.LevelLab.Workers;

namespace Orvanta.LevelLab.Commands;

/// <summary><c>play</c>: many playouts per level in worker processes, streamed to the results folder as they arrive, summed up per level and kept for <c>report</c>.</summary>
public static class PlayCommand
{
    public static int Run(LabOptions options, LabPaths paths)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(paths);
        var levels = Shipped(options.LevelsOrShipped);
        if (levels.Count == 0)
        {
            Console.Error.WriteLine($"No level file in {options.LevelsOrShipped}");
            return 1;
        }

        WarnWithoutGoalBar();
        var watch = Stopwatch.StartNew();
        // Three levels at 200 playouts make 600, the number of results the pool is told to expect.
        var expected = levels.Count * options.Playouts;
        var (playouts, playoutsFile) = PlayRun.CreatePlayoutsFile(paths, DateTime.UtcNow);
        var tally = new RunTally(levels, playouts);
        // Leaving this block closes the playouts file before the run that names it is saved.
        using (playouts)
        {
            // No more workers than playouts: 3 playouts with 8 workers asked for use 3. The capped
            // number goes into a copy of the options, so it is worked out again below for the
            // saved run.
            WorkerPool.Run(options with { Workers = Math.Min(options.Workers, expected) }, expected, tally.Take);
        }

        watch.Stop();
        var summaries = tally.Summaries();
        Print(summaries);
        var workers = Math.Min(options.Workers, expected);
        var run = new PlayRun(DateTime.UtcNow, options.Policy, options.Seed, options.Playouts, watch.Elapsed.TotalSeconds, summaries, playoutsFile, workers);
        var path = run.Save(paths);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{expected} playouts in {watch.Elapsed.TotalSeconds:0.0} s on {workers} workers; results in {Path.GetRelativePath(paths.Root, path)}, every playout in {playoutsFile} beside it"));
        return 0;
    }

    /// <summary>The levels of the range that ship; the others are named as missing.</summary>
    public static List<int> Shipped(LevelRange range)
    {
        var shipped = range.Numbers.Where(LabGame.LevelExists).ToList();
        var missing = range.Numbers.Except(shipped).ToList();
        if (missing.Count > 0)
        {
            Console.WriteLine($"Missing level files: {Ranges(missing)}");
        }

        return shipped;
    }

    /// <summary>Without a goal bar in the scene no goal item ever arrives: every playout is lost, and that is the scene's fault, not the level's.</summary>
    public static void WarnWithoutGoalBar()
    {
        // Opens a session only to read countsGoals; the outcome is a warning, and the caller
        // carries on either way.
        using var session = new PlaySession();
        if (!session.countsGoals)
        {
            Console.Error.WriteLine("Warning: the level scene has no goal bar (no GoalsView under the level view's interface), so no goal item is ever counted and no playout can win");
        }
    }

    private static void Print(IEnumerable<LevelSummary> summaries)
    {
        Console.WriteLine("Level  Playouts  Win rate  95 % interval   Median moves left  Goal items left on losses");
        foreach (var s in summaries)
        {
            // The P1 format multiplies by a hundred, so the rate and its bounds must be fractions:
            // 0.425 prints as 42.5 percent.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{s.Level,5}  {s.Playouts,8}  {s.WinRate,7:P1}  {s.Low,6:P1}-{s.High,-6:P1}  {Optional(s.MedianMovesLeft, "0.#"),17}  {Optional(s.MeanGoalItemsMissing, "0.0"),25}{(s.Stuck > 0 ? $"  ({s.Stuck} stuck)" : "")}"));
        }
    }

    /// <summary>
    /// A dash keeps a figure that does not exist apart from a real zero.
    /// </summary>
    public static string Optional(double? value, string format) =>
        value?.ToString(format, CultureInfo.InvariantCulture) ?? "-";

    /// <summary>"1-3, 7" for 1, 2, 3, 7.</summary>
    public static string Ranges(IReadOnlyList<int> numbers)
    {
        // Expects ascending numbers without repeats, since a run grows only while the next number
        // is exactly one higher. For 1, 2, 3, 7, j moves from index 0 to 2 and closes the first
        // part, then i starts at index 3 and 7 stands alone. An empty list gives an empty string.
        var parts = new List<string>();
        for (var i = 0; i < numbers.Count;)
        {
            var j = i;
            while (j + 1 < numbers.Count && numbers[j + 1] == numbers[j] + 1)
            {
                j++;
            }

            parts.Add(new LevelRange(numbers[i], numbers[j]).ToString());
            i = j + 1;
        }

        return string.Join(", ", parts);
    }
}
