/*
 * Drives the shipped game from GameView.Initialize with scripted backend answers and checks what
 * the player meets on the way home. Install puts the scripted backend in place,
 * ReceiveCurrentEvent gives the game a league event, and moving the game clock on three days makes
 * that event claimable. The tests then step the world until a backend call or popup appears,
 * answer or tap it, and look at currencies, league, log and open popups. Event, user and profile
 * state is reached through statics, so it is set up before Initialize runs.
 */
using Orvanta.Tessaloo.Popups.View.ClaimFailedPopup;
using Orvanta.Tessaloo.Popups.View.EnterNamePopup;
using Orvanta.Tessaloo.Popups.View.OpenGiftPopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Popups.View.PlayPopup;
using Orvanta.Tessaloo.Popups.View.ResultsAvailablePopup;
using Orvanta.Tessaloo.Popups.View.UnlockPowerUpPopup;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Tests.Shared.Model.Events;
using Orvanta.Tessaloo.Tests.Support;
using static Orvanta.Tessaloo.Tests.Support.ScriptedSyncDatabase;

namespace Orvanta.Tessaloo.Tests.Game;

/// <summary>The way home with a league event: the claim of an ended event with its gift and league change, and power-ups unlocked.</summary>
public sealed class GameViewEventTests
{
    /// <summary>
    /// Rank 7 shows the whole path: its box is GiftBox4, the shop item is LeagueEvent_Rank4 because
    /// the check caps the rank at 4, and the balance goes from 1000 to 1200. Rank 11 gets no gift,
    /// so no gift popup is waited for and the balance stays at 1000.
    /// </summary>
    public static TheoryData<long?, OpenGiftPopupView.Gift?, int> Claims => new()
    {
        // the claim's rank (none: the call fails), the gift box, the coins it pays
        { 2, OpenGiftPopupView.Gift.GiftBox2, 600 },
        { 7, OpenGiftPopupView.Gift.GiftBox4, 200 },
        { 11, null, 0 },
        { null, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void An_ended_event_is_claimed_on_the_way_home_with_the_gift_of_its_rank_and_the_league_it_brings(long? rank, OpenGiftPopupView.Gift? gift, int coins)
    {
        using var game = new ShippedGame();
        var backend = Install();
        EventAnswers.ReceiveCurrentEvent(backend);
        // A league balance of 3 is put in beforehand so that the check for 0 at the end proves a
        // reset, after a failed claim too.
        Currency.league.value = 3;
        game.Game.Clock.Advance(TimeSpan.FromDays(3));
        Assert.True(game.GameView.claimLeagueEventPossible);

        game.GameView.Initialize();
        game.World.StepUntil(() => backend.Calls.Any(c => c.Method == "claimEvent"), 600);
        // The call is out but unanswered here: the view must count the claim as running and stop
        // offering it before any answer arrives.
        Assert.True(game.GameView.claimingEvent);
        Assert.False(game.GameView.claimLeagueEventPossible);
        var claim = backend.Calls.Single(c => c.Method == "claimEvent");
        if (rank is { } r)
        {
            claim.Respond(Map(("success", true), ("rank", r), ("eventMember", EventAnswers.Member(claimed: true, leagueLevel: 2))));
        }
        else
        {
            claim.Fail(new InvalidOperationException("claimEvent encountered an error: UNAVAILABLE"));
            // The failed claim opens its own popup; it is tapped away here because the test ends
            // by requiring that no popup is open.
            game.Tap(game.WaitForPopup<ClaimFailedPopupView>(), Orvanta.Tessaloo.Shared.View.PopupView.CLOSE_AREA_NAME);
        }

        if (gift != null)
        {
            var popup = game.WaitForPopup<OpenGiftPopupView>(maxFrames: 600);
            Assert.Equal((gift, "LeagueEvent_Rank" + Math.Min(rank!.Value, 4)), (popup.gift, popup.currencyShopItem!.name));
            // The coins are already credited while the gift popup is still open; the same check
            // after it closes shows that tapping it pays nothing more.
            Assert.Equal(1000 + coins, Currency.coins.value);
            game.World.TapObject(popup.clickCoverButton.SceneObject);
        }

        game.World.StepUntil(() => !game.GameView.claimingEvent, 60 * 10);
        game.SettlePopups();
        Assert.False(game.Popups.hasOpenPopups);
        Assert.Equal(1000 + coins, Currency.coins.value);
        Assert.Equal(0, Currency.league.value);
        // The membership names league 2 (a failed claim keeps the one the event came with): the player moves up either way.
        Assert.Equal(2, User.instance.leagueLevelUncapped);
        Assert.True(game.Log.Contains("Claiming event"));
    }

    [Fact]
    public void A_power_up_whose_level_is_reached_is_announced_once_with_three_of_it()
    {
        using var game = new ShippedGame();
        var backend = Install();
        EventAnswers.ReceiveCurrentEvent(backend);
        EventLocal.FindOrInitializeByEventId("E1").introShown = true;
        // Reaching level 10 is what brings the ColorBomb popup below; the level is saved before
        // Initialize so that the way home finds it.
        User.instance.currentLevelNumberUncapped = 10;
        User.instance.Save();

        game.GameView.Initialize();
        var unlock = game.WaitForPopup<UnlockPowerUpPopupView>();
        Assert.Equal(PowerUp.Type.ColorBomb, unlock.powerUp!.type);
        Assert.Equal(UnlockPowerUpPopupView.AMOUNT, PowerUp.FindByType(PowerUp.Type.ColorBomb).amount);
        game.Tap(unlock, "ButtonContinue");
        game.SettlePopups();

        // A second way home at the same level gets two seconds of game time in which the unlock
        // popup must not come back.
        game.GameView.Home();
        game.World.StepSeconds(2);
        Assert.False(game.Popups.IsPopupOpen<UnlockPowerUpPopupView>());
        Assert.True(game.Log.Contains("Cannot claim league event"));
    }

    /// <summary>
    /// Only an empty name together with a seen introduction brings the prompt. An unseen
    /// introduction leaves the empty name alone, and the play popup comes without it.
    /// </summary>
    public static TheoryData<string, bool, bool> NamePrompts => new()
    {
        // the player's name, whether the event's introduction was seen, whether the name is asked for first
        { "", true, true },
        { "Ida", true, false },
        { "", false, false },
    };

    [Theory]
    [MemberData(nameof(NamePrompts))]
    public void A_player_without_a_name_is_asked_for_one_before_the_first_level_of_a_running_event(string name, bool introShown, bool asked)
    {
        using var game = new ShippedGame();
        var backend = Install();
        EventAnswers.ReceiveCurrentEvent(backend);
        EventLocal.FindOrInitializeByEventId("E1").introShown = introShown;
        PublicProfile.me = PublicProfile.FindOrInitialize("me");
        PublicProfile.me.name = name;
        game.GameView.Initialize();
        // The way home shows the league the event brings first.
        game.World.StepSeconds(4);
        game.SettlePopups();

        game.GameView.LoadLevelAndOpenPlayPopup();
        if (asked)
        {
            var prompt = game.WaitForPopup<EnterNamePopupView>();
            Assert.True(prompt.showInfo);
            Assert.False(game.Popups.IsPopupOpen<PlayPopupView>());
            game.World.World.Input.TypeText("Mo");
            game.World.Step();
            game.World.TapObject(prompt.buttonSaveButton.SceneObject);
        }

        game.WaitForPopup<PlayPopupView>();
        Assert.Equal(asked ? "Mo" : name, PublicProfile.me.name);
        Assert.Equal(asked, game.Log.Contains("OpenAndWaitForPopupCo done EnterNamePopupView"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_of_a_group_sees_the_results_and_the_table_before_the_claim(bool onTheWayHome)
    {
        using var game = new ShippedGame();
        var backend = Install();
        EventAnswers.ReceiveCurrentEvent(backend, groupId: "G");
        EventLocal.FindOrInitializeByEventId("E1").introShown = true;
        // Advancing the clock before Initialize has the event already ended when the way home
        // starts; in the other case it ends later, while the player is on the home screen.
        if (onTheWayHome)
        {
            game.Game.Clock.Advance(TimeSpan.FromDays(3));
        }

        game.GameView.Initialize();
        game.World.StepSeconds(5);
        if (onTheWayHome)
        {
            game.Tap(game.WaitForPopup<ResultsAvailablePopupView>(), "ButtonContinue");
        }
        else
        {
            // Results arrive while the player is home: the highscore tab's button claims, without the results popup.
            game.SettlePopups();
            game.Game.Clock.Advance(TimeSpan.FromDays(3));
            game.World.StepSeconds(1);
            game.World.TapObject(MainPanelView.instance!.SceneObject.Find("Tabs/ButtonHighscore/Inactive")!);
        }

        game.World.StepUntil(() => backend.Calls.Any(c => c.Method == "claimEvent"), 60 * 10);
        Assert.Equal(MainPanelView.Tab.Highscore, MainPanelView.instance!.currentTab);
        Assert.Equal(onTheWayHome, game.Log.Contains("OpenAndWaitForPopupCo done ResultsAvailablePopupView"));
        // Rank 12 brings no gift popup to tap, so stepping alone is enough for the claim to
        // finish.
        backend.Calls.Single(c => c.Method == "claimEvent").Respond(Map(("success", true), ("rank", 12L)));
        game.World.StepUntil(() => !game.GameView.claimingEvent, 60 * 10);
    }
}
