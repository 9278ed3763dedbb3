/*
 * Checks the popup that opens a gift package, shows its presents and pays them out. The shop item
 * and the kind of box are set before it opens; the contents are delivered once the opening
 * animation is through, and only then does a tap on the cover close it. The Open helper runs a
 * single frame, so a test can still look at the state before delivery, and SettlePopups carries
 * the popup on to the end of its opening.
 */
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Popups.View.OpenGiftPopup;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View;

public sealed class OpenGiftPopupTests
{
    [Fact]
    public void The_gift_shows_its_box_and_presents_and_is_delivered_exactly_once_after_the_opening()
    {
        using var game = new ShippedGame();
        var popup = Open(game, "LeagueEvent_Rank1", OpenGiftPopupView.Gift.GiftBox1);

        Assert.Equal([OpenGiftPopupView.Gift.GiftBox1], popup.giftBoxes.Where(b => b.Value.ActiveSelf).Select(b => b.Key));
        // Coins come first because ShownPresents puts them there. The 120 minutes of endless
        // energy are shown as hours, 2h.
        Assert.Equal(
            [("PresentCoins", "1,000"), ("PresentEnergy", "2h"), ("PresentColorBomb", "2"), ("PresentHammer", "2")],
            ShownPresents(popup));
        Assert.False(popup.continueTextChild.ActiveSelf);
        // The cover cannot be pressed yet, so the player cannot close the popup before the gift is
        // handed over.
        Assert.False(popup.clickCoverButton.Interactable);

        // Still opening: nothing is handed over before the box has burst.
        game.World.StepSeconds(1);
        Assert.True(popup.opening);
        Assert.Equal((1000, 0), (Currency.coins.value, PowerUp.FindByType(PowerUp.Type.Hammer).amount));

        game.SettlePopups();
        // The starting 1000 coins plus the gift's 1,000, and two of each power-up where there were
        // none.
        Assert.Equal((2000, 2, 2), (Currency.coins.value, PowerUp.FindByType(PowerUp.Type.ColorBomb).amount, PowerUp.FindByType(PowerUp.Type.Hammer).amount));
        // Reckoned exactly from DefaultNow although frames have been stepped, so stepping the
        // world must not move this clock.
        Assert.Equal(GameTestContext.DefaultNow.AddMinutes(120), Currency.energy.infiniteEnergyUntil);
        Assert.True(popup.continueTextChild.ActiveSelf);

        game.World.TapObject(popup.clickCoverButton.SceneObject);
        game.SettlePopups();
        // Leaves time after closing for a second delivery to show up, which the coin check below
        // would catch.
        game.World.StepSeconds(2);

        Assert.False(popup.isOpen);
        Assert.Equal(2000, Currency.coins.value);
        // A gift is delivered without counting as a purchase of its shop item.
        Assert.Equal(0, ShopItem.FindByName("LeagueEvent_Rank1")!.purchasedCount);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Half_an_hour_of_lives_shows_as_a_half_and_a_map_gift_shows_its_own_box()
    {
        using var game = new ShippedGame();
        var popup = Open(game, "StarGift_Category2_1", OpenGiftPopupView.Gift.MapGift2);

        Assert.Equal([OpenGiftPopupView.Gift.MapGift2], popup.giftBoxes.Where(b => b.Value.ActiveSelf).Select(b => b.Key));
        // 30 minutes is shown as ½h, and presents the package lacks must stay hidden.
        Assert.Equal([("PresentCoins", "200"), ("PresentEnergy", "½h")], ShownPresents(popup));
    }

    [Fact]
    public void Every_shipped_league_and_rank_gift_opens_and_pays_its_coins()
    {
        using var game = new ShippedGame();
        // Builds 5 × 2 + 4 = 14 names, the two star gifts of each category and the four league
        // ranks.
        var gifts = Enumerable.Range(1, 5).SelectMany(c => new[] { $"StarGift_Category{c}_1", $"StarGift_Category{c}_2" })
            .Concat(Enumerable.Range(1, 4).Select(r => $"LeagueEvent_Rank{r}"));
        foreach (var name in gifts)
        {
            // Read anew for each gift, as the coins of the earlier ones stay in the same game.
            var before = Currency.coins.value;
            var popup = Open(game, name, OpenGiftPopupView.Gift.MapGift1);
            // Must come before the tap: the cover takes no press until the opening is over.
            game.SettlePopups();
            game.World.TapObject(popup.clickCoverButton.SceneObject);
            game.SettlePopups();

            Assert.False(popup.isOpen, name);
            Assert.Equal(before + popup.currencyShopItem!.amount, Currency.coins.value);
        }

        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData("VideoEnergy", null, "Only coins supported!")]
    [InlineData("StarGift_Category1_1", "RefillEnergy", "Unsupported additionalItem: RefillEnergy")]
    public void A_package_the_popup_cannot_show_fails_to_open(string itemName, string? additionalItem, string message)
    {
        using var game = new ShippedGame();
        var popup = game.Popups.GetPopupView<OpenGiftPopupView>();
        var item = (CurrencyShopItem)ShopItem.FindByName(itemName)!;
        if (additionalItem != null)
        {
            // Swaps the package's extras for one the popup has no present for, so that a gift
            // which otherwise opens is refused.
            item.additionalItems = [additionalItem];
        }

        popup.currencyShopItem = item;

        // Calls Open on the view itself, so that the exception reaches the test directly.
        var error = Assert.Throws<InvalidOperationException>(popup.Open);
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// Sets the item and box in the callback, as the popup needs them on opening, and steps one
    /// frame without settling, so the gift is not delivered yet.
    /// </summary>
    private static OpenGiftPopupView Open(ShippedGame game, string itemName, OpenGiftPopupView.Gift gift)
    {
        var popup = game.Popups.OpenPopup<OpenGiftPopupView>(p =>
        {
            p.currencyShopItem = (CurrencyShopItem)ShopItem.FindByName(itemName)!;
            p.gift = gift;
        });
        game.World.Step();
        return popup;
    }

    /// <summary>
    /// Lists name and amount of the visible presents. The coins child is added by hand because it
    /// is not among the siblings of the energy present, and hidden ones are dropped before their
    /// label is looked up.
    /// </summary>
    private static List<(string, string)> ShownPresents(OpenGiftPopupView popup) =>
        [.. new[] { popup.presentCoinsChild }
            .Concat(popup.presentEnergyChild.Parent!.Children)
            .Where(p => p.ActiveSelf)
            .Select(p => (p.Name, p.Find("Value/Value")!.RequireComponent<Label>().Text))];
}
