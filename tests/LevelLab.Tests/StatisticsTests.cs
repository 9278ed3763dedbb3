using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Stats;

namespace Orvanta.LevelLab.Tests;

public class StatisticsTests
{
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
        Assert.Equal(new WilsonInterval(0, 1), WilsonInterval.Of(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => WilsonInterval.Of(3, 2));
    }

    [Fact]
    public void A_level_summary_takes_the_median_moves_left_of_wins_and_the_mean_items_missing_of_losses()
    {
        PlayoutResult Playout(Outcome outcome, int movesLeft, int missing) => new(1, 0, 0, outcome, movesLeft, missing, 100, []);

        var summary = LevelSummary.Of(7, [Playout(Outcome.Won, 3, 0), Playout(Outcome.Won, 8, 0), Playout(Outcome.OutOfMoves, 0, 4), Playout(Outcome.Stuck, 5, 1)]);

        Assert.Equal((4, 2, 0.5), (summary.Playouts, summary.Wins, summary.WinRate));
        Assert.Equal(5.5, summary.MedianMovesLeft);
        Assert.Equal(2.5, summary.MeanGoalItemsMissing);
        Assert.Equal(1, summary.Stuck);
        Assert.False(summary.Hard);
    }
}
