using Orvanta.LevelLab.Playing;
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

    /// <summary>A tally of 100 playouts: a win for each number of moves left given, losses for the rest.</summary>
    private static LevelTally Tally(params int[] movesLeftOfWins)
    {
        var tally = new LevelTally(20);
        for (var i = 0; i < 100; i++)
        {
            tally.Add(new PlayoutResult(20, i, 0, i < movesLeftOfWins.Length ? Outcome.Won : Outcome.OutOfMoves, i < movesLeftOfWins.Length ? movesLeftOfWins[i] : 0, 1, 0, []));
        }

        return tally;
    }

    /// <summary>Wins leaving from <paramref name="first"/> to <paramref name="last"/> moves, <paramref name="each"/> of each.</summary>
    private static int[] Spread(int first, int last, int each) =>
        Enumerable.Range(first, last - first + 1).SelectMany(left => Enumerable.Repeat(left, each)).ToArray();

    [Fact]
    public void Fewer_moves_are_foretold_from_the_wins_that_had_moves_to_spare()
    {
        // 80 wins at 30 moves, leaving 10 to 17 moves, ten of each.
        var tally = Tally(Spread(10, 17, 10));

        Assert.Equal(new Foretelling(30, 0.8, 13.5), MovesTuner.Foretell(tally, 30, 30));
        Assert.Equal(new Foretelling(17, 0.5, 2), MovesTuner.Foretell(tally, 30, 17));
        Assert.Equal(new Foretelling(12, 0.0, 0), MovesTuner.Foretell(tally, 30, 12));
    }

    [Fact]
    public void The_highest_win_rate_that_keeps_the_moves_left_limit_is_foretold_over_every_smaller_number()
    {
        // Every playout wins at 40 moves, leaving 20 to 29: at 17 moves 70 % win leaving a median of 3 (limit 3); at 18, 80 % leave 3.5.
        Assert.Equal(0.7, MovesTuner.HighestTightWinRate(Tally(Spread(20, 29, 10)), 40), 9);
        Assert.Equal(0.0, MovesTuner.HighestTightWinRate(Tally(), 40));
    }

    public static TheoryData<string, int[], bool, bool> Shortenable => new()
    {
        // name, wins' moves left at 40 moves (of 100 playouts), marked hard, whether the board must change; the band is 60-80 %.
        { "tight at 70 % with fewer moves", Spread(20, 29, 10), false, false },
        { "in the band but never tight", Spread(0, 39, 2), false, true },
        { "too hard and slack", Spread(10, 19, 4), false, true },
        { "too hard but tight: more moves come first", Spread(0, 1, 20), false, false },
        { "hard: no limit to keep", Spread(0, 39, 2), true, false },
    };

    [Theory]
    [MemberData(nameof(Shortenable))]
    public void A_board_changes_only_when_no_number_of_moves_can_make_it_tight_in_its_band(string name, int[] movesLeftOfWins, bool hard, bool shorter)
    {
        Assert.True(MovesTuner.NeedsShorter(Tally(movesLeftOfWins), 40, new WinRateBand(0.6, 0.8), hard) == shorter, name);
    }

    public static TheoryData<string, int[], bool, int> Picks => new()
    {
        // name, wins' moves left at 40 moves (of 100 playouts), marked hard, next moves; the band is 60-80 %.
        // Every playout wins, leaving 20 to 29, ten of each: 16 to 18 moves fall in the band, 17 is at its centre and leaves a median of 3 (limit 3).
        { "a slack level loses the moves its wins did not need", Spread(20, 29, 10), false, 17 },
        // 80 wins leave 0 to 39, two of each: 30 to 40 moves are in the band, none keeps the limit, 30 comes nearest.
        { "a spread too wide for the limit takes the tightest number in the band", Spread(0, 39, 2), false, 30 },
        // 40 wins: too hard, and only more moves help.
        { "too hard everywhere, it steps up", Spread(10, 19, 4), false, 52 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void The_tuner_takes_the_number_in_the_band_that_keeps_the_moves_left_limit(string name, int[] movesLeftOfWins, bool hard, int next)
    {
        var seen = new Dictionary<int, LevelTally> { [40] = Tally(movesLeftOfWins) };

        var actual = MovesTuner.Next(40, new WinRateBand(0.6, 0.8), hard, seen);
        Assert.True(actual == next, $"{name}: {actual} moves, not {next}");
    }

    [Fact]
    public void A_number_played_and_found_too_hard_outweighs_what_more_moves_foretold()
    {
        // At 40 moves the wins foretell 70 % at 17, but 17 played gave 50 %: 18 is the next to try.
        var seen = new Dictionary<int, LevelTally> { [40] = Tally(Spread(20, 29, 10)), [17] = Tally(Spread(0, 4, 10)) };

        Assert.Equal(18, MovesTuner.Next(17, new WinRateBand(0.6, 0.8), false, seen));
    }

    [Fact]
    public void A_hard_level_is_tuned_to_its_band_alone()
    {
        // Wins leave 20 to 29, three of each: 30 % at 40 moves is in the hard band at once, whatever they leave;
        // were the level not hard, 18 would come nearest the limit.
        var seen = new Dictionary<int, LevelTally> { [40] = Tally(Spread(20, 29, 3)) };

        Assert.Equal(40, MovesTuner.Next(40, new WinRateBand(0.22, 0.36), true, seen));
        Assert.Equal(18, MovesTuner.Next(40, new WinRateBand(0.22, 0.36), false, seen));
    }

    [Fact]
    public void The_tuner_keeps_within_its_limits()
    {
        Assert.Equal(MovesTuner.FEWEST_MOVES, MovesTuner.Next(4, new WinRateBand(0.2, 0.3), false, new Dictionary<int, LevelTally> { [4] = Tally(Spread(0, 3, 25)) }));
        Assert.Equal(MovesTuner.MOST_MOVES, MovesTuner.Next(60, new WinRateBand(0.9, 1.0), false, new Dictionary<int, LevelTally> { [60] = Tally() }));
    }

    [Fact]
    public void Only_the_number_of_moves_changes_in_a_level_file()
    {
        const string File = "{\n  \"rows\": [\"g g\"],\n  \"totalMovesCount\": 22,\n  \"goals\": []\n}";

        Assert.Equal(File.Replace("22", "31", StringComparison.Ordinal), LevelMoves.WithMoves(File, 31, "Level0001.json"));
        var error = Assert.Throws<InvalidDataException>(() => LevelMoves.WithMoves("{ \"rows\": [] }", 31, "Level0001.json"));
        Assert.Equal("Level0001.json needs exactly one \"totalMovesCount\"", error.Message);
    }

    private static string LevelText(string[] rows, params string[] goals) =>
        "{\n  \"updatedAt\": \"2026-03-01T10:00:00Z\",\n  \"colors\": [\"Red\", \"Blue\", \"Green\", \"Yellow\"],\n  \"rows\": [\n"
        + string.Join(",\n", rows.Select(r => "    \"" + r + "\""))
        + "\n  ],\n  \"totalMovesCount\": 30,\n  \"goals\": [\n"
        + string.Join(",\n", goals.Select(g => "    " + g))
        + "\n  ]\n}\n";

    private const string DUCK = "{ \"type\": \"Duck\", \"requiredCount\": 1, \"spawnIntervalStart\": 15, \"spawnIntervalEnd\": 25 }";

    public static TheoryData<string, string, string?> Shortenings => new()
    {
        {
            "count goals ask for about a third fewer, never below one nor a colour goal below five; a duck goal keeps its count, and generators make its ducks sooner",
            LevelText(["_ _", "_ _", "_ _", "_ _"], "{ \"type\": \"Color\", \"requiredCount\": 20, \"color\": \"Red\" }", "{ \"type\": \"Color\", \"requiredCount\": 6, \"color\": \"Blue\" }", "{ \"type\": \"Ice\", \"requiredCount\": 2 }", "{ \"type\": \"MultiBox\", \"requiredCount\": 1 }", DUCK),
            LevelText(["_ _", "_ _", "_ _", "_ _"], "{ \"type\": \"Color\", \"requiredCount\": 14, \"color\": \"Red\" }", "{ \"type\": \"Color\", \"requiredCount\": 5, \"color\": \"Blue\" }", "{ \"type\": \"Ice\", \"requiredCount\": 1 }", "{ \"type\": \"MultiBox\", \"requiredCount\": 1 }", DUCK.Replace("15", "10", StringComparison.Ordinal).Replace("25", "18", StringComparison.Ordinal))
        },
        {
            // Two rows down if that cell is plain, else one; never into the last two rows, nor onto a blocking cell.
            "ducks and shells start lower, in plain cells of their column",
            LevelText(["g _:du g _:du", "_:s(2) _ _:du _", "_ x _ _", "_ _ _ x", "_ _ _ _", "_ _ _ _", "_ _ _ _"], DUCK),
            LevelText(["g _:du g _", "_ _ _ _:du", "_ x _ _", "_:s(2) _ _:du x", "_ _ _ _", "_ _ _ _", "_ _ _ _"], DUCK)
        },
        {
            // A box written without hits has five; an ice keeps the tile frozen in it.
            "boxes and ice a goal counts take one hit fewer, down to one",
            LevelText(["_:m(3) _:m _:m(1) _", "_:ic(2) _:ic(3,_:co) _:ic _", "_ _ _ _"], "{ \"type\": \"Ice\", \"requiredCount\": 1 }", "{ \"type\": \"MultiBox\", \"requiredCount\": 1 }"),
            LevelText(["_:m(2) _:m(4) _:m(1) _", "_:ic(1) _:ic(2,_:co) _:ic _", "_ _ _ _"], "{ \"type\": \"Ice\", \"requiredCount\": 1 }", "{ \"type\": \"MultiBox\", \"requiredCount\": 1 }")
        },
        {
            "a box no goal counts keeps its layers",
            LevelText(["_:m(3) _", "_ _", "_ _"], "{ \"type\": \"Ice\", \"requiredCount\": 1 }").Replace("\"Red\", \"Blue\", \"Green\", \"Yellow\"", "\"Red\", \"Blue\"", StringComparison.Ordinal),
            null
        },
        {
            // The colour goal's colour stays.
            "with nothing else to shorten, it deals a colour fewer",
            LevelText(["_ _", "_:du _", "_ _", "_ _"], DUCK, "{ \"type\": \"Color\", \"requiredCount\": 5, \"color\": \"Yellow\" }"),
            LevelText(["_ _", "_:du _", "_ _", "_ _"], DUCK, "{ \"type\": \"Color\", \"requiredCount\": 5, \"color\": \"Yellow\" }").Replace("\"Red\", \"Blue\", \"Green\", \"Yellow\"", "\"Red\", \"Blue\", \"Yellow\"", StringComparison.Ordinal)
        },
        {
            "down to two colours",
            LevelText(["_ _", "_:du _", "_ _", "_ _"], DUCK).Replace("\"Red\", \"Blue\", \"Green\", \"Yellow\"", "\"Red\", \"Blue\", \"Green\"", StringComparison.Ordinal),
            LevelText(["_ _", "_:du _", "_ _", "_ _"], DUCK).Replace("\"Red\", \"Blue\", \"Green\", \"Yellow\"", "\"Red\", \"Blue\"", StringComparison.Ordinal)
        },
        {
            "nothing is left to shorten at two colours",
            LevelText(["_ _", "_:du _", "_ _", "_ _"], DUCK).Replace("\"Red\", \"Blue\", \"Green\", \"Yellow\"", "\"Red\", \"Blue\"", StringComparison.Ordinal),
            null
        },
    };

    [Theory]
    [MemberData(nameof(Shortenings))]
    public void A_level_is_made_shorter_to_win_by_its_goals_its_obstacles_and_where_its_ducks_start(string name, string level, string? shorter)
    {
        Assert.True(LevelReshaper.Shorter(level) == shorter, $"{name}: {LevelReshaper.Shorter(level)}");
    }
}
