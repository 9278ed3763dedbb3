/*
 * Opens the shop in a complete game and checks which packs it offers, how the list unfolds, and
 * what buying does to coins, lives and purchase counts. Tests prepare purchases or currency values
 * first, since they expect the shop to reflect them once OpenShop returns. Shown then reads the
 * visible cards in view order, and taps go through the real scene objects. Currency and ShopItem
 * are reached statically, and each test case has its own ShippedGame.
 */
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Popups.View.ShopPopup;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View.ShopPopup;

public sealed class ShopPopupTests : IDisposable
{
    private readonly ShippedGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The pair is the largest pack bought and the next one up. Pack3 has nothing above it, so the
    /// pair becomes Pack2 and Pack3. With nothing bought it starts at Pack0, and a bought Pack0b
    /// takes the place of Pack0.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "Pack0", "Pack1" })]
    [InlineData("Pack0b", new[] { "Pack0b", "Pack1" })]
    [InlineData("Pack1", new[] { "Pack1", "Pack2" })]
    [InlineData("Pack2", new[] { "Pack2", "Pack3" })]
    [InlineData("Pack3", new[] { "Pack2", "Pack3" })]
    public void The_shop_recommends_the_two_packs_next_to_the_largest_one_bought_and_both_lives_packs(string? bought, string[] packs)
    {
        if (bought != null)
        {
            // The purchase is marked as finished directly on the model, without a store, and
            // before the shop opens.
            ShopItem.FindByName(bought)!.PurchaseFinished();
        }

        var shop = OpenShop();

        Assert.Equal([.. packs, "Energy0", "Energy1"], Shown(shop));
        Assert.Equal(bought != null, shop.shopTabContentView.isPayer);
        Assert.True(shop.shopTabContentView.moreButtonButton.SceneObject.ActiveSelf);
        Assert.False(shop.shopTabContentView.backgroundChild!.ActiveSelf);
        Assert.True(CurrenciesPanelView.instance!.visible);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void More_unfolds_every_other_pack_the_player_may_buy_in_its_place_and_reopening_shows_the_pair_again()
    {
        var shop = OpenShop();
        var content = shop.shopTabContentView;
        // Looked up among all views, since Pack2 is still hidden at this point.
        var pack2 = content.shopItemViews.Single(v => v.Name == "Pack2").SceneObject;

        game.Tap(content, ShopTabContentView.SHOP_CONTENT_PATH + "/MoreButton");
        // At 0.4 seconds the card is caught half unfolded, with scale and height strictly between
        // start and end. The further 0.5 seconds below let the animation finish.
        game.World.StepSeconds(0.4);

        Assert.False(content.moreButtonButton.SceneObject.ActiveSelf);
        Assert.InRange(pack2.LocalScale.Y, 0.1f, 0.9f);
        Assert.InRange(pack2.RequireComponent<UiRect>().SizeDelta.Y, 40, 320);

        game.World.StepSeconds(0.5);
        Assert.Equal(["Pack0", "Pack1", "Pack2", "Pack3", "Energy0", "Energy1"], Shown(shop));
        Assert.Equal(1, pack2.LocalScale.Y);
        Assert.Equal(1, pack2.RequireComponent<AlphaGroup>().Alpha);

        // Stacked in scene order, none overlapping the next.
        var cards = content.shopItemViews.Where(v => v.SceneObject.ActiveSelf).Select(v => v.SceneObject.RequireComponent<UiRect>()).ToList();
        // Y grows upwards here, so the lower edge of each card must not lie below the upper edge
        // of the one after it.
        for (var i = 1; i < cards.Count; i++)
        {
            Assert.True(Bottom(cards[i - 1]) >= Top(cards[i]), cards[i].Name + " overlaps " + cards[i - 1].Name);
        }

        shop.Close();
        game.SettlePopups();
        game.Popups.OpenPopup<ShopPopupView>();
        game.SettlePopups();
        Assert.Equal(["Pack0", "Pack1", "Energy0", "Energy1"], Shown(shop));
        // Pack2 is hidden again but must have its full height back, equal to that of Pack1.
        Assert.Equal(pack2.RequireComponent<UiRect>().SizeDelta.Y, content.shopItemViews.Single(v => v.Name == "Pack1").SceneObject.RequireComponent<UiRect>().SizeDelta.Y);
    }

    [Fact]
    public void A_coin_pack_shows_its_name_coins_and_extras_and_cannot_be_bought_while_the_store_has_no_product()
    {
        var shop = OpenShop();
        // Pack3 is not in the first pair for a new player, so the list has to be unfolded before
        // the card can be tapped.
        game.Tap(shop.shopTabContentView, ShopTabContentView.SHOP_CONTENT_PATH + "/MoreButton");
        game.World.StepSeconds(1);
        var pack = (PackShopItemView)shop.shopTabContentView.shopItemViews.Single(v => v.Name == "Pack3");

        Assert.Equal("Treasure of Coins", pack.titleText.Text);
        var shownItems = pack.itemsChild.Children.Where(c => c.ActiveSelf).ToDictionary(c => c.Name, c => c.Find("Value")!.RequireComponent<Label>().Text);
        Assert.Equal(new Dictionary<string, string> { ["Coins"] = "6,500", ["ColorBomb"] = "x3", ["Hammer"] = "x3", ["SquareBomb"] = "x3", ["Energy"] = "3h" }, shownItems);
        Assert.Equal("N/A", pack.buyButtonActiveTextText!.Text);
        Assert.False(pack.buyButtonButton.Interactable);

        var coins = Currency.coins.value;
        // The tap is made although the button is not interactable, to show that coins and purchase
        // count stay as they are.
        game.World.TapObject(pack.buyButtonChild);
        game.SettlePopups();
        Assert.Equal((coins, 0), (Currency.coins.value, pack.shopItem!.purchasedCount));
        Assert.True(shop.isOpen);
    }

    [Theory]
    [InlineData("Energy0", 1, 250)]
    [InlineData("Energy1", 3, 450)]
    public void A_lives_pack_bought_with_enough_coins_pays_delivers_counts_and_closes_the_shop(string name, int lives, int price)
    {
        Currency.energy.value = 0;
        // Seven coins more than the price, so the rest proves the exact amount paid: 257 - 250 = 7
        // for Energy0.
        Currency.coins.value = price + 7;
        var shop = OpenShop();
        var view = (CurrencyShopItemView)shop.shopTabContentView.shopItemViews.Single(v => v.Name == name);
        Assert.Equal(lives.ToString(System.Globalization.CultureInfo.InvariantCulture), view.valueProductText!.Text);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), view.buyButtonActiveTextText!.Text);

