using System.Globalization;
using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Checking;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Stats;
using Orvanta.LevelLab.Storage;
using Orvanta.LevelLab.Tuning;
using Orvanta.LevelLab.Workers;

namespace Orvanta.LevelLab.Commands;

/// <summary>
/// <c>tune</c>: plays the levels round after round, each round with fresh seeds, pooling the playouts
/// of every number of moves tried, and gives each level the number of moves the <see cref="MovesTuner"/>
/// picks; stops when every level is in its band and, unless hard, within its moves-left limit, or when
/// the rounds are used up. A level that no number of moves in its band makes tight is made shorter to
/// win by the <see cref="LevelReshaper"/> (kept only if the checker finds no fault) and tried afresh at
/// its moves; one that cannot be shortened further needs a new board.
/// </summary>
public static class TuneCommand
{
    public static int Run(LabOptions options, LabPaths paths)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(paths);
        var levels = PlayCommand.Shipped(options.LevelsOrShipped);
        PlayCommand.WarnWithoutGoalBar();
        var seen = levels.ToDictionary(level => level, _ => new Dictionary<int, LevelTally>());
        var expected = levels.Count * options.Playouts;
        var play = options with { Policy = options.PolicyOr(Policy.Planner), Workers = Math.Min(options.Workers, expected) };
        var checker = new LevelChecker();
        List<int> outOfBand = [], slack = [];
        for (var round = 1; round <= options.Rounds; round++)
        {
            var moves = levels.ToDictionary(level => level, level => LevelMoves.Read(paths, level));
            WorkerPool.Run(play with { Seed = options.Seed + (ulong)round }, expected, line =>
            {
                var playout = PlayoutResult.FromLine(line);
                var tried = seen[playout.Level];
                var at = moves[playout.Level];
                if (!tried.TryGetValue(at, out var tally))
                {
                    tried[at] = tally = new LevelTally(playout.Level);
                }

                tally.Add(playout);
            });
            Console.WriteLine($"Round {round}: level, moves, win rate, median moves left (limit), band, next moves");
            (outOfBand, slack) = ([], []);
            foreach (var level in levels)
            {
                var current = moves[level];
                var band = TargetCurve.For(level);
                var hard = TargetCurve.IsHard(level);
                var at = MovesTuner.Foretell(seen[level][current], current, current);
                var next = MovesTuner.Next(current, band, hard, seen[level]);
                // Shorter goals also raise the win rate at the same moves, so a level too hard and slack is shortened first.
                var reshaped = MovesTuner.NeedsShorter(seen[level][current], current, band, hard) && Reshape(paths, checker, level);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level,5} {current,5} {at.WinRate,7:P1} {at.MedianMovesLeft,5:0.#} ({Reporting.PacingRules.MovesLeftLimit(current),4:0.#})  {band.Low:P0}-{band.High:P0}{(hard ? " hard" : "")}  {(reshaped ? "shorter to win" : next == current ? "" : next.ToString(CultureInfo.InvariantCulture))}"));
                if (!band.Holds(at.WinRate))
                {
                    outOfBand.Add(level);
                }
                else if (!MovesTuner.KeepsMovesLeft(at, hard))
                {
                    slack.Add(level);
                }

                if (reshaped)
                {
                    // Its playouts were of the old level.
                    seen[level].Clear();
                }
                else if (next != current)
                {
                    LevelMoves.Write(paths, level, next);
                }
            }

            if (outOfBand.Count + slack.Count == 0)
            {
                Console.WriteLine("Every level is in its band and within its moves-left limit");
                return 0;
            }
        }

        if (outOfBand.Count > 0)
        {
            Console.WriteLine($"Out of their bands after {options.Rounds} rounds: {PlayCommand.Ranges(outOfBand)}");
        }

        if (slack.Count > 0)
        {
            Console.WriteLine($"In their bands but won with too many moves left after {options.Rounds} rounds: {PlayCommand.Ranges(slack)}");
        }

        return 1;
    }

    /// <summary>Makes the level shorter to win in both copies, unless that leaves it faulty; whether it did.</summary>
    private static bool Reshape(LabPaths paths, LevelChecker checker, int level)
    {
        var text = LevelMoves.ReadText(paths, level);
        if (LevelReshaper.Shorter(text) is not { } shorter)
        {
            return false;
        }

        LevelMoves.Rewrite(paths, level, (_, _) => shorter);
        var faults = checker.Check(level);
        if (faults.Count == 0)
        {
            return true;
        }

        Console.WriteLine($"Level {level} kept as it was: made shorter, {string.Join("; ", faults)}");
        LevelMoves.Rewrite(paths, level, (_, _) => text);
        return false;
    }
}
