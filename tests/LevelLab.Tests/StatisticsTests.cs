/*
 * Pins down the statistics drawn from playouts: the Wilson interval, the summary of one level and
 * the running tally over several. Expected figures are small enough to work out by hand. The tally
 * test feeds serialized lines one at a time and requires the same summaries as LevelSummary.Of
 * gives for the playouts grouped by level, so the two ways of counting cannot drift apart.
 */
using System.Text.Json;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Stats;
using Orvanta.LevelLab.Storage;

namespace Orvanta.LevelLab.Tests;

public class StatisticsTests
{
    /// <summary>
    /// The values are those of a 95 % interval, z² ≈ 3.8415. With 0 wins of 10 the upper end is z²
    /// / (10 + z²) ≈ 0.27753, and 10 of 10 mirrors it.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.0, 0.2775328)]
    [InlineData(10, 10, 0.7224672, 1.0)]
    [InlineData(5, 10, 0.2365931, 0.7634069)]
    [InlineData(380, 400, 0.9240364, 0.9674026)]
    [InlineData(1, 1, 0.2065493, 1.0)]
    public void The_Wilson_interval_matches_known_values_and_stays_within_0_and_1(int wins, int n, double low, double high)
    {
        var interval = WilsonInterval.Of(wins, n);

        Assert.Equal(low, interval.Low, 6);
        Assert.Equal(high, interval.High, 6);
    }

    [Fact]
    public void No_playouts_say_nothing_and_more_wins_than_playouts_are_refused()
    {
        // With no playouts the rate could be anything, so the interval spans 0 to 1 instead of
        // dividing by zero.
        Assert.Equal(new WilsonInterval(0, 1), WilsonInterval.Of(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => WilsonInterval.Of(3, 2));
    }

    [Fact]
    public void A_level_summary_takes_the_median_moves_left_of_wins_and_the_mean_items_missing_of_losses()
    {
        PlayoutResult Playout(Outcome outcome, int movesLeft, int missing) => new(1, 0, 0, outcome, movesLeft, missing, 100, []);

        var summary = LevelSummary.Of(7, [Playout(Outcome.Won, 3, 0), Playout(Outcome.Won, 8, 0), Playout(Outcome.OutOfMoves, 0, 4), Playout(Outcome.Stuck, 5, 1)]);

        Assert.Equal((4, 2, 0.5), (summary.Playouts, summary.Wins, summary.WinRate));
        // The wins left 3 and 8 moves, and an even count takes the mean of the middle two: 5.5.
        Assert.Equal(5.5, summary.MedianMovesLeft);
        // The losses missed 4 and 1 items, so 2.5; the stuck playout counts as a loss here as well
        // as in Stuck.
        Assert.Equal(2.5, summary.MeanGoalItemsMissing);
        Assert.Equal(1, summary.Stuck);
        Assert.False(summary.Hard);
    }

    [Fact]
    public void A_run_tally_copies_each_line_as_it_comes_and_sums_up_each_level_as_the_playouts_would()
    {
        PlayoutResult Playout(int level, Outcome outcome, int movesLeft, int missing) => new(level, 0, 0, outcome, movesLeft, missing, 100, [new Gesture(6, [1, 2])]);
        PlayoutResult[] playouts =
        [
            Playout(2, Outcome.Won, 5, 0), Playout(1, Outcome.Won, 9, 0), Playout(2, Outcome.Won, 2, 0),
            Playout(2, Outcome.CannotReshuffle, 0, 3), Playout(2, Outcome.Won, 5, 0), Playout(1, Outcome.OutOfMoves, 0, 6),
        ];
        var lines = playouts.Select(p => JsonSerializer.Serialize(p, LabJson.Lines)).ToList();
        var copy = new StringWriter();
        var tally = new RunTally([1, 2, 3], copy);

        foreach (var line in lines)
        {
            tally.Take(line);
        }

        Assert.Equal(lines, copy.ToString().Split(copy.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal([1, 2, 3], tally.Summaries().Select(s => s.Level));
        // Level 2 came first and level 3 never, yet summaries follow the order of the levels
        // given, with an empty one for level 3.
        Assert.Equal([LevelSummary.Of(1, playouts.Where(p => p.Level == 1)), LevelSummary.Of(2, playouts.Where(p => p.Level == 2)), LevelSummary.Of(3, [])], tally.Summaries());
        // Level 2 won with 5, 2 and 5 moves left, median 5, and its one loss missed 3 items.
        Assert.Equal((3, 5.0, 3.0), (tally[2].Wins, tally.Summaries()[1].MedianMovesLeft, tally.Summaries()[1].MeanGoalItemsMissing));
        // Level 4 is not among the levels the tally was made for, so its line is refused.
        Assert.Throws<InvalidDataException>(() => tally.Take(JsonSerializer.Serialize(Playout(4, Outcome.Won, 1, 0), LabJson.Lines)));
    }
}