        game.World.TapObject(view.buyButtonChild);
        game.SettlePopups();

        Assert.Equal((7, lives, 1), (Currency.coins.value, Currency.energy.value, view.shopItem!.purchasedCount));
        Assert.False(shop.isOpen);
        Assert.False(view.processingBuyButtonPressed);
    }

    [Theory]
    [InlineData("Energy0", 250)]
    [InlineData("Energy1", 450)]
    public void A_lives_pack_without_enough_coins_in_the_open_shop_changes_nothing(string name, int price)
    {
        Currency.energy.value = 0;
        // One coin short is the closest failing case, 249 for a price of 250.
        Currency.coins.value = price - 1;
        var shop = OpenShop();
        var view = shop.shopTabContentView.shopItemViews.Single(v => v.Name == name);

        game.World.TapObject(view.buyButtonChild);
        game.SettlePopups();

        Assert.Equal((price - 1, 0, 0), (Currency.coins.value, Currency.energy.value, view.shopItem!.purchasedCount));
        Assert.True(shop.isOpen);
        // The shop that is already open must not be opened a second time; the refusal shows as a
        // logged error instead.
        Assert.Equal(1, game.Popups.openPopupsCount);
        Assert.Contains("Not enough coins when purchasing " + name + " but shop popup is already open!", game.Log.Errors);
        Assert.False(view.processingBuyButtonPressed);
    }

    private ShopPopupView OpenShop()
    {
        var shop = game.Popups.OpenPopup<ShopPopupView>();
        game.SettlePopups();
        return shop;
    }

    /// <summary>
    /// Keeps the order of the views, so comparing the list also checks the sequence of the cards.
    /// </summary>
    private static List<string> Shown(ShopPopupView shop) =>
        [.. shop.shopTabContentView.shopItemViews.Where(v => v.SceneObject.ActiveSelf).Select(v => v.Name)];

    /// <summary>
    /// Adds the anchor offset and the upper edge of the rect to the local position. The result is
    /// relative to the parent, so it can only be compared between cards of the same parent.
    /// </summary>
    private static float Top(UiRect rect) => rect.SceneObject.LocalPosition.Y + rect.AnchorOffset().Y + rect.Rect.YMax;

    private static float Bottom(UiRect rect) => rect.SceneObject.LocalPosition.Y + rect.AnchorOffset().Y + rect.Rect.Y;
}
