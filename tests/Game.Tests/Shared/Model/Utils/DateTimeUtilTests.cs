/*
 * Checks the countdown texts, the rounding of remaining seconds and the Unix time conversions.
 * Each test opens a game context first, because the texts come from its language and the current
 * time from its clock. That clock moves only when a test sets it, so exact results can be
 * expected.
 */
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Utils;

public class DateTimeUtilTests
{
    private const int Day = 86400;

    /// <summary>
    /// Below an hour the text is minutes and seconds, and from 3600 on hours are added: 7509 is 2
    /// hours, 5 minutes and 9 seconds, "2:05:09". From 86400 on whole days are shown and the rest
    /// is dropped, unless the full form is asked for, which keeps counting hours, as in "30:00:00".
    /// Negative times read as "0:00".
    /// </summary>
    [Theory]
    [InlineData(0, false, "0:00")]
    [InlineData(-5, false, "0:00")]
    [InlineData(-5, true, "0:00")]
    [InlineData(9, false, "0:09")]
    [InlineData(59, false, "0:59")]
    [InlineData(307, false, "5:07")]
    [InlineData(3599, false, "59:59")]
    [InlineData(3600, false, "1:00:00")]
    [InlineData(7509, false, "2:05:09")]
    [InlineData(Day - 1, false, "23:59:59")]
    [InlineData(Day, false, "1 day")]
    [InlineData(Day, true, "24:00:00")]
    [InlineData(Day + 6 * 3600, true, "30:00:00")]
    [InlineData(2 * Day + 5 * 3600, false, "2 days")]
    [InlineData(int.MaxValue, false, "24855 days")]
    public void UntilString_shows_minutes_hours_or_days(int seconds, bool full, string expected)
    {
        using var game = new GameTestContext();
        Assert.Equal(expected, DateTimeUtil.UntilString(seconds, full));
    }

    [Fact]
    public void Day_hour_and_minute_texts_are_translated_with_their_number()
    {
        using var game = new GameTestContext("German");
        Assert.Equal("1 Tag", DateTimeUtil.UntilString(Day + 3600, false));
        Assert.Equal("3 Tage", DateTimeUtil.daysString(3));
        Assert.Equal(["1 Stunde", "2 Stunden"], [DateTimeUtil.hoursString(1), DateTimeUtil.hoursString(2)]);
        Assert.Equal(["1 Minute", "0 Minuten"], [DateTimeUtil.minutesString(1), DateTimeUtil.minutesString(0)]);
    }

    /// <summary>
    /// Exact halves go to the even neighbour: 500 ms gives 0, while 1500 ms and 2500 ms both give
    /// 2. Times in the past stay negative.
    /// </summary>
    [Theory]
    [InlineData(90_000, 90)]
    [InlineData(1_499, 1)]
    [InlineData(500, 0)]
    [InlineData(1_500, 2)]
    [InlineData(2_500, 2)]
    [InlineData(-500, 0)]
    [InlineData(-1_500, -2)]
    [InlineData(-2_600, -3)]
    public void SecondsUntil_rounds_to_the_nearest_second_halves_to_even(int millisecondsAhead, int expected)
    {
        using var game = new GameTestContext();
        Assert.Equal(expected, DateTimeUtil.SecondsUntil(game.Clock.UtcNow.AddMilliseconds(millisecondsAhead)));
    }

    [Fact]
    public void An_unset_time_counts_down_from_nothing()
    {
        using var game = new GameTestContext();
        // DateTime.MinValue stands for no time set and gives 0, not a huge negative number. The
        // far end is held at int.MaxValue, since the real distance would not fit.
        Assert.Equal(0, DateTimeUtil.SecondsUntil(DateTime.MinValue));
        Assert.Equal("0:00", DateTimeUtil.UntilString(DateTime.MinValue, false));
        Assert.Equal(int.MaxValue, DateTimeUtil.SecondsUntil(DateTime.MaxValue));
    }

    [Fact]
    public void Unix_times_cut_fractions_and_convert_back_exactly()
    {
        using var game = new GameTestContext();
        // Adds 789 ms and 4321 ticks, which is less than half a millisecond more. Both results
        // must drop the part below their unit.
        game.Clock.UtcNow = new DateTime(2026, 3, 5, 17, 4, 9, 789, DateTimeKind.Utc).AddTicks(4321);
        Assert.Equal(1772730249L, DateTimeUtil.unixTime);
        Assert.Equal(1772730249789L, DateTimeUtil.unixTimeMillis);
        Assert.Equal(new DateTime(2026, 3, 5, 17, 4, 9, DateTimeKind.Utc), DateTimeUtil.UtcFromUnixTime(DateTimeUtil.unixTime));

        var t = new DateTime(2026, 3, 5, 17, 4, 9, 789, DateTimeKind.Utc);
        Assert.Equal(t, DateTimeUtil.UtcFromUnixTimeMillis(DateTimeUtil.UnixTimeMillis(t)));
        Assert.Equal(DateTimeKind.Utc, DateTimeUtil.UtcFromUnixTimeMillis(0).Kind);
        // 10,001 ticks are 1.0001 ms, so before the epoch the fraction is cut towards zero, giving
        // -1 rather than -2.
        Assert.Equal(-1L, DateTimeUtil.UnixTimeMillis(DateTimeUtil.EPOCH_START.AddTicks(-10_001)));
    }
}
