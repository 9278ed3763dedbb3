/*
 * Plays whole sessions against the shipped game, driving views and popups by taps, keys and frame
 * steps, and checks the player's coins, energy, stars and level number. Most tests start at a
 * plain level through ShippedGame, let GroupTapper play towards a win or a loss, and wait for the
 * popup that should follow. Game state such as User.instance and Currency is reached through
 * statics, and Restart starts the game again on the same saved player to show what was kept.
 */
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Controllers;
using Orvanta.Tessaloo.Popups.View.BuyEnergyPopup;
using Orvanta.Tessaloo.Popups.View.BuyMovesPopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Popups.View.OpenGiftPopup;
using Orvanta.Tessaloo.Popups.View.PausePopup;
using Orvanta.Tessaloo.Popups.View.PlayPopup;
using Orvanta.Tessaloo.Popups.View.QuitPopup;
using Orvanta.Tessaloo.Popups.View.ShopPopup;
using Orvanta.Tessaloo.Popups.View.WinPopup;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Game;

/// <summary>The game's loop played through the shipped scenes: home, play popup, the level, its outcome and home again.</summary>
public sealed class GameLoopTests
{
    [Fact]
    public void A_first_start_sets_up_the_player_and_shows_the_home_screen_with_level_1()
    {
        using var game = new ShippedGame();
        game.GameView.Initialize();
        game.SettlePopups();

        // The start logs the stored number before the new player is moved up to level 1; after the
        // restart below it logs 1, which shows that the set-up was saved.
        Assert.True(game.Log.Contains("currentLevelNumberUncapped: 0"));
        Assert.Equal(1, User.instance.currentLevelNumberUncapped);
        Assert.Equal(1, User.instance.leagueLevelUncapped);
        Assert.Equal(1000, Currency.coins.value);
        Assert.True(MainPanelView.instance!.SceneObject.ActiveInHierarchy);
        Assert.False(game.LevelView.visible);
        Assert.Empty(game.Log.Errors);

        game.Restart();
        Assert.True(game.Log.Contains("currentLevelNumberUncapped: 1"));
    }

