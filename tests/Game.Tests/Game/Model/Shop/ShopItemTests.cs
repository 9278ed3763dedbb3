/*
 * Checks the shop catalogue: how entries load, what they cost, when they are available and what a
 * purchase or delivery changes. Most tests build a CatalogueGame, which writes the fixture JSON
 * into a resource folder and starts a GameTestContext on it; the others use the shipped catalogue
 * or a deliberately bad one. Items are then looked up through the static ShopItem methods and act
 * on the static Currency and PowerUp state, so a game must exist before any lookup. A fresh player
 * starts with 1000 coins, the base for the balances expected below.
 */
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Game.Model.Shop;

public class ShopItemTests
{
    /// <summary>
    /// Defines just Hammer and LineBomb. ColorBomb is left out on purpose: the NoBall item asks for
    /// it and has to fail, so adding it here would break that case.
    /// </summary>
    private const string PowerUpsJson = """{ "powerUps": [ { "type": "Hammer", "coinsPrice": 700, "purchaseAmount": 3 }, { "type": "LineBomb", "coinsPrice": 600, "purchaseAmount": 3 } ] }""";

    /// <summary>
    /// Entries refer to each other by name, and several exist for one failure: Broken lists the
    /// valid Bonus before the absent Missing, Loop1 and Loop2 contain each other, and NoBall needs
    /// a power-up the fixture does not define. Gift contains Bonus, which contains ThreeHours,
    /// giving a three-level delivery. The types refillEnergy and RefillEnergy both load, so the
    /// case of the first letter does not matter.
    /// </summary>
    private const string CatalogueJson = """
        { "items": [
          { "name": "Refill", "type": "refillEnergy", "coinsPrice": 600 },
          { "name": "Gratis", "type": "RefillEnergy" },
          { "name": "Energy4", "type": "currency", "currency": "energy", "amount": 5, "coinsPrice": 100 },
          { "name": "Hour", "type": "infiniteEnergy", "minutes": 90, "coinsPrice": 300 },
          { "name": "ThreeHours", "type": "infiniteEnergy", "minutes": 180 },
          { "name": "Bonus", "type": "currency", "currency": "coins", "amount": 40, "additionalItems": [ "ThreeHours" ], "powerUps": [ { "type": "LineBomb", "amount": 2 } ] },
          { "name": "Gift", "type": "currency", "currency": "coins", "amount": 250, "additionalItems": [ "Bonus" ], "powerUps": [ { "type": "Hammer", "amount": 1 } ] },
          { "name": "Broken", "type": "currency", "currency": "coins", "amount": 10, "coinsPrice": 100, "powerUps": [ { "type": "Hammer", "amount": 1 } ], "additionalItems": [ "Bonus", "Missing" ] },
          { "name": "Loop1", "type": "currency", "currency": "coins", "amount": 10, "coinsPrice": 100, "additionalItems": [ "Loop2" ] },
          { "name": "Loop2", "type": "currency", "currency": "coins", "amount": 10, "additionalItems": [ "Bonus", "Loop1" ] },
          { "name": "NoBall", "type": "currency", "currency": "coins", "amount": 10, "coinsPrice": 100, "additionalItems": [ "Bonus" ], "powerUps": [ { "type": "ColorBomb", "amount": 1 } ] },
          { "name": "Pack1", "type": "iapCurrency", "currency": "coins", "amount": 500, "productId": "p1", "friendlyName": "Small" },
          { "name": "Pack2", "type": "iapCurrency", "currency": "coins", "amount": 1200, "productId": "p2" },
          { "name": "Pack3b", "type": "iapCurrency", "currency": "coins", "amount": 3000, "productId": "p3" },
          { "name": "LivesForMoney", "type": "iapCurrency", "currency": "energy", "amount": 5, "productId": "p4" }
        ] }
        """;

