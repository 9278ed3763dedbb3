/*
 * Pins down how energy refills by one unit per 1800 s up to 5, and how a span of unlimited energy
 * overrides cost and fullness. The tests move game.Clock by hand and then call PeriodicUpdate,
 * which credits the due units; until that call, a passed refill time leaves the stock as it was.
 * StoreEnergy plants a saved state and has to run before Currency.energy is first read in the
 * context. GameTestContext.Restart shows which part of the state survives in the preferences.
 */
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Currencies;

public class EnergyCurrencyTests
{
    private static readonly DateTime Noon = new(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Spending_from_a_full_stock_starts_one_refill_period_that_further_spending_keeps()
    {
        using var game = new GameTestContext();
        // The 400 ms are dropped: the refill falls due at 12:30:00 sharp, matching the stored
        // text, which holds whole seconds.
        game.Clock.UtcNow = Noon.AddMilliseconds(400);
        var energy = Currency.energy;

        Assert.True(energy.Pay(1, Currency.PayReason.FirstMove));
        Assert.Equal(4, energy.value);
        Assert.Equal(At("12:30:00"), energy.nextEnergyAt);
        Assert.Equal("2026-03-05 12:30:00Z", game.Preferences.GetString("Currency.Energy.NextEnergyAt"));

        // The second payment lowers the stock to 3 but must not move the refill to 12:40, or
        // steady spending would put it off again and again. At 12:29:59 nothing is due yet.
        game.Clock.UtcNow = At("12:10:00");
        energy.Pay(1, Currency.PayReason.FirstMove);
        game.Clock.UtcNow = At("12:29:59");
        energy.PeriodicUpdate();
        Assert.Equal((3, At("12:30:00")), (energy.value, energy.nextEnergyAt));

        game.Clock.UtcNow = At("12:30:00");
        energy.PeriodicUpdate();
        Assert.Equal((4, At("13:00:00")), (energy.value, energy.nextEnergyAt));
    }

    /// <summary>
    /// Units due are 1 plus the whole intervals since 12:30. At 13:15 that is 1 + floor(2700 /
    /// 1800) = 2, and the next time moves two intervals on to 13:30. At 14:00 it is 1 + 3 = 4, and
    /// 2 + 4 is cut to 5.
    /// </summary>
    [Theory]
    [InlineData(0, "13:15:00", 2, "13:30:00")] // e = 2700 s: one further interval passed
    [InlineData(4, "12:30:00", 5, null)] // the boundary itself counts; full stops the refill
    [InlineData(2, "14:00:00", 5, null)] // four due, limited to 5
    [InlineData(3, "12:29:58", 3, "12:30:00")] // nothing due yet
    [InlineData(1, "12:05:00", 1, "12:30:00")] // set back within one interval: the period stays
    public void The_refill_credits_every_passed_boundary_once(int value, string now, int expectedValue, string? expectedNext)
    {
        using var game = new GameTestContext();
        StoreEnergy(game, value, "2026-03-05 12:30:00Z");
        game.Clock.UtcNow = At(now);

        var energy = Currency.energy;
        energy.PeriodicUpdate();
        var expected = (expectedValue, expectedNext == null ? EnergyCurrency.NO_NEXT_ENERGY_AT : At(expectedNext));
        Assert.Equal(expected, (energy.value, energy.nextEnergyAt));

        // One second later no further boundary has passed in these rows, even from 12:29:58, so a
        // repeated update must not credit the same units again.
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        energy.PeriodicUpdate();
        Assert.Equal(expected, (energy.value, energy.nextEnergyAt));

        // Reading both values after a restart shows that the update also stored them.
        game.Restart();
        Assert.Equal(expected, (Currency.energy.value, Currency.energy.nextEnergyAt));
    }

    [Fact]
    public void A_clock_set_back_credits_nothing_until_it_passes_the_refill_time_again_and_a_restart_starts_the_period_anew()
    {
        using var game = new GameTestContext();
        StoreEnergy(game, 1, "2026-03-05 12:30:00Z");
        game.Clock.UtcNow = At("12:10:00");
        var energy = Currency.energy;

        // The refill time is now 3.5 hours ahead, but the running instance keeps it and logs no
        // warning; the range is checked when the value is read from the preferences.
        game.Clock.UtcNow = At("09:00:00");
        energy.PeriodicUpdate();
        Assert.Equal((1, At("12:30:00")), (energy.value, energy.nextEnergyAt));
        Assert.Empty(game.Log.Warnings);

        // Read back, a refill time more than one interval ahead is one no refill can have started.
        game.Restart();
        // The stock of 1 is kept, and the refill time becomes now plus one interval: 09:00 + 30
        // min = 09:30.
        Assert.Equal((1, At("09:30:00")), (Currency.energy.value, Currency.energy.nextEnergyAt));
        Assert.Equal(
            "The stored Currency.Energy.NextEnergyAt 2026-03-05 12:30:00Z is out of range; read as 2026-03-05 09:30:00Z",
            Assert.Single(game.Log.Warnings));
    }

    [Fact]
    public void The_refill_goes_on_while_the_game_is_closed_and_is_caught_up_by_the_first_update()
    {
        using var game = new GameTestContext();
        game.Clock.UtcNow = Noon;
        Currency.energy.Pay(3, Currency.PayReason.FirstMove);

        game.Restart();
        // Loading alone credits nothing: the old 2 and 12:30 are still shown at 13:05. The update
        // then credits 12:30 and 13:00, giving 4, with 13:30 next.
        game.Clock.UtcNow = At("13:05:00");
        var energy = Currency.energy;
        Assert.Equal((2, At("12:30:00")), (energy.value, energy.nextEnergyAt));
        energy.PeriodicUpdate();
        Assert.Equal((4, At("13:30:00")), (energy.value, energy.nextEnergyAt));
    }

    [Fact]
    public void Any_change_that_fills_the_stock_stops_the_refill()
    {
        using var game = new GameTestContext();
        game.Clock.UtcNow = Noon;
        var energy = Currency.energy;
        energy.Pay(2, Currency.PayReason.FirstMove);

        // 3 + 1 = 4 is still below 5, so the running period goes on. The next increase would reach
        // 7, is cut to 5 and clears the refill time.
        energy.Increase(1, Currency.IncreaseReason.Win);
        Assert.Equal((4, At("12:30:00")), (energy.value, energy.nextEnergyAt));
        energy.Increase(3, Currency.IncreaseReason.Shop);
        Assert.Equal((5, EnergyCurrency.NO_NEXT_ENERGY_AT), (energy.value, energy.nextEnergyAt));

        energy.Pay(5, Currency.PayReason.FirstMove);
        energy.FillUp();
        Assert.Equal((5, EnergyCurrency.NO_NEXT_ENERGY_AT), (energy.value, energy.nextEnergyAt));
        // The state without a refill is written as a time of its own, so the key stays present
        // with this text.
        Assert.Equal("0001-01-01 00:00:00Z", game.Preferences.GetString("Currency.Energy.NextEnergyAt"));
    }

    /// <summary>
    /// The result is the rest of the current interval plus 1800 s for each further unit: from 0 to
    /// 3 that is 90 + 2 * 1800 = 3690. A target already held gives 0. The two half-second rows
    /// together rule out truncation, which would give 89 for 89.5, and rounding halves up, which
    /// would give 91 for 90.5.
    /// </summary>
    [Theory]
    [InlineData(0, "12:28:30", 1, 90)]
    [InlineData(0, "12:28:30", 3, 90 + 2 * 1800)]
    [InlineData(2, "12:28:30", 2, 0)]
    [InlineData(0, "12:28:29.500", 1, 90)] // 90.5 s rounds to the even 90
    [InlineData(0, "12:28:30.500", 1, 90)] // 89.5 s rounds to the even 90
    public void Time_until_a_value_counts_the_current_interval_then_whole_ones(int value, string now, int target, int seconds)
    {
        using var game = new GameTestContext();
        StoreEnergy(game, value, "2026-03-05 12:30:00Z");
        game.Clock.UtcNow = At(now);
        Assert.Equal(seconds, Currency.energy.GetTimeUntilValueReached(target));
    }

    [Fact]
    public void Countdowns_read_the_refill_state()
    {
        using var game = new GameTestContext();
        var energy = Currency.energy;
        // With a full stock no refill runs, which reads as -1 for the next unit but 0 for the time
        // until full.
        Assert.Equal((-1, 0), (energy.secondsUntilNextEnergy, energy.secondsUntilFullEnergy));

        game.Clock.UtcNow = Noon;
        energy.Pay(3, Currency.PayReason.FirstMove);
        game.Clock.UtcNow = At("12:20:00");
        Assert.Equal((600, 3 * 1800), (energy.secondsUntilNextEnergy, energy.secondsUntilFullEnergy));

        // The refill is a minute overdue because no update has run; the countdown stops at 0 and
        // does not become -60, so -1 keeps its own meaning.
        game.Clock.UtcNow = At("12:31:00");
        Assert.Equal(0, energy.secondsUntilNextEnergy);
    }

    [Fact]
    public void Unlimited_energy_is_lengthened_from_its_end_or_from_now_once_it_has_ended()
    {
        using var game = new GameTestContext();
        game.Clock.UtcNow = At("13:00:00");
        var energy = Currency.energy;
        energy.Pay(4, Currency.PayReason.FirstMove);

        // The argument is in minutes: 13:00 + 120 min = 15:00. The call also fills the stock, from
        // 1 to 5.
        energy.ExtendInfiniteEnergy(120);
        Assert.Equal((At("15:00:00"), 5), (energy.infiniteEnergyUntil, energy.value));

        // One hour is still left, so the 60 minutes are added to the end at 15:00, not to the
        // present time.
        game.Clock.UtcNow = At("14:00:00");
        energy.ExtendInfiniteEnergy(60);
        Assert.Equal(At("16:00:00"), energy.infiniteEnergyUntil);

        // The end itself still counts as unlimited; one second later does not.
        game.Clock.UtcNow = At("16:00:00");
        Assert.True(energy.hasInfiniteEnergy);
        game.Clock.UtcNow = At("16:00:01");
        Assert.False(energy.hasInfiniteEnergy);

        // The span ended at 16:00, so the new one starts from now: 16:30 + 60 min = 17:30. Reading
        // it after the restart shows that it is stored.
        game.Clock.UtcNow = At("16:30:00");
        energy.ExtendInfiniteEnergy(60);
        game.Restart();
        Assert.Equal(At("17:30:00"), Currency.energy.infiniteEnergyUntil);
        Assert.Throws<ArgumentException>(() => Currency.energy.ExtendInfiniteEnergy(0));
    }

    [Fact]
    public void While_unlimited_playing_costs_nothing_and_an_empty_stock_counts_as_full()
    {
        using var game = new GameTestContext();
        game.Clock.UtcNow = Noon;
        var energy = Currency.energy;
        Assert.Equal(1, energy.GetCostForPlayingLevel(false));
        energy.ExtendInfiniteEnergy(60);
        // Pay takes units even while energy is unlimited. Free play comes from
        // GetCostForPlayingLevel, which gives 0 for false but still 1 for true.
        energy.Pay(5, Currency.PayReason.BuyMoves);

        Assert.Equal(0, energy.value);
        Assert.True(energy.HasEnoughForPlayingLevel());
        Assert.True(energy.isFull);
        Assert.Equal(0, energy.secondsUntilFullEnergy);
        Assert.Equal((0, 1), (energy.GetCostForPlayingLevel(false), energy.GetCostForPlayingLevel(true)));

        // The refill runs on regardless.
        Assert.Equal(At("12:30:00"), energy.nextEnergyAt);

        // One second past the end of the span the empty stock counts as empty again; the units due
        // since 12:30 are not credited, as no update has run.
        game.Clock.UtcNow = At("13:00:01");
        Assert.False(energy.HasEnoughForPlayingLevel());
        Assert.False(energy.isFull);
    }

    /// <summary>
    /// The time may carry a fraction, as in "12:28:29.500"; the invariant culture keeps the point
    /// as decimal sign whatever the machine's settings.
    /// </summary>
    private static DateTime At(string time) =>
        DateTime.SpecifyKind(Noon.Date + TimeSpan.Parse(time, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

    private static void StoreEnergy(GameTestContext game, int value, string nextEnergyAt)
    {
        game.Preferences.SetInt("Currency.Energy.Value", value);
        game.Preferences.SetString("Currency.Energy.NextEnergyAt", nextEnergyAt);
        game.Preferences.Flush();
    }
}
