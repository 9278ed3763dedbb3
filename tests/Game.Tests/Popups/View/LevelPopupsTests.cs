/*
 * Drives the popups that interrupt or end a level (pause, quit, buying moves, giving up) and the
 * power-up unlock, each test in its own ShippedGame. Most tests start level 1 through
 * LevelRun.Start, open a popup with the Open helper and tap its children by scene path. Closing
 * and follow-up popups take frames, so SettlePopups usually runs between a tap and the checks.
 * Outcomes are read from the game log, the level and the static Currency and PowerUp amounts.
 */
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View;
using Orvanta.Tessaloo.Popups.View.BuyMovesPopup;
using Orvanta.Tessaloo.Popups.View.PausePopup;
using Orvanta.Tessaloo.Popups.View.QuitPopup;
using Orvanta.Tessaloo.Popups.View.ShopPopup;
using Orvanta.Tessaloo.Popups.View.UnlockPowerUpPopup;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View;

public sealed class LevelPopupsTests
{
    /// <summary>
    /// Log text that stands for leaving the level; the tests look for it in the log instead of
    /// following the change to the home screen.
    /// </summary>
    private const string HomeRequested = "Home requested";

    [Fact]
    public void Quitting_from_pause_before_the_first_move_goes_home_without_asking()
    {
        using var game = new ShippedGame();
        LevelRun.Start(game, 1);
        var pause = Open<PausePopupView>(game);

        game.Tap(pause, "Content/Quit");
        game.SettlePopups();

        Assert.True(game.Log.Contains(HomeRequested));
        Assert.False(game.Popups.hasOpenPopups);
        // The first move is what pays for a level, and none was made, so no energy may be missing
        // from the 5.
        Assert.Equal(5, Currency.energy.value);
    }

    [Fact]
    public void After_a_move_pause_asks_first_and_the_quit_popup_goes_home_through_the_level_view()
    {
        using var game = new ShippedGame();
        var run = LevelRun.Start(game, 1);
        // The move is what makes Quit ask; without it the pause popup would go straight home and
        // no quit popup would open.
        run.TapAnyGroup();
        var pause = Open<PausePopupView>(game);

        game.Tap(pause, "Content/Quit");
        game.SettlePopups();
        var quit = game.Popups.GetPopupView<QuitPopupView>();
        // Comparing the whole list also proves that pause has closed and is not merely covered by
        // the quit popup.
        Assert.Equal([nameof(QuitPopupView)], game.Popups.openPopupNames);
        Assert.False(game.Log.Contains(HomeRequested));
        // The quit popup must hold the very level being played, not a freshly loaded equal one.
        Assert.Same(run.Level, quit.level);
        Assert.Equal(run.Level.goals.Count, quit.goalsView.goalsContainerChild.Children.Count);

        // Without an event nothing is at stake, so one press quits.
        game.Tap(quit, "ButtonQuit");
        game.SettlePopups();
        Assert.True(game.Log.Contains(HomeRequested));
        Assert.False(quit.giveUpInfoView.shown);
        Assert.False(game.Popups.hasOpenPopups);
    }

    [Fact]
    public void Continuing_closes_pause_and_quit_and_the_level_goes_on()
    {
        using var game = new ShippedGame();
        var run = LevelRun.Start(game, 1);
        run.TapAnyGroup();

        game.Tap(Open<PausePopupView>(game), "Content/Close");
        game.SettlePopups();
        // The quit popup is opened directly here, since closing pause with its own button does not
        // lead to it.
        game.Tap(Open<QuitPopupView>(game), "ButtonContinue");
        game.SettlePopups();

        Assert.False(game.Popups.hasOpenPopups);
        Assert.False(game.Log.Contains(HomeRequested));
        // The same instance shows that the level was neither cleared nor loaded anew.
        Assert.Same(run.Level, game.LevelView.level);
    }