    [Fact]
    public void The_shipped_catalogue_holds_every_item_the_game_names_with_its_class()
    {
        using var game = new GameTestContext();

        Assert.IsType<RefillEnergyShopItem>(ShopItem.FindByName("RefillEnergy"));
        Assert.IsType<CurrencyShopItem>(ShopItem.FindByName("VideoEnergy"));
        // Five categories with two gifts each plus four league ranks give 14 names, from
        // StarGift_Category1_1 to LeagueEvent_Rank4.
        var gifts = Enumerable.Range(1, 5).SelectMany(c => new[] { $"StarGift_Category{c}_1", $"StarGift_Category{c}_2" })
            .Concat(Enumerable.Range(1, 4).Select(r => $"LeagueEvent_Rank{r}"));
        Assert.All(gifts, name =>
        {
            var gift = Assert.IsType<CurrencyShopItem>(ShopItem.FindByName(name));
            Assert.Same(Currency.coins, gift.currency);
            Assert.True(gift.amount > 0, name);
        });
        Assert.NotEmpty(ShopItem.FindAll<IapCurrencyShopItem>());
        Assert.NotEmpty(ShopItem.FindAll<InfiniteEnergyShopItem>());
        // A package refers to its contents by name, so a misspelt name in the shipped catalogue
        // would otherwise show up only when a player receives that package.
        Assert.All(ShopItem.FindAll(), item => Assert.All(item.additionalItems, name => Assert.NotNull(ShopItem.FindByName(name))));
        Assert.Equal(ShopItem.FindAll().Count, ShopItem.FindAll<ShopItem>().Count);
        Assert.Null(ShopItem.FindByName("NoSuchItem"));
    }

    [Fact]
    public void Refill_bought_with_enough_coins_fills_energy_and_counts_and_stays_after_a_restart()
    {
        using var game = Catalogue();
        Currency.energy.value = 0;
        // One coin short of the price of 600, which pins the lower side of the comparison; the
        // exact price further down must succeed.
        Currency.coins.value = 599;
        var refill = ShopItem.FindByName("Refill")!;

        Assert.Equal("600", refill.formattedPrice);
        Assert.False(refill.Purchase());
        // A refused purchase leaves coins, energy and the purchase count as they were.
        Assert.Equal((599, 0, 0), (Currency.coins.value, Currency.energy.value, refill.purchasedCount));
        Assert.True(game.Log.Contains("Not enough diamonds"));

        Currency.coins.value = 600;
        Assert.True(refill.Purchase());
        // The price takes the balance from 600 to 0, energy goes from 0 to 5, and the purchase is
        // stamped with the test clock's time.
        Assert.Equal((0, 5, 1, GameTestContext.DefaultNow), (Currency.coins.value, Currency.energy.value, refill.purchasedCount, refill.lastPurchasedAt));

        game.Restart();
        var reloaded = ShopItem.FindByName("Refill")!;
        // The restart has to build a new item object. Without this check the values below could
        // come from the old instance instead of the preferences.
        Assert.NotSame(refill, reloaded);
        Assert.Equal((1, GameTestContext.DefaultNow), (reloaded.purchasedCount, reloaded.lastPurchasedAt));
        // These keys and the date format are what saved games hold. Changing either would lose the
        // counts and times of existing players.
        Assert.Equal("2026-03-05 17:04:09Z", game.Preferences.GetString("ShopItem.Refill.lastPurchasedAt", ""));
        Assert.Equal(1, game.Preferences.GetInt("ShopItem.Refill.purchasedCount", 0));
    }

    [Fact]
    public void An_item_without_a_price_is_free_and_delivered_without_paying()
    {
        using var game = Catalogue(language: "German");
        Currency.energy.value = 0;
        var free = ShopItem.FindByName("Gratis")!;

        Assert.Equal("Gratis", free.formattedPrice);
        Assert.Equal("Leben auffüllen", free.title);
        Assert.True(free.Purchase());
        // The 1000 coins are untouched, yet the purchase is counted like a paid one.
        Assert.Equal((1000, 5, 1), (Currency.coins.value, Currency.energy.value, free.purchasedCount));
    }

    [Fact]
    public void Availability_follows_the_energy()
    {
        using var game = Catalogue();
        var refill = ShopItem.FindByName("Refill")!;
        var energyPack = ShopItem.FindByName("Energy4")!;
        var hour = ShopItem.FindByName("Hour")!;

        Currency.energy.value = 1;
        // With one energy left, both the refill and the energy pack are refused, while unlimited
        // energy can still be bought.
        Assert.Equal((false, false, true), (refill.available, energyPack.available, hour.available));
        Currency.energy.value = 0;
        Assert.Equal((true, true, true), (refill.available, energyPack.available, hour.available));

        Assert.True(hour.Purchase());
        // Buying the hour fills the energy and starts an unlimited period, so neither the refill
        // nor a second hour is on offer now.
        Assert.Equal((false, false), (refill.available, hour.available));
    }

