/*
 * Checks the popup that sells a pack of three of one power-up for coins. Open passes the power-up
 * type in while the popup is being opened and then waits for it to settle; Text reads its labels
 * by path. A tap on the coin button either buys and closes, or opens the shop and tries once more
 * when that closes. Results are read from the power-up's amount and the coin total.
 */
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.BuyPowerUpPopup;
using Orvanta.Tessaloo.Popups.View.ShopPopup;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View;

public sealed class BuyPowerUpPopupTests
{
    /// <summary>
    /// The coins left are the 1000 of a new game minus the price, for example 1000 - 900 = 100 for
    /// the colour ball.
    /// </summary>
    [Theory]
    [InlineData(PowerUp.Type.ColorBomb, "Colour Ball", "900", 100)]
    [InlineData(PowerUp.Type.Hammer, "Hammer", "700", 300)]
    [InlineData(PowerUp.Type.LineBomb, "Line Bomb", "600", 400)]
    [InlineData(PowerUp.Type.SquareBomb, "Square Bomb", "600", 400)]
    public void Shows_the_pack_and_a_press_buys_it_and_closes(PowerUp.Type type, string title, string price, int coinsLeft)
    {
        using var game = new ShippedGame();
        var popup = Open(game, type);

        Assert.Equal(title, Text(popup, "Title/Text"));
        Assert.Equal(PowerUp.FindByType(type).localizedDescription, Text(popup, "Description"));
        Assert.Equal("x3", Text(popup, "PurchaseContent/Value"));
        Assert.Equal(price, Text(popup, "ButtonCoins/Active/Value"));
        // Exactly one picture may be switched on, the one that belongs to the type being sold.
        Assert.Equal([type], popup.powerUpsChildren.Where(c => c.Value.ActiveSelf).Select(c => c.Key));

        game.World.TapObject(popup.SceneObject.Find("ButtonCoins")!);
        game.SettlePopups();

        // None were owned before, so the amount equals the pack size shown as x3.
        Assert.Equal((3, coinsLeft), (PowerUp.FindByType(type).amount, Currency.coins.value));
        Assert.False(popup.isOpen);
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData(0, 0, 899, true)] // left without buying: the one more try buys nothing
    [InlineData(500, 3, 499, false)] // coins bought in the shop: the pack is bought on return
    public void Without_enough_coins_the_shop_opens_and_the_pack_is_tried_once_more_on_return(int coinsBought, int colorBombs, int coinsLeft, bool stays)
    {
        using var game = new ShippedGame();
        // One coin short of the 900 price. With 500 more the retry succeeds: 899 + 500 - 900 =
        // 499.
        Currency.coins.value = 899;
        var popup = Open(game, PowerUp.Type.ColorBomb);

        game.World.TapObject(popup.SceneObject.Find("ButtonCoins")!);
        var shop = game.WaitForPopup<ShopPopupView>();
        // While the shop is up nothing may have been paid or handed out, and this popup must still
        // be open to make the retry.
        Assert.Equal((0, 899), (PowerUp.FindByType(PowerUp.Type.ColorBomb).amount, Currency.coins.value));
        Assert.True(popup.isOpen);

        if (coinsBought > 0)
        {
            Currency.coins.Increase(coinsBought, Currency.IncreaseReason.Shop);
        }

        shop.Close();
        game.SettlePopups();

        Assert.Equal((colorBombs, coinsLeft), (PowerUp.FindByType(PowerUp.Type.ColorBomb).amount, Currency.coins.value));
        Assert.Equal(stays, popup.isOpen);
        Assert.False(shop.isOpen);
        Assert.Empty(game.Log.Errors);
    }

    private static BuyPowerUpPopupView Open(ShippedGame game, PowerUp.Type type)
    {
        // The type is set through the callback because the title, price and picture all depend on
        // it.
        var popup = game.Popups.OpenPopup<BuyPowerUpPopupView>(p => p.powerUpType = type);
        game.SettlePopups();
        return popup;
    }

    /// <summary>
    /// A path that no longer matches throws here, so a renamed object fails the test instead of
    /// reading as empty text.
    /// </summary>
    private static string Text(BuyPowerUpPopupView popup, string path) => popup.SceneObject.Find(path)!.RequireComponent<Label>().Text;
}
