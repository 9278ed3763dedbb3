using Orvanta.LevelLab.Reporting;
using Orvanta.LevelLab.Stats;
using Orvanta.LevelLab.Tuning;

namespace Orvanta.LevelLab.Tests;

public class TuningTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    [InlineData(1.0)]
    public void Win_rates_anywhere_in_the_target_bands_keep_every_pacing_rule(double whereInBand)
    {
        var table = Enumerable.Range(1, 100).Select(level =>
        {
            var band = TargetCurve.For(level);
            var rate = band.Low + ((band.High - band.Low) * whereInBand);
            return new LevelSummary(level, 400, (int)(rate * 400), rate, rate, rate, null, null, 0);
        }).ToList();

        Assert.Empty(PacingRules.Broken(table));
        Assert.Equal(TargetCurve.FIRST_HARD_LEVEL, table.First(l => l.Hard).Level);
    }

    public static TheoryData<string, int, double[], int> Steps => new()
    {
        // name, current moves, win rates at 10, 15, 20, 25 moves (NaN: not tried), next moves; the band is 60-80 %.
        { "in the band it stays", 20, [double.NaN, double.NaN, 0.7, double.NaN], 20 },
        { "far too hard, it grows a lot", 20, [double.NaN, double.NaN, 0.1, double.NaN], 32 },
        { "a little too hard, it grows a little", 20, [double.NaN, double.NaN, 0.55, double.NaN], 23 },
        { "too easy, it shrinks", 20, [double.NaN, double.NaN, 0.95, double.NaN], 17 },
        { "between one too few and one too many, it halves the gap", 15, [0.3, 0.5, double.NaN, 0.9], 20 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_tuner_steps_towards_the_band_and_then_halves_the_gap(string name, int current, double[] rates, int next)
    {
        var seen = new Dictionary<int, double>();
        for (var i = 0; i < rates.Length; i++)
        {
            if (!double.IsNaN(rates[i]))
            {
                seen[10 + (5 * i)] = rates[i];
            }
        }

        var actual = MovesTuner.Next(current, new WinRateBand(0.6, 0.8), seen);
        Assert.True(actual == next, $"{name}: {actual} moves, not {next}");
    }

    [Fact]
    public void Between_neighbours_one_too_few_and_one_too_many_the_tuner_keeps_the_one_nearer_the_band()
    {
        var band = new WinRateBand(0.6, 0.8);

        Assert.Equal(21, MovesTuner.Next(20, band, new Dictionary<int, double> { [20] = 0.55, [21] = 0.82 }));
        Assert.Equal(20, MovesTuner.Next(21, band, new Dictionary<int, double> { [20] = 0.58, [21] = 0.9 }));
    }

    [Fact]
    public void The_tuner_keeps_within_its_limits()
    {
        Assert.Equal(MovesTuner.FEWEST_MOVES, MovesTuner.Next(4, new WinRateBand(0.2, 0.3), new Dictionary<int, double> { [4] = 1.0 }));
        Assert.Equal(MovesTuner.MOST_MOVES, MovesTuner.Next(90, new WinRateBand(0.9, 1.0), new Dictionary<int, double> { [90] = 0.0 }));
    }

    [Fact]
    public void Only_the_number_of_moves_changes_in_a_level_file()
    {
        const string File = "{\n  \"rows\": [\"g g\"],\n  \"totalMovesCount\": 22,\n  \"goals\": []\n}";

        Assert.Equal(File.Replace("22", "31", StringComparison.Ordinal), LevelMoves.WithMoves(File, 31, "Level0001.json"));
        var error = Assert.Throws<InvalidDataException>(() => LevelMoves.WithMoves("{ \"rows\": [] }", 31, "Level0001.json"));
        Assert.Equal("Level0001.json needs exactly one \"totalMovesCount\"", error.Message);
    }
}
