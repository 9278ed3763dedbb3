/*
 * Checks what winning a level pays and how the win popup leaves the level. Each test builds a
 * game, starts a LevelRun for level 1 and calls OpenWin, which hands the level to the popup; the
 * rewards are already credited once opening has settled. They are then read from the static User,
 * Currency and League models, so closing or restarting can be checked for paying a second time.
 */
using System.Numerics;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Popups.View.WinPopup;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Leagues;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View;

public sealed class WinPopupTests
{
    /// <summary>
    /// An uneven amount that stays visible in the sum: 1000 + 57 = 1057 coins.
    /// </summary>
    private const int Bonus = 57;

    [Fact]
    public void Winning_the_current_level_credits_each_reward_once_and_a_restart_keeps_them()
    {
        using var game = new ShippedGame();
        var run = LevelRun.Start(game, 1);
        // The first move costs one life, leaving 4. That makes the life returned by the win
        // visible as 5.
        run.TapAnyGroup();
        Assert.Equal(4, Currency.energy.value);

        var popup = OpenWin(game, run, Bonus);

        Assert.Equal("57", popup.valueText.Text);
        Assert.True(popup.collectingStars);
        Assert.True(popup.starChild.ActiveSelf);
        Assert.True(popup.starBeam01Child.ActiveSelf);
        Assert.True(game.Log.Contains("Tracking TrackUnlockLevel: Map, 1"));
        AssertCredited(levelNumber: 2, coins: 1000 + Bonus, energy: 5, stars: 1);

        // A second process on the same preference file finds every reward saved and pays none again.
        game.Restart();
        AssertCredited(levelNumber: 2, coins: 1000 + Bonus, energy: 5, stars: 1);
        Assert.False(game.Popups.IsPopupOpen<WinPopupView>());
        // Runs on for a while so that a late second payment would show up.
        game.World.Step(120);
        AssertCredited(levelNumber: 2, coins: 1000 + Bonus, energy: 5, stars: 1);
    }

    [Fact]
    public void Closing_goes_home_with_a_copy_of_the_star_and_clears_the_level()
    {
        using var game = new ShippedGame();
        var run = LevelRun.Start(game, 1);
        var popup = OpenWin(game, run, Bonus);
        var starAt = popup.starChild.Position;
        var homes = 0;
        // A named function, so that the same handler can be removed again. The event is static,
        // and the finally block keeps the handler from outliving a failed test.
        void CountHome() => homes++;
        GameView.OnBeforeHome += CountHome;
        try
        {
            game.Tap(popup, "ButtonContinue");
            game.SettlePopups();
        }
        finally
        {
            GameView.OnBeforeHome -= CountHome;
        }

        Assert.False(popup.isOpen);
        Assert.Equal(1, homes);
        Assert.Null(game.LevelView.level);
        var star = Assert.IsType<Orvanta.Engine.Scenes.SceneObject>(game.GameView.starOnWinGameObject);
        Assert.Same(game.GameView.SceneObject, star.Parent);
        Assert.True(Vector3.Distance(starAt, star.Position) < 0.01f, $"the copy moved from {starAt} to {star.Position}");
        Assert.False(popup.starChild.ActiveSelf);

        // Nothing is paid on the way out.
        AssertCredited(levelNumber: 2, coins: 1000 + Bonus, energy: 5, stars: 1);
    }

    /// <summary>
    /// Each row changes one condition. Replaying level 1 as a level 7 player leaves the level at 7
    /// but still gives a star; 30 league stars leave no gift to fill, so the level rises without
    /// one; unlimited energy leaves the energy value unchanged.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, bool> Cases => new()
    {
        // case, player's level, league stars before, unlimited energy, level number expected, star shown
        { "an older level replayed", 7, 0, false, 7, true },
        { "every gift of the league filled", 1, 30, false, 2, false },
        { "unlimited energy", 1, 0, true, 2, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_a_win_pays_follows_the_players_state(string name, int playerLevel, int starsBefore, bool unlimited, int levelAfter, bool star)
    {
        Assert.NotNull(name);
        using var game = new ShippedGame();
        User.instance.currentLevelNumberUncapped = playerLevel;
        User.instance.Save();
        if (starsBefore > 0)
        {
            Currency.league.Increase(starsBefore, Currency.IncreaseReason.Win);
        }

        if (unlimited)
        {
            Currency.energy.ExtendInfiniteEnergy(60);
        }

        // A life is paid before energyBefore is read, so there is room for the win to give one
        // back. No move is made in the run, so nothing else is taken.
        Currency.energy.Pay(1, Currency.PayReason.FirstMove);
        var energyBefore = Currency.energy.value;
        var run = LevelRun.Start(game, 1);

        var popup = OpenWin(game, run, Bonus);

        Assert.Equal(levelAfter, User.instance.currentLevelNumberUncapped);
        Assert.Equal(1000 + Bonus, Currency.coins.value);
        Assert.Equal(unlimited ? energyBefore : energyBefore + 1, Currency.energy.value);
        Assert.Equal(starsBefore + (star ? 1 : 0), Currency.league.value);
        Assert.Equal(star, popup.collectingStars);
        Assert.Equal(star, popup.starChild.ActiveSelf);
        Assert.Equal(star, popup.starBeam01Child.ActiveSelf);
    }

    /// <summary>
    /// The bonus is set before opening because the popup pays during opening. The view is fetched
    /// after everything has settled.
    /// </summary>
    private static WinPopupView OpenWin(ShippedGame game, LevelRun run, int bonus)
    {
        run.Level.bonusCoinsForWinning = bonus;
        game.Popups.OpenPopup<WinPopupView>(popup => popup.level = run.Level);
        game.SettlePopups();
        return game.Popups.GetPopupView<WinPopupView>();
    }

    private static void AssertCredited(int levelNumber, int coins, int energy, int stars)
    {
        Assert.Equal(levelNumber, User.instance.currentLevelNumberUncapped);
        Assert.Equal(coins, Currency.coins.value);
        Assert.Equal(energy, Currency.energy.value);
        Assert.Equal(stars, Currency.league.value);
        // The star is checked twice, as the league total and as progress in the first gift of the
        // player's league.
        var gift = League.Find(User.instance.leagueLevelCapped)!.gifts[0];
        Assert.Equal(stars, gift.amountInRangeUncapped);
    }
}
