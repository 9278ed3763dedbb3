/*
 * Exercises the coins, energy and league currencies through the static entry points of Currency:
 * starting values, lookup, saving and announcing, paying, increasing and the league's reset. Each
 * test opens its own GameTestContext before it touches Currency, so the stocks start at 1000, 5
 * and 0. What reached the disk is checked through OnDisk, which opens a second store on the same
 * preference file instead of asking the one in use.
 */
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Currencies;

public class CurrencyTests
{
    [Fact]
    public void A_new_player_holds_the_initial_values()
    {
        using var game = new GameTestContext();
        Assert.Equal(1000, Currency.coins.value);
        Assert.Equal(5, Currency.energy.value);
        Assert.Equal(0, Currency.league.value);
        Assert.True(Currency.energy.isFull);
        Assert.Equal(EnergyCurrency.NO_NEXT_ENERGY_AT, Currency.energy.nextEnergyAt);
        Assert.Equal((1000000, 5, 1000), (Currency.coins.maxValue, Currency.energy.maxValue, Currency.league.maxValue));
        Assert.Equal(("Coins", "Energy", "League"), (Currency.coins.friendlyName, Currency.energy.friendlyName, Currency.league.friendlyName));
        Assert.True(Currency.coins.initialValueGiven);
    }

    [Fact]
    public void Lookups_by_class_and_class_name_give_the_one_instance()
    {
        using var game = new GameTestContext();
        Assert.Same(Currency.coins, Currency.FindOrInitializeByTypeName("CoinsCurrency"));
        Assert.Same(Currency.energy, Currency.FindOrInitializeByType(typeof(EnergyCurrency)));
        Assert.Same(Currency.league, Currency.FindOrInitialize<LeagueCurrency>());
    }

    /// <summary>
    /// Near misses must throw instead of giving null: "Currency" is the common class itself, and
    /// "Coins" is the friendly name without the class suffix.
    /// </summary>
    [Theory]
    [InlineData("StarsCurrency")]
    [InlineData("Currency")]
    [InlineData("Coins")]
    public void A_name_of_no_currency_class_fails(string typeName)
    {
        using var game = new GameTestContext();
        Assert.Throws<ArgumentException>(() => Currency.FindOrInitializeByTypeName(typeName));
    }

    [Fact]
    public void A_change_is_saved_then_announced_and_the_limit_applies_while_no_change_does_nothing()
    {
        using var game = new GameTestContext();
        var coins = Currency.coins;
        var seen = new List<(int Value, int OnDisk)>();
        // The file is read while the event is being raised, so each pair shows that the value was
        // on disk before the announcement; a later save would give the previous number or
        // int.MinValue.
        coins.OnChanged += c => seen.Add((c.value, OnDisk(game, "Currency.Coins.Value")));

        coins.value = 1000;
        Assert.Empty(seen);
        Assert.False(game.Preferences.HasKey("Currency.Coins.Value"));

        // 2000000 is cut to 1000000, which makes the next assignment no change, so two entries are
        // left for three assignments. The setter has no lower limit: -5 is kept.
        coins.value = 2000000;
        coins.value = 1000000;
        coins.value = -5;
        Assert.Equal([(1000000, 1000000), (-5, -5)], seen);
    }

    [Fact]
    public void Pay_takes_the_amount_only_when_enough_is_held_and_reports_coins()
    {
        using var game = new GameTestContext();
        var coins = Currency.coins;

        Assert.False(coins.Pay(1001, Currency.PayReason.BuyMoves));
        Assert.Equal(1000, coins.value);
        Assert.False(game.Log.Contains("TrackPayWithCoins"));

        Assert.True(coins.Pay(900, Currency.PayReason.BuyMoves));
        Assert.Equal(100, coins.value);
        Assert.Contains("Tracking TrackPayWithCoins: 900, BuyMoves", game.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Increase_loses_the_excess_above_the_limit_but_reports_the_full_amount()
    {
        using var game = new GameTestContext();
        var coins = Currency.coins;
        // 999000 + 5000 = 1004000, so 4000 is lost at the limit while the tracking line still
        // carries 5000.
        coins.value = 999000;

        Assert.True(coins.Increase(5000, Currency.IncreaseReason.Win));
        Assert.Equal(1000000, coins.value);
        Assert.Contains("Tracking TrackIncreaseCoins: 5000, Win", game.Log.Lines.Select(l => l.Message));

        // 1000000 + int.MaxValue does not fit in 32 bits; a wrapped sum would be negative, yet the
        // limit must come out.
        Assert.True(coins.Increase(int.MaxValue, Currency.IncreaseReason.Shop));
        Assert.Equal(1000000, coins.value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Paying_or_increasing_by_no_positive_amount_fails(int amount)
    {
        using var game = new GameTestContext();
        var pay = Assert.Throws<ArgumentException>(() => Currency.league.Pay(amount, Currency.PayReason.BuyMoves));
        var increase = Assert.Throws<ArgumentException>(() => Currency.energy.Increase(amount, Currency.IncreaseReason.Shop));

        Assert.Equal("amount must be positive: " + amount, pay.Message);
        Assert.Equal("amount must be positive: " + amount, increase.Message);
        Assert.Equal((0, 5), (Currency.league.value, Currency.energy.value));
    }

    [Fact]
    public void League_reset_announces_only_a_real_change()
    {
        using var game = new GameTestContext();
        var league = Currency.league;
        var changes = 0;
        league.OnChanged += _ => changes++;

        league.Reset();
        Assert.Equal(0, changes);

        // The increase to 3 and the reset back to 0 announce once each, which makes 2; the reset
        // at 0 above added none.
        league.Increase(3, Currency.IncreaseReason.Win);
        league.Reset();
        Assert.Equal(2, changes);
        Assert.Equal(0, league.value);
    }

    /// <summary>
    /// A missing key reads as int.MinValue, which cannot be mistaken for a stored 0 or -5.
    /// </summary>
    private static int OnDisk(GameTestContext game, string key) =>
        new Orvanta.Engine.Platform.PreferenceStore(game.PreferenceFile).GetInt(key, int.MinValue);
}