    [Fact]
    public void A_won_level_pays_its_bonus_once_gives_the_energy_back_and_home_shows_the_next_level()
    {
        // Moves to spare, so some become bombs after the win.
        using var resources = ResourceFolder.WithMoves(ShippedGame.PLAIN_LEVEL, 12);
        using var game = new ShippedGame(player: ShippedGame.AtPlainLevel, resourceFolder: resources.Path);
        var level = game.StartLevel();
        Assert.Equal(ShippedGame.PLAIN_LEVEL, level.number);
        // Opening a level costs nothing yet; the energy is paid with the first move.
        Assert.Equal(5, Currency.energy.value);
        var starsBefore = Currency.league.value;

        GroupTapper.PlayToEnd(game.Harness(), towardsWin: true);
        Assert.Equal(Level.FinishedReason.Success, level.finishedReason);
        // The wait may take up to 3600 frames, because the remaining moves are played out as bombs
        // before the popup opens.
        var win = game.WaitForPopup<WinPopupView>(maxFrames: 60 * 60);

        // Every bomb the remaining moves became went off and paid one coin on top of 50.
        Assert.Equal(0, level.remainingMovesCount);
        Assert.True(level.bonusCoinsForWinning > 50);
        // With three such log lines, for example, the bonus has to be 53.
        Assert.Equal(game.Log.Lines.Count(l => l.Message.StartsWith("Solving bomb tile: ", StringComparison.Ordinal)), level.bonusCoinsForWinning - 50);
        var coins = 1000 + level.bonusCoinsForWinning;
        Assert.Equal(coins, Currency.coins.value);
        // Back at 5: the one paid for the first move was returned by the win.
        Assert.Equal(5, Currency.energy.value);
        Assert.Equal(starsBefore + 1, Currency.league.value);
        Assert.Equal(ShippedGame.PLAIN_LEVEL + 1, User.instance.currentLevelNumberUncapped);

        win.ClosePressed();
        // The home screen can be active while the won star is still there, so both conditions are
        // needed before the view has come to rest.
        game.World.StepUntil(() => MainPanelView.instance!.SceneObject.ActiveInHierarchy && game.GameView.starOnWinGameObject == null, 60 * 10);
        game.SettlePopups();
        Assert.False(game.LevelView.visible);
        Assert.Null(game.LevelView.level);

        // A new process on the same file goes on from the next level with the coins paid once.
        game.Restart();
        Assert.Equal(ShippedGame.PLAIN_LEVEL + 1, User.instance.currentLevelNumberUncapped);
        Assert.Equal(coins, Currency.coins.value);
        Assert.Equal(starsBefore + 1, Currency.league.value);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_gift_a_star_filled_before_the_game_was_closed_opens_on_the_next_start_and_pays_once()
    {
        // The five stars are put in place before the game view starts, as if they had been left
        // over from an earlier session.
        using var game = new ShippedGame(player: _ => Currency.league.value = 5);
        game.GameView.Initialize();

        var gift = game.WaitForPopup<OpenGiftPopupView>();
        // The item's last character is cut off, so the test accepts any variant of this gift.
        Assert.Equal((OpenGiftPopupView.Gift.MapGift1, "StarGift_Category1_"), (gift.gift, gift.currencyShopItem!.name[..^1]));
        var coins = Currency.coins.value;
        // The coins are in before anything in the popup is tapped, which is why closing the game
        // here loses nothing.
        Assert.True(coins > 1000);
        Assert.Equal(1, Currency.league.deliveredGiftsCount);

        // Closed with the popup still open: the gift has paid and is not owed again.
        game.Restart();
        // Gives the popup time to open wrongly a second time before its absence is checked.
        game.World.StepSeconds(2);
        Assert.False(game.Popups.IsPopupOpen<OpenGiftPopupView>());
        Assert.Equal(coins, Currency.coins.value);
    }

    [Fact]
    public void Out_of_moves_offers_five_moves_for_900_coins_once_and_giving_up_offers_the_level_again()
    {
        using var game = new ShippedGame(player: ShippedGame.AtPlainLevel);
        var level = game.StartLevel();

        GroupTapper.PlayToEnd(game.Harness(), towardsWin: false);
        Assert.Equal(Level.FinishedReason.OutOfMoves, level.finishedReason);
        var buyMoves = game.WaitForPopup<BuyMovesPopupView>();
        game.Tap(buyMoves, "ButtonGreenCoins");
        game.SettlePopups();
        // 1000 - 900 = 100, which is also too little for the second offer.
        Assert.Equal(100, Currency.coins.value);
        Assert.Equal(5, level.remainingMovesCount);
        Assert.False(buyMoves.isOpen);

        // Without the coins for another five the shop opens; left without buying, nothing is paid and the offer stays.
        GroupTapper.PlayToEnd(game.Harness(), towardsWin: false);
        buyMoves = game.WaitForPopup<BuyMovesPopupView>();
        game.Tap(buyMoves, "ButtonGreenCoins");
        game.WaitForPopup<ShopPopupView>().Close();
        game.SettlePopups();
        Assert.Equal(100, Currency.coins.value);
        Assert.True(buyMoves.isOpen);

        // Giving up leads straight to the play popup of the same level, not to the home screen.
        game.Tap(buyMoves, "ButtonRed");
        var play = game.WaitForPopup<PlayPopupView>();
        Assert.Equal(ShippedGame.PLAIN_LEVEL, play.level!.number);
        // The energy of the first move stays lost; the bought moves cost coins but no further
        // energy.
        Assert.Equal(4, Currency.energy.value);

        game.Restart();
        Assert.Equal(100, Currency.coins.value);
        Assert.Equal(4, Currency.energy.value);
        Assert.Equal(ShippedGame.PLAIN_LEVEL, User.instance.currentLevelNumberUncapped);
    }

    [Fact]
    public void Quitting_before_the_first_move_goes_home_and_after_it_asks_first()
    {
        using var game = new ShippedGame(player: ShippedGame.AtPlainLevel);
        game.StartLevel();

        game.GameView.OpenPausePopup();
        var pause = game.WaitForPopup<PausePopupView>();
        game.Tap(pause, "Content/Quit");
        // No popup is answered on the way, so this wait would run out if quitting asked for
        // confirmation here.
        game.World.StepUntil(() => !game.LevelView.visible, 600);
        Assert.Equal(5, Currency.energy.value);

        // The game view was already initialized by the first StartLevel.
        var level = game.StartLevel(initialize: false);
        var harness = game.Harness();
        // A single tap is enough to pay the energy; the board then has to settle before the pause
        // is opened.
        GroupTapper.PlayToEnd(harness, towardsWin: false, maxTaps: 1);
        harness.StepUntilSettled();
        game.GameView.OpenPausePopup();
        pause = game.WaitForPopup<PausePopupView>();
        game.Tap(pause, "Content/Quit");
        var quit = game.WaitForPopup<QuitPopupView>();
        game.Tap(quit, "ButtonQuit");
        game.World.StepUntil(() => !game.LevelView.visible, 600);
        game.SettlePopups();
        // Exactly one move was made, and its energy is not given back on quitting.
        Assert.Equal(1, level.movesCount);
        Assert.Equal(4, Currency.energy.value);
        Assert.Equal(ShippedGame.PLAIN_LEVEL, User.instance.currentLevelNumberUncapped);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Without_energy_the_play_button_offers_energy_and_loads_no_level()
    {
        using var game = new ShippedGame();
        game.GameView.Initialize();
        game.SettlePopups();
        // Pays whatever is there, so the test does not depend on the starting amount.
        Currency.energy.Pay(Currency.energy.value, Currency.PayReason.FirstMove);

        game.GameView.LoadLevelAndOpenPlayPopup();
        game.WaitForPopup<BuyEnergyPopupView>();

        Assert.False(game.Popups.IsPopupOpen<PlayPopupView>());
        // The view can be fetched while its popup is closed, and a null level shows that none was
        // handed to it.
        Assert.Null(game.Popups.GetPopupView<PlayPopupView>().level);
    }

    [Fact]
    public void Escape_closes_the_play_popup_pauses_a_running_level_and_closes_the_pause()
    {
        using var game = new ShippedGame(player: ShippedGame.AtPlainLevel);
        game.GameView.Initialize();
        game.SettlePopups();
        game.GameView.LoadLevelAndOpenPlayPopup();
        game.WaitForPopup<PlayPopupView>();

        // The key is queued and takes effect in the step that follows, so each press needs its own
        // step.
        game.World.World.Input.PressKey(Orvanta.Engine.Input.Key.Escape);
        game.World.Step();
        game.SettlePopups();
        Assert.False(game.Popups.hasOpenPopups);

        game.StartLevel(initialize: false);
        game.World.World.Input.PressKey(Orvanta.Engine.Input.Key.Escape);
        game.World.Step();
        game.WaitForPopup<PausePopupView>();

        // Escape again is "Close": back to the running level.
        game.World.World.Input.PressKey(Orvanta.Engine.Input.Key.Escape);
        game.World.Step();
        game.SettlePopups();
        Assert.False(game.Popups.hasOpenPopups);
        Assert.True(game.LevelView.visible);
        // Pausing must not leave the board blocked once the popup is gone.
        Assert.False(game.LevelView.inputBlocked);
    }

    [Fact]
    public void Power_ups_chosen_in_the_play_popup_are_placed_one_after_the_other_before_the_first_move()
    {
        using var game = new ShippedGame();
        // Saved before Initialize, so that the start finds the player at this level.
        User.instance.currentLevelNumberUncapped = 40;
        User.instance.Save();
        game.GameView.Initialize();
        game.SettlePopups();
        var squareBomb = PowerUp.FindByType(PowerUp.Type.SquareBomb);
        var lineBomb = PowerUp.FindByType(PowerUp.Type.LineBomb);
        // One of each, so the zero amounts at the end show that both were used up.
        squareBomb.Increase(1);
        lineBomb.Increase(1);

        game.GameView.LoadLevelAndOpenPlayPopup();
        var play = game.WaitForPopup<PlayPopupView>();
        PowerUpSelector.instance.Select(squareBomb);
        PowerUpSelector.instance.Select(lineBomb);
        var played = false;
        void OnPlay() => played = true;
        // OnPlay is static, so the handler is removed in the finally block even if a wait runs
        // out.
        GameView.OnPlay += OnPlay;
        try
        {
            game.Tap(play, "PlayButton");
            // An active child with this name prefix means a power-up is on its way to the board;
            // taps have to be blocked from then until OnPlay.
            game.World.StepUntil(() => SpawnPowerUpController.instance!.SceneObject.Children.Any(c => c.ActiveSelf && c.Name.StartsWith(SpawnPowerUpController.SPAWN_POWER_UP_NAME, StringComparison.Ordinal)), 60 * 20);
            Assert.True(game.LevelView.inputBlocked);
            game.World.StepUntil(() => played, 60 * 20);
        }
        finally
        {
            GameView.OnPlay -= OnPlay;
        }

        var level = game.LevelView.level!;
        Assert.False(game.LevelView.inputBlocked);
        // Exactly one tile of each kind may be on the board; a second one would mean that a
        // power-up was placed twice.
        Assert.Single(level.allEmptyCells, c => c.tile is SquareBombTile);
        Assert.Single(level.allEmptyCells, c => c.tile is LineBombTile);
        Assert.Equal(0, squareBomb.amount);
        Assert.Equal(0, lineBomb.amount);
        Assert.Empty(game.Log.Errors);
    }
}