    [Fact]
    public void Titles_name_the_pack_or_the_hours()
    {
        using var game = Catalogue();

        Assert.Equal("Energy Pack 5", ShopItem.FindByName("Energy4")!.title);
        // The item lasts 90 minutes, yet its title says one hour; ThreeHours has 180 minutes and
        // reads as 3 hours.
        Assert.Equal("Full lives for one hour", ShopItem.FindByName("Hour")!.title);
        Assert.Equal("Full lives for 3 hours", ShopItem.FindByName("ThreeHours")!.title);
        // The index comes from the digit in the name and ignores the letter after it, so Pack3b
        // gives 3.
        Assert.Equal(3, ((CurrencyShopItemBase)ShopItem.FindByName("Pack3b")!).packIndex);
        // Bonus has no number in its name, and asking for its title throws. Gift items like it can
        // still be delivered, as long as no title is requested.
        var error = Assert.Throws<InvalidOperationException>(() => ShopItem.FindByName("Bonus")!.title);
        Assert.Equal("Invalid name: Bonus", error.Message);
    }

    [Fact]
    public void Unlimited_energy_is_added_to_a_running_period()
    {
        using var game = Catalogue();
        Currency.energy.value = 2;
        var hour = ShopItem.FindByName("Hour")!;

        Assert.True(hour.Purchase());
        // 1000 coins less the price of 300 leaves 700. Energy rises from 2 to 5 as well, and the
        // period ends 90 minutes from now.
        Assert.Equal((700, 5, GameTestContext.DefaultNow.AddMinutes(90)), (Currency.coins.value, Currency.energy.value, Currency.energy.infiniteEnergyUntil));
        // Deliver hands out the contents without payment. The new 180 minutes start at the end of
        // the running period, not at the current time: 90 + 180 = 270.
        ShopItem.FindByName("ThreeHours")!.Deliver();
        Assert.Equal(GameTestContext.DefaultNow.AddMinutes(270), Currency.energy.infiniteEnergyUntil);
    }

    [Fact]
    public void A_gift_delivers_its_additional_items_contents_first_and_counts_no_purchase()
    {
        using var game = Catalogue();
        // The handlers append to one shared list, so the order between coins and power-ups can be
        // checked and not just the final amounts.
        var changes = new List<string>();
        Currency.coins.OnChanged += c => changes.Add("coins " + c.value);
        PowerUp.FindByType(PowerUp.Type.Hammer).OnChanged += p => changes.Add("Hammer " + p.amount);
        PowerUp.FindByType(PowerUp.Type.LineBomb).OnChanged += p => changes.Add("LineBomb " + p.amount);

        ShopItem.FindByName("Gift")!.Deliver();

        // Additional items come first, then an item's own power-ups, then its currency. Gift opens
        // Bonus, which adds 2 LineBombs and 40 coins (1000 to 1040); after that Gift adds its
        // Hammer and 250 coins (1040 to 1290).
        Assert.Equal(["LineBomb 2", "coins 1040", "Hammer 1", "coins 1290"], changes);
        // The 180 minutes come from ThreeHours, two levels below Gift.
        Assert.Equal(GameTestContext.DefaultNow.AddMinutes(180), Currency.energy.infiniteEnergyUntil);
        Assert.All(ShopItem.FindAll(), item => Assert.Equal(0, item.purchasedCount));
    }

    /// <summary>
    /// Each item costs 100 and the player has 1000 coins, so the price is not what stops the
    /// purchase. All three also include the valid Bonus, which would leave traces if delivery began
    /// before the whole package had been checked.
    /// </summary>
    [Theory]
    [InlineData("Broken", "Broken has an unknown additional item: Missing")]
    [InlineData("Loop1", "Loop1 contains itself through its additional items")]
    [InlineData("NoBall", "ColorBomb was not intialized!")]
    public void A_package_that_cannot_be_delivered_whole_fails_before_anything_is_delivered_or_paid(string name, string message)
    {
        using var game = Catalogue();

        var error = Assert.Throws<InvalidOperationException>(() => ShopItem.FindByName(name)!.Purchase());

        Assert.Equal(message, error.Message);
        // Coins still at 1000 rule out both the payment and the 40 coins of Bonus, and LineBomb at
        // 0 rules out its power-ups.
        Assert.Equal((1000, 0, 0), (Currency.coins.value, PowerUp.FindByType(PowerUp.Type.Hammer).amount, PowerUp.FindByType(PowerUp.Type.LineBomb).amount));
        Assert.Equal(EnergyCurrency.NO_INFINITE_ENERGY_UNTIL, Currency.energy.infiniteEnergyUntil);
        Assert.Equal(0, ShopItem.FindByName(name)!.purchasedCount);
    }

