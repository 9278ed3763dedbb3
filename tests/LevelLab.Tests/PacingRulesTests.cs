/*
 * Feeds hand-made tables of win rates to the pacing rules and checks which sentences come back.
 * Table numbers the rates from level 1, and most cases change one rate of Good, a table that
 * breaks nothing. The limit on moves left has its own entry point, MovesLeftBroken, which also
 * needs the number of moves a level gives.
 */
using Orvanta.LevelLab.Reporting;
using Orvanta.LevelLab.Stats;

namespace Orvanta.LevelLab.Tests;

public class PacingRulesTests
{
    /// <summary>Levels 1, 2, ... with these win rates.</summary>
    private static List<LevelSummary> Table(params double[] rates) =>
        [.. rates.Select((rate, i) => new LevelSummary(i + 1, 100, (int)(rate * 100), rate, rate, rate, null, null, 0))];

    /// <summary>
    /// Index i is level i + 1. The hard levels, below 0.40, are 11 and 16: exactly five apart, so
    /// no five levels in a row hold both, and each is followed by an easier one.
    /// </summary>
    private static readonly double[] Good = [0.98, 0.95, 0.93, 0.92, 0.95, 0.91, 0.94, 0.92, 0.90, 0.95, 0.35, 0.7, 0.6, 0.55, 0.5, 0.3, 0.6];

    [Fact]
    public void A_well_paced_table_breaks_no_rule()
    {
        Assert.Empty(PacingRules.Broken(Table(Good)));
    }

    /// <summary>
    /// One changed rate can break several rules. Level 15 at 0.39 is hard next to 16 but also
    /// within five of 11, so the test looks for the expected sentence among those returned.
    /// </summary>
    [Theory]
    [InlineData(0, 0.96, "Level 1 (96.0 %): level 1 must be won at least 97 % of the time")]
    [InlineData(4, 0.89, "Level 5 (89.0 %): levels 1 to 10 must be won at least 90 % of the time")]
    [InlineData(12, 0.14, "Level 13 (14.0 %): every level must be won at least 15 % of the time")]
    [InlineData(11, 0.30, "Level 12 (30.0 %): the level after a hard one must be easier, but level 11 has 35.0 %")]
    [InlineData(14, 0.39, "Levels 15 and 16: at most one hard level in any 5 in a row")]
    public void Each_rule_names_the_level_that_breaks_it(int index, double rate, string expected)
    {
        // Good is shared by the tests, so the change goes into a copy.
        var rates = (double[])Good.Clone();
        rates[index] = rate;

        Assert.Contains(expected, PacingRules.Broken(Table(rates)));
    }

    [Fact]
    public void A_hard_level_before_level_10_is_too_early_and_five_levels_apart_is_far_enough()
    {
        var early = Table(0.98, 0.95, 0.93, 0.92, 0.95, 0.91, 0.94, 0.39, 0.95);
        Assert.Contains("Level 8 (39.0 %): the first hard level (below 40 %) must come no earlier than level 10", PacingRules.Broken(early));

        // Moves the second hard level from 16 to 17, leaving five easier levels between it and
        // level 11. The appended 0.6 gives level 17 an easier successor.
        var rates = (double[])Good.Clone();
        rates[15] = 0.5;
        rates[16] = 0.3;
        // The spacing rule names two levels and starts with "Levels"; sentences about one level
        // start with "Level " and are let through.
        Assert.DoesNotContain(PacingRules.Broken(Table([.. rates, 0.6])), r => r.StartsWith("Levels", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(60, 0.8, 9.0, null)] // 15 % of 60 is 9: at the limit holds
    [InlineData(60, 0.8, 9.5, "Level 1 (9.5 moves left of 60): a level that is not hard must be won with a median of at most 9 moves left")]
    [InlineData(14, 0.8, 3.0, null)] // 15 % of 14 is 2.1, but 3 are always allowed
    [InlineData(14, 0.8, 4.0, "Level 1 (4 moves left of 14): a level that is not hard must be won with a median of at most 3 moves left")]
    [InlineData(60, 0.3, 30.0, null)] // a hard level may leave moves
    [InlineData(60, 0.8, null, null)] // no win, no median
    public void A_level_that_is_not_hard_must_be_won_with_few_moves_left(int moves, double rate, double? median, string? expected)
    {
        var level = new LevelSummary(1, 100, (int)(rate * 100), rate, rate, rate, median, null, 0);

        // The limit is the larger of 3 moves and 15 % of the level's moves, and the lookup gives
        // the same number of moves for whichever level is asked.
        var broken = PacingRules.MovesLeftBroken([level], _ => moves);

        Assert.Equal(expected == null ? [] : [expected], broken);
    }
}
