/*
 * Puts each shipped level of the range through the checker and, if that finds nothing, replays its
 * stored win in one shared session. Missing files, rule faults, replays that lose and, for the
 * whole game, levels without a stored win gather in one list, and the exit code is 0 only if it
 * stays empty.
 */
using Orvanta.LevelLab.Checking;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Storage;

namespace Orvanta.LevelLab.Commands;

/// <summary><c>check</c>: every level's faults, and every stored winning playout replayed; non-zero when anything fails.</summary>
public static class CheckCommand
{
    public static int Run(LabOptions options, LabPaths paths)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(paths);
        var range = options.LevelsOrShipped;
        var shipped = PlayCommand.Shipped(range);
        var faults = new List<string>();
        // For a smaller range a missing file is only printed, by Shipped, and does not fail the
        // run.
        if (range.isWholeGame)
        {
            faults.AddRange(range.Numbers.Except(shipped).Select(n => $"{LabGame.FileName(n)}: missing"));
        }

        var checker = new LevelChecker();
        var unrecorded = new List<int>();
        using var session = new PlaySession();
        foreach (var level in shipped)
        {
            var levelFaults = checker.Check(level);
            // A level with rule faults is neither replayed nor listed as unrecorded, so its rule
            // faults are reported alone.
            if (levelFaults.Count == 0 && StoredReplay.Load(paths, level) is { } replay)
            {
                var result = replay.PlayIn(session);
                if (!result.Won)
                {
                    levelFaults.Add($"{LabGame.FileName(level)}: the stored winning playout no longer wins ({result.Outcome}, {result.GoalItemsMissing} goal items left)");
                }
            }
            else if (levelFaults.Count == 0)
            {
                unrecorded.Add(level);
            }

            Console.WriteLine(levelFaults.Count == 0 ? $"Level {level}: fine" : string.Join(Environment.NewLine, levelFaults));
            faults.AddRange(levelFaults);
        }

        if (unrecorded.Count > 0)
        {
            // Proof that each level can be won is part of the whole game.
            var message = $"No stored winning playout for levels {PlayCommand.Ranges(unrecorded)} (LevelLab record makes them)";
            Console.WriteLine(message);
            if (range.isWholeGame)
            {
                // One entry for all these levels together: three unrecorded levels add one to the
                // fault count.
                faults.Add(message);
            }
        }

        Console.WriteLine(faults.Count == 0 ? $"{shipped.Count} levels checked: no fault" : $"{faults.Count} faults in levels {range}");
        return faults.Count == 0 ? 0 : 1;
    }
}