    [Fact]
    public void Buying_moves_pays_900_coins_for_5_moves_and_without_the_coins_sends_the_player_to_the_shop_first()
    {
        using var game = new ShippedGame();
        var run = LevelRun.Start(game, 1);
        // The player starts with 1000 coins, so this makes 1799; after paying 900 there are 899
        // left, one short of a second purchase.
        Currency.coins.Increase(799, Currency.IncreaseReason.Shop);
        var moves = run.Level.remainingMovesCount;
        var popup = Open<BuyMovesPopupView>(game);

        game.Tap(popup, "ButtonGreenCoins");
        // One frame only, not SettlePopups: the popup has to be still closing when BuyPressed is
        // called below.
        game.World.Step();

        Assert.Equal(899, Currency.coins.value);
        Assert.Equal(moves + 5, run.Level.remainingMovesCount);
        // The counter on screen is parsed as well, because the level's count could change without
        // the view following.
        Assert.Equal(moves + 5, int.Parse(game.LevelView.uiGameObject!.Find("SafeArea/Top/RemainingMoves/Value")!.RequireComponent<Orvanta.Engine.Ui.Label>().Text, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(game.Log.Contains("Tracking TrackPayWithCoins: 900, BuyMoves"));
        Assert.False(popup.isOpen);

        // A second tap while it closes pays nothing.
        Assert.False(popup.BuyPressed());
        game.SettlePopups();

        // 899 coins do not suffice: nothing is paid and the shop opens; coins bought there pay for the moves on return.
        Open<BuyMovesPopupView>(game);
        // The result of the second Open is dropped, as the checks rely on the popup manager
        // reusing the same view object.
        game.Tap(popup, "ButtonGreenCoins");
        var shop = game.WaitForPopup<ShopPopupView>();
        Assert.Equal(899, Currency.coins.value);
        Assert.Equal(moves + 5, run.Level.remainingMovesCount);
        Assert.True(popup.isOpen);
        Assert.True(game.Log.Contains("Not enough coins to buy 5 moves"));

        // 899 + 1 is exactly the price, so the purchase must also go through when it leaves 0
        // coins.
        Currency.coins.Increase(1, Currency.IncreaseReason.Shop);
        shop.Close();
        // Nobody taps buy again: closing the shop lets the purchase that was waiting on it finish.
        game.SettlePopups();
        Assert.Equal(0, Currency.coins.value);
        Assert.Equal(moves + 10, run.Level.remainingMovesCount);
        Assert.False(popup.isOpen);
    }

    [Fact]
    public void Giving_up_reports_the_fail_with_the_missing_goals_and_clears_the_level()
    {
        using var game = new ShippedGame();
        var run = LevelRun.Start(game, 1);
        // Summed before giving up, while the goals are still as the level started with them.
        var missing = run.Level.goals.Sum(g => g.missingCountIncludingQueued);
        var popup = Open<BuyMovesPopupView>(game);

        game.Tap(popup, "ButtonRed");
        game.SettlePopups();

        Assert.False(popup.isOpen);
        Assert.True(game.Log.Contains("Tracking TrackLevelFail: Map, 1, " + missing));
        Assert.Null(game.LevelView.level);
        Assert.False(popup.giveUpInfoView.shown);
        // Giving up costs nothing, so the starting 1000 coins are untouched.
        Assert.Equal(1000, Currency.coins.value);
    }

    [Fact]
    public void The_give_up_warning_needs_its_text()
    {
        using var game = new ShippedGame();
        var holder = new SceneObject("GiveUpInfo");
        // The content child is in place before the component is added, so that the text is what
        // the component finds missing.
        new SceneObject("GiveUpInfoContent", holder);

        holder.AddComponent<GiveUpInfoView>();

        // The missing text shows up as a logged error and not as an exception, so the log is
        // searched.
        Assert.Contains(game.Log.Errors, e => e.Contains("color bomb text doesn't exist!", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(PowerUp.Type.ColorBomb, "New: Colour Ball")]
    [InlineData(PowerUp.Type.SquareBomb, "New: Square Bomb")]
    public void The_unlock_popup_names_the_power_up_shows_its_icon_and_gives_three_each_time(PowerUp.Type type, string title)
    {
        using var game = new ShippedGame();
        var powerUp = PowerUp.FindByType(type);
        var before = powerUp.amount;

        // The second pass reuses the popup and must give again: with three per opening the amount
        // is before + 3, then before + 6.
        for (var opening = 1; opening <= 2; opening++)
        {
            var popup = Open<UnlockPowerUpPopupView>(game, p => p.powerUp = powerUp);

            Assert.Equal(title, popup.titleText.Text);
            Assert.Equal(powerUp.localizedDescription, popup.descriptionText.Text);
            Assert.Equal("x3", popup.purchaseContentValueText.Text);
            // The icons are children named after the enum values, and just the one for this type
            // may be active.
            Assert.Equal([type.ToString()], popup.purchaseContentPowerUpsChild.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
            // The power-ups are already handed over at this point, before Continue is tapped.
            Assert.Equal(before + (opening * UnlockPowerUpPopupView.AMOUNT), powerUp.amount);

            game.Tap(popup, "ButtonContinue");
            game.SettlePopups();
            Assert.False(popup.isOpen);
        }
    }

    /// <summary>
    /// Passes configure on so the popup has its data before it opens, then settles, so that the
    /// caller gets a popup that is ready to be tapped.
    /// </summary>
    private static T Open<T>(ShippedGame game, Action<T>? configure = null)
        where T : PopupView
    {
        var popup = game.Popups.OpenPopup(configure);
        game.SettlePopups();
        return popup;
    }
}
