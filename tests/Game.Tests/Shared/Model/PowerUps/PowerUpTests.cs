/*
 * Follows a power-up through its life: creation from the shipped configuration, unlocking by
 * level, purchase, gifts, use and lookup. Amounts and use counts live in the preferences, coins in
 * Currency and the level in User, so the tests set those up first and then read both the object
 * and the log. Several tests end with a restart and look the power-up up again, which shows that
 * the change was saved without a separate save call.
 */
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.PowerUps;

public class PowerUpTests
{
    [Fact]
    public void The_shipped_configuration_creates_every_kind_in_file_order_with_nothing_held()
    {
        using var game = new GameTestContext();
        var all = PowerUp.FindAll();

        // Enum.GetValues goes by numeric value, so the entries in the shipped file must cover
        // every kind and stand in that same order. A new kind needs an entry there too.
        Assert.Equal(Enum.GetValues<PowerUp.Type>(), all.Select(p => p.type));
        Assert.All(all, p =>
        {
            Assert.Equal((0, 0), (p.amount, p.usedCount));
            Assert.True(p.coinsPrice > 0 && p.purchaseAmount > 0 && p.videoAmount > 0);
            Assert.Same(p, PowerUp.FindByType(p.type));
            Assert.Same(p, PowerUp.FindByType(p.type.ToString()));
        });
        Assert.Equal(
            ["Colour Ball", "Hammer", "Line Bomb", "Square Bomb"],
            all.Select(p => p.localizedTitle));
        Assert.Equal("Breaks any single tile or obstacle.", PowerUp.FindByType(PowerUp.Type.Hammer).localizedDescription);
        Assert.Contains("PowerUpConfig initialized SquareBomb", game.Log.Lines.Select(l => l.Message));
        // Creation is logged once even after the repeated lookups above, so they return the
        // existing objects instead of loading the configuration again.
        Assert.Single(game.Log.Lines, l => l.Message == "PowerUpConfig initialized ColorBomb");
    }

    [Theory]
    [InlineData(PowerUp.Type.ColorBomb, 10, Currency.PayReason.PowerUpColorBomb)]
    [InlineData(PowerUp.Type.Hammer, 20, Currency.PayReason.PowerUpHammer)]
    [InlineData(PowerUp.Type.LineBomb, 30, Currency.PayReason.PowerUpLineBomb)]
    [InlineData(PowerUp.Type.SquareBomb, 40, Currency.PayReason.PowerUpSquareBomb)]
    public void A_power_up_is_available_from_its_unlock_level(PowerUp.Type type, int unlockLevel, Currency.PayReason payReason)
    {
        using var game = new GameTestContext();
        var powerUp = PowerUp.FindByType(type);
        Assert.Equal(unlockLevel, powerUp.unlockLevelNumber);
        Assert.Equal(payReason, powerUp.payReason);

        // Both sides of the boundary are tried: for the hammer, level 19 is still too low and
        // level 20 is enough.
        User.instance.currentLevelNumberUncapped = unlockLevel - 1;
        Assert.False(powerUp.available);
        User.instance.currentLevelNumberUncapped = unlockLevel;
        Assert.True(powerUp.available);
    }

    [Fact]
    public void A_purchase_pays_once_and_adds_a_pack_or_changes_nothing_when_coins_are_short()
    {
        using var game = new GameTestContext();
        var hammer = PowerUp.FindByType(PowerUp.Type.Hammer);
        // Fifty coins short of the price, so the purchase must return false and leave both coins
        // and amount untouched.
        Currency.coins.value = hammer.coinsPrice - 50;

        Assert.False(hammer.Purchase());
        Assert.Equal((hammer.coinsPrice - 50, 0), (Currency.coins.value, hammer.amount));

        // Ten coins more than the price, so a remainder of exactly 10 proves that the price was
        // taken once.
        Currency.coins.value = hammer.coinsPrice + 10;
        Assert.True(hammer.Purchase());
        // One purchase adds a whole pack of purchaseAmount units, not a single unit.
        Assert.Equal((10, hammer.purchaseAmount), (Currency.coins.value, hammer.amount));
        Assert.Contains($"Tracking TrackPayWithCoins: {hammer.coinsPrice}, PowerUpHammer", game.Log.Lines.Select(l => l.Message));

        game.Restart();
        Assert.Equal((10, hammer.purchaseAmount), (Currency.coins.value, PowerUp.FindByType(PowerUp.Type.Hammer).amount));
    }