    [Fact]
    public void Real_money_packs_without_a_store_fail_as_unavailable_and_count_only_completed_purchases()
    {
        using var game = Catalogue();
        var packs = ShopItem.FindAll<IapCurrencyShopItem>();
        Assert.Equal(["Pack1", "Pack2", "Pack3b", "LivesForMoney"], packs.Select(p => p.name));
        Assert.Equal((0, 0), (ShopItem.FindIapCount(), ShopItem.FindMaxPurchasedIapAmount()));

        var small = packs[0];
        var failures = new List<PurchaseFailureReason>();
        IapStore.instance.OnPurchaseFailed += (_, reason) => failures.Add(reason);
        // Purchase returns true although the purchase fails. For real-money packs the outcome
        // arrives through the store's events, not through the return value.
        Assert.True(small.Purchase());
        Assert.Equal([PurchaseFailureReason.PurchasingUnavailable], failures);
        Assert.Equal((1000, 0, false, "N/A", "Small"), (Currency.coins.value, small.purchasedCount, small.available, small.formattedPrice, small.title));
        Assert.Contains(game.Log.Warnings, w => w.Contains("p1", StringComparison.Ordinal));

        packs[1].PurchaseFinished();
        packs[1].PurchaseFinished();
        packs[1].Deliver();
        // PurchaseFinished counts and Deliver pays out, independently of each other. Two finishes
        // give a count of 2, and a single delivery takes 1000 coins to 2200. The maximum is the
        // largest pack bought, 1200, not the sum of both.
        Assert.Equal((2, 1200, 2200), (ShopItem.FindIapCount(), ShopItem.FindMaxPurchasedIapAmount(), Currency.coins.value));

        // A pack sold for energy loads without complaint and is rejected only on delivery.
        var error = Assert.Throws<InvalidOperationException>(() => packs[3].Deliver());
        Assert.Equal("Unsupported purchased currency: Energy", error.Message);
    }

    [Theory]
    [InlineData("""{ "items": [ { "name": "A", "type": "refillEnergy" }, { "name": "A", "type": "refillEnergy" } ] }""", "shop item A is listed twice")]
    [InlineData("""{ "items": [ { "name": "A", "type": "gem" } ] }""", "shop item A has the unknown type 'gem'")]
    [InlineData("""{ "items": [ { "name": "A", "type": "currencyBase" } ] }""", "shop item A has the unknown type 'currencyBase'")]
    [InlineData("""{ "items": [ { "name": "A", "type": "currency", "currency": "gems" } ] }""", "There is no currency class")]
    [InlineData("""{ "items": [ { "name": "A", "type": "currency", "currency": "coins", "powerUps": [ { "type": "Rocket" } ] } ] }""", "'Rocket' is not a member of Type")]
    public void A_bad_entry_fails_the_load(string json, string message)
    {
        using var resources = new ResourceFolder().Write("Config/Shop.json", json);
        using var game = new GameTestContext(resourceFolder: resources.Path);

        // The catalogue is read on this first lookup, not when the context is created, so the
        // exception has to be caught here. Its type may vary; the message has to name the problem.
        var error = Assert.ThrowsAny<Exception>(() => ShopItem.FindAll());
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    private static CatalogueGame Catalogue(string language = "English") => new(language);

    /// <summary>A fresh player with the fixture catalogue and power-ups; German reads the shipped translations.</summary>
    private sealed class CatalogueGame : IDisposable
    {
        private readonly ResourceFolder resources = new();
        private readonly GameTestContext game;

        public CatalogueGame(string language)
        {
            // The fixtures are in place before the context is created on this folder.
            resources.Write("Config/Shop.json", CatalogueJson).Write("Config/PowerUps.json", PowerUpsJson);
            var translations = Path.Combine(AppContext.BaseDirectory, "Resources", "Translations");
            // The context reads its resources from the temporary folder, so the shipped
            // translations are copied in for the title checks.
            foreach (var file in Directory.GetFiles(translations))
            {
                resources.Write("Translations/" + Path.GetFileName(file), File.ReadAllText(file));
            }

            game = new GameTestContext(language, resources.Path);
        }

        public Engine.Testing.LogCapture Log => game.Log;

        public Orvanta.Engine.Platform.PreferenceStore Preferences => game.Preferences;

        public void Restart() => game.Restart();

        public void Dispose()
        {
            // The game goes first because it was built on the folder that is removed next.
            game.Dispose();
            resources.Dispose();
        }
    }
}
