/*
 * Has the workers look for a win on each shipped level, then replays each win in a session of this
 * process and stores it only if the replay agrees. A level that fails either step is counted and
 * skipped, with nothing saved for it, and any such level makes the exit code 1.
 */
using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Storage;
using Orvanta.LevelLab.Workers;

namespace Orvanta.LevelLab.Commands;

/// <summary><c>record</c>: a winning playout per level, the planner's unless another policy is named, stored once it has been replayed to the same win in a fresh session.</summary>
public static class RecordCommand
{
    public static int Run(LabOptions options, LabPaths paths)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(paths);
        var levels = PlayCommand.Shipped(options.LevelsOrShipped);
        PlayCommand.WarnWithoutGoalBar();
        // One playout per level: few enough to keep.
        var found = new List<PlayoutResult>();
        var policy = options.PolicyOr(Policy.Planner);
        // At least one worker is asked for even when no level ships. The callback fills the list
        // that the loop below reads.
        WorkerPool.Run(options with { Record = true, Policy = policy, Workers = Math.Min(options.Workers, Math.Max(1, levels.Count)) }, levels.Count, line => found.Add(PlayoutResult.FromLine(line)));
        var failures = 0;
        using var session = new PlaySession();
        // Sorted because results need not arrive in level order.
        foreach (var playout in found.OrderBy(p => p.Level))
        {
            if (!playout.Won)
            {
                Console.WriteLine($"Level {playout.Level}: no {policy.ToString().ToLowerInvariant()} playout won in {PlayoutJobs.RECORD_TRIES} tries");
                failures++;
                continue;
            }

            var replay = StoredReplay.Of(playout, policy);
            var again = replay.PlayIn(session);
            // Winning is not enough: a different frame count means the replay took another course
            // than the playout it was made from.
            if (!again.Won || again.Frames != playout.Frames)
            {
                Console.WriteLine($"Level {playout.Level}: the winning playout (seed {playout.Seed}) did not replay the same ({again.Outcome} after {again.Frames} frames, not a win after {playout.Frames}); not stored");
                failures++;
                continue;
            }

            replay.Save(paths);
            Console.WriteLine($"Level {playout.Level}: won by playout {playout.Index} with {playout.MovesLeft} moves left; stored in {Path.GetRelativePath(paths.Root, paths.ReplayOf(playout.Level))}");
        }

        return failures == 0 ? 0 : 1;
    }
}
