/*
 * Checks the popup that stands between a player without lives and the next level. Tests set the
 * energy and coin totals first, then call Open, which lets the popup settle before anything is
 * read or tapped. From there a refill costs 600 coins, too few coins lead through the shop and
 * back, and a returning life closes the popup by itself. The log tells whether the game went on to
 * the level or to home.
 */
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Popups.View.BuyEnergyPopup;
using Orvanta.Tessaloo.Popups.View.ShopPopup;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View;

public sealed class BuyEnergyPopupTests
{
    [Fact]
    public void Out_of_lives_it_shows_the_countdown_and_the_refill_that_fills_up_and_goes_on_to_the_level()
    {
        using var game = new ShippedGame();
        // Has to be set before opening, because with a life left the popup closes itself at once.
        Currency.energy.value = 0;
        var popup = Open(game);

        Assert.Equal(("0", "Recharge in: 30:00"), (popup.valueText.Text, popup.rechargeInfoText.Text));
        Assert.False(popup.SceneObject.Find("VideoEnergy")!.ActiveSelf);
        var refill = popup.SceneObject.Find("RefillEnergy/ButtonGreen")!;
        Assert.True(refill.RequireComponent<Button>().Interactable);
        Assert.Equal("600", refill.Find("Active/Text")!.RequireComponent<Label>().Text);

        game.World.TapObject(refill);
        game.SettlePopups();

        // A new game has 1000 coins, so the 600 refill leaves 400 and takes the lives from 0 to 5.
        Assert.Equal((400, 5, 1), (Currency.coins.value, Currency.energy.value, ShopItem.FindByName("RefillEnergy")!.purchasedCount));
        Assert.False(popup.isOpen);
        Assert.Single(game.Log.Lines, l => l.Message == "GameView.LoadLevelAndOpenPlayPopup");
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Without_enough_coins_the_shop_opens_and_the_refill_is_tried_exactly_once_more_on_return()
    {
        using var game = new ShippedGame();
        Currency.energy.value = 0;
        // One coin below the price of 600, the closest amount that must still be refused.
        Currency.coins.value = 599;
        var popup = Open(game);
        var refill = ShopItem.FindByName("RefillEnergy")!;

        game.World.TapObject(popup.SceneObject.Find("RefillEnergy/ButtonGreen")!);
        var shop = game.WaitForPopup<ShopPopupView>();
        Assert.Equal((599, 0, 0), (Currency.coins.value, Currency.energy.value, refill.purchasedCount));
        shop.Close();
        game.SettlePopups();

        // Still short: the one more try buys nothing and opens no second shop.
        Assert.Equal((599, 0, 0), (Currency.coins.value, Currency.energy.value, refill.purchasedCount));
        Assert.True(popup.isOpen);
        Assert.False(shop.isOpen);
        // One line comes from the tap and one from the single retry after the shop closes; a third
        // would mean that the retry repeats itself.
        Assert.Equal(2, game.Log.Lines.Count(l => l.Message == "Not enough diamonds"));

        // Waits out the button's debounce time, so that the next tap is not swallowed.
        game.World.StepSeconds(ButtonExtension.DEBOUNCE_SECONDS);
        game.World.TapObject(popup.SceneObject.Find("RefillEnergy/ButtonGreen")!);
        shop = game.WaitForPopup<ShopPopupView>();
        // 599 + 1 is exactly the price, so the retry on return succeeds and leaves 0 coins.
        Currency.coins.Increase(1, Currency.IncreaseReason.Shop);
        shop.Close();
        game.SettlePopups();

        Assert.Equal((0, 5, 1), (Currency.coins.value, Currency.energy.value, refill.purchasedCount));
        Assert.False(popup.isOpen);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void It_closes_by_itself_once_a_life_is_back_and_closed_by_hand_without_one_it_goes_home()
    {
        using var game = new ShippedGame();
        Currency.energy.value = 0;
        var popup = Open(game);

        // The countdown follows the game clock, which the test moves by hand: 29 of the 30 minutes
        // leave 1:00. The second of frames after it only lets the label catch up.
        game.Game.Clock.Advance(TimeSpan.FromMinutes(29));
        game.World.StepSeconds(1);
        Assert.Equal(("0", "Recharge in: 1:00"), (popup.valueText.Text, popup.rechargeInfoText.Text));

        // The last minute completes the half hour, so one life arrives and the popup goes on to
        // the level without a tap.
        game.Game.Clock.Advance(TimeSpan.FromMinutes(1));
        game.World.StepSeconds(1);
        game.SettlePopups();
        Assert.False(popup.isOpen);
        Assert.Equal(1, Currency.energy.value);
        Assert.Single(game.Log.Lines, l => l.Message == "GameView.LoadLevelAndOpenPlayPopup");

        // Emptied again so that the popup stays open and has to be closed by hand, which must lead
        // home and not to the level.
        Currency.energy.value = 0;
        Open(game);
        game.World.TapObject(game.Popups.closePanelView!.SceneObject.Find("Button")!);
        game.SettlePopups();
        Assert.False(popup.isOpen);
        Assert.Single(game.Log.Lines, l => l.Message == "GameView.Home");
    }

    [Fact]
    public void Opened_with_a_life_to_play_it_goes_straight_on_to_the_level()
    {
        using var game = new ShippedGame();
        // A new game starts with lives, so the popup has no reason to stay.
        var popup = Open(game);
        game.World.Step(2);

        Assert.False(popup.isOpen);
        Assert.False(popup.SceneObject.Parent!.ActiveSelf);
        Assert.Single(game.Log.Lines, l => l.Message == "GameView.LoadLevelAndOpenPlayPopup");
        Assert.Empty(game.Log.Errors);
    }

    private static BuyEnergyPopupView Open(ShippedGame game)
    {
        var popup = game.Popups.OpenPopup<BuyEnergyPopupView>();
        // Lets the opening finish, so the texts are filled and taps reach the buttons.
        game.SettlePopups();
        return popup;
    }
}
