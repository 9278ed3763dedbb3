using System.Globalization;
using Orvanta.LevelLab.Stats;
using Orvanta.LevelLab.Storage;
using Orvanta.LevelLab.Tuning;
using Orvanta.LevelLab.Workers;

namespace Orvanta.LevelLab.Commands;

/// <summary>
/// <c>tune</c>: plays the levels round after round, each round with fresh seeds, and moves each
/// level's number of moves towards its band of the target curve, pooling what every number of moves
/// tried has shown; stops when every level is in its band or the rounds are used up.
/// </summary>
public static class TuneCommand
{
    public static int Run(LabOptions options, LabPaths paths)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(paths);
        var levels = PlayCommand.Shipped(options.LevelsOrShipped);
        PlayCommand.WarnWithoutGoalBar();
        var seen = levels.ToDictionary(level => level, _ => new Dictionary<int, (int Wins, int Playouts)>());
        var expected = levels.Count * options.Playouts;
        var outOfBand = levels;
        for (var round = 1; round <= options.Rounds; round++)
        {
            var tally = new RunTally(levels);
            WorkerPool.Run(options with { Seed = options.Seed + (ulong)round, Workers = Math.Min(options.Workers, expected) }, expected, tally.Take);
            Console.WriteLine($"Round {round}: level, moves, win rate, band, next moves");
            outOfBand = [];
            foreach (var level in levels)
            {
                var moves = LevelMoves.Read(paths, level);
                var (wins, played) = seen[level].GetValueOrDefault(moves);
                seen[level][moves] = (wins + tally[level].Wins, played + tally[level].Playouts);
                var rates = seen[level].ToDictionary(p => p.Key, p => (double)p.Value.Wins / p.Value.Playouts);
                var band = TargetCurve.For(level);
                var next = MovesTuner.Next(moves, band, rates);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level,5} {moves,5} {rates[moves],7:P1}  {band.Low:P0}-{band.High:P0}  {(next == moves ? "" : next.ToString(CultureInfo.InvariantCulture))}"));
                if (!band.Holds(rates[moves]))
                {
                    outOfBand.Add(level);
                }

                if (next != moves)
                {
                    LevelMoves.Write(paths, level, next);
                }
            }

            if (outOfBand.Count == 0)
            {
                Console.WriteLine("Every level is in its band");
                return 0;
            }
        }

        Console.WriteLine($"Out of their bands after {options.Rounds} rounds (moves alone do not get them there; change their boards): {PlayCommand.Ranges(outOfBand)}");
        return 1;
    }
}