    [Fact]
    public void A_power_up_without_a_price_cannot_be_bought()
    {
        using var game = new GameTestContext();
        var hammer = PowerUp.FindByType(PowerUp.Type.Hammer);
        // A price of 0 counts as not for sale rather than free: the purchase throws instead of
        // returning false, and the new player's 1000 coins stay.
        hammer.coinsPrice = 0;

        var error = Assert.Throws<InvalidOperationException>(() => hammer.Purchase());
        Assert.Equal("Unsupported price!", error.Message);
        Assert.Equal((1000, 0), (Currency.coins.value, hammer.amount));
    }

    [Fact]
    public void Use_spends_one_counts_it_and_reports_it_and_fails_with_none_left()
    {
        using var game = new GameTestContext();
        // The level is set because the tracking line carries it next to the kind, as in "Hammer,
        // 23".
        User.instance.currentLevelNumberUncapped = 23;
        var hammer = PowerUp.FindByType(PowerUp.Type.Hammer);
        hammer.Increase(1);

        hammer.Use();
        Assert.Equal((0, 1), (hammer.amount, hammer.usedCount));
        var messages = game.Log.Lines.Select(l => l.Message).ToList();
        Assert.Contains("Tracking TrackPowerUpUsed: Hammer, 23", messages);
        Assert.Contains("Used powerup Hammer", messages);

        // The one unit is gone, so a second use throws. The count of 1 after the restart shows
        // that this failed attempt was not counted.
        var error = Assert.Throws<InvalidOperationException>(() => hammer.Use());
        Assert.Equal("Not enough Hammer: 0", error.Message);

        game.Restart();
        var reloaded = PowerUp.FindByType(PowerUp.Type.Hammer);
        Assert.Equal((0, 1), (reloaded.amount, reloaded.usedCount));
    }

    [Fact]
    public void Gifts_and_videos_add_and_save_and_only_real_changes_are_announced()
    {
        using var game = new GameTestContext();
        var bomb = PowerUp.FindByType(PowerUp.Type.LineBomb);
        var seen = new List<int>();
        // Records the amount at the moment of each announcement, so both the number of events and
        // their order can be compared.
        bomb.OnChanged += p => seen.Add(p.amount);

        bomb.Increase(2);
        bomb.VideoWatched();
        // Assigning the value already held must stay silent, so three writes give two entries: 2
        // after the gift, then 2 plus videoAmount.
        bomb.amount = bomb.amount;
        Assert.Equal([2, 2 + bomb.videoAmount], seen);

        game.Restart();
        Assert.Equal(2 + bomb.videoAmount, PowerUp.FindByType(PowerUp.Type.LineBomb).amount);
        // The fallback of -1 cannot be mistaken for a saved amount, so a missing key would fail
        // here.
        Assert.Equal(2 + bomb.videoAmount, game.Preferences.GetInt("PowerUp.LineBomb.Amount", -1));
    }

    [Fact]
    public void Lookups_of_unknown_or_repeated_types_fail_with_their_messages()
    {
        using var game = new GameTestContext();
        // Text lookups are case-sensitive: "hammer" is refused, although "Hammer" names a kind.
        var invalid = Assert.Throws<ArgumentException>(() => PowerUp.FindByType("hammer"));
        Assert.Equal("Invalid power-up type: hammer", invalid.Message);

        // Makes sure the kinds exist first, so that creating the hammer by hand meets a duplicate.
        PowerUp.FindAll();
        var twice = Assert.Throws<InvalidOperationException>(() => PowerUp.InitializeByType(PowerUp.Type.Hammer));
        Assert.Equal("Hammer already exists!", twice.Message);
    }
}
