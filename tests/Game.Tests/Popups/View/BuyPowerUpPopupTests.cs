using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.BuyPowerUpPopup;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View;

public sealed class BuyPowerUpPopupTests
{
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
        Assert.Equal([type], popup.powerUpsChildren.Where(c => c.Value.ActiveSelf).Select(c => c.Key));

        game.World.TapObject(popup.SceneObject.Find("ButtonCoins")!);
        game.SettlePopups();

        Assert.Equal((3, coinsLeft), (PowerUp.FindByType(type).amount, Currency.coins.value));
        Assert.False(popup.isOpen);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Without_enough_coins_a_press_buys_nothing_and_the_popup_stays()
    {
        using var game = new ShippedGame();
        Currency.coins.value = 899;
        var popup = Open(game, PowerUp.Type.ColorBomb);

        game.World.TapObject(popup.SceneObject.Find("ButtonCoins")!);
        game.SettlePopups();

        Assert.Equal((0, 899), (PowerUp.FindByType(PowerUp.Type.ColorBomb).amount, Currency.coins.value));
        Assert.True(popup.isOpen);
        Assert.Contains(game.Log.Warnings, w => w.StartsWith("Not enough coins to buy ColorBomb", StringComparison.Ordinal));
    }

    private static BuyPowerUpPopupView Open(ShippedGame game, PowerUp.Type type)
    {
        var popup = game.Popups.OpenPopup<BuyPowerUpPopupView>(p => p.powerUpType = type);
        game.SettlePopups();
        return popup;
    }

    private static string Text(BuyPowerUpPopupView popup, string path) => popup.SceneObject.Find(path)!.RequireComponent<Label>().Text;
}
