/*
 * Opens the league event's popups in the shipped game and checks what the player sees, what is
 * recorded as seen and what happens to the currencies panel. The introduction lives off the
 * current event, so its tests script the server's answer first, then open the popup directly or
 * let the way home do it. Time is driven by hand: the clock is advanced, and the world is then
 * stepped by one update interval so that the popup notices.
 */
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Popups.View.EventIntroPopup;
using Orvanta.Tessaloo.Popups.View.PlayPopup;
using Orvanta.Tessaloo.Popups.View.ResultsAvailablePopup;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Tests.Shared.Model.Events;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View;

/// <summary>The league event's introduction and results-available popups.</summary>
public sealed class EventPopupsTests
{
    [Fact]
    public void The_introduction_counts_down_to_the_events_end_and_closes_itself_then_marking_it_seen()
    {
        using var game = new ShippedGame();
        EventAnswers.ReceiveCurrentEvent(ScriptedSyncDatabase.Install());
        // The panel is shown first so that the later check proves the popup hid it.
        CurrenciesPanelView.instance!.Show(true);

        var intro = game.Popups.OpenPopup<EventIntroPopupView>();
        game.WaitForPopup<EventIntroPopupView>();
        Assert.False(intro.hasOwnCloseButton);
        Assert.False(CurrenciesPanelView.instance.visible);
        Assert.Equal("2 days", intro.timerCounterText.Text);
        // The event ends in 2 days, so 1 day and 23 hours later one hour is left and the counter
        // changes from days to hours, minutes and seconds.
        game.Game.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromHours(23));
        game.World.StepSeconds(EventIntroPopupView.PERIODIC_UPDATE_INTERVAL);
        Assert.Equal("1:00:00", intro.timerCounterText.Text);
        // Being open does not count as seen: showIntro holds until the popup closes.
        Assert.True(EventLocal.FindOrInitializeByEventId("E1").showIntro);

        // At the end itself the event still runs; a second later it is over.
        game.Game.Clock.Advance(TimeSpan.FromHours(1));
        game.World.StepSeconds(EventIntroPopupView.PERIODIC_UPDATE_INTERVAL);
        Assert.True(intro.isOpen);
        game.Game.Clock.Advance(TimeSpan.FromSeconds(1));
        game.World.StepSeconds(EventIntroPopupView.PERIODIC_UPDATE_INTERVAL);
        Assert.False(intro.isOpen);
        Assert.True(EventLocal.FindOrInitializeByEventId("E1").introShown);
        // The flag is also in the preferences under the event's id, so it can outlast the objects
        // in memory.
        Assert.Equal(1, game.Game.Preferences.GetInt("EventLocal.E1.introShown"));
    }

    [Fact]
    public void Without_an_event_the_introduction_closes_as_soon_as_it_opens()
    {
        using var game = new ShippedGame();
        // No answer is given for the event, so there is none to introduce and the popup has to
        // close without logging an error.
        EventAnswers.PlayerInEvents();

        var intro = game.Popups.OpenPopup<EventIntroPopupView>();
        game.SettlePopups();

        Assert.False(intro.isOpen);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Lets_go_closes_the_introduction_as_seen_and_offers_the_next_level()
    {
        using var game = new ShippedGame();
        EventAnswers.ReceiveCurrentEvent(ScriptedSyncDatabase.Install());
        game.GameView.Initialize();

        // The way home moves the player to the membership's league first, then introduces the event it has not seen.
        game.World.StepSeconds(5);
        game.Tap(game.WaitForPopup<EventIntroPopupView>(), "ButtonLetsGo");

        game.WaitForPopup<PlayPopupView>();
        Assert.False(game.Popups.IsPopupOpen<EventIntroPopupView>());
        Assert.True(EventLocal.FindOrInitializeByEventId("E1").introShown);
    }

    [Fact]
    public void The_results_popup_has_its_own_continue_button_and_hides_the_currencies()
    {
        using var game = new ShippedGame();
        CurrenciesPanelView.instance!.Show(true);

        var results = game.Popups.OpenPopup<ResultsAvailablePopupView>();
        game.WaitForPopup<ResultsAvailablePopupView>();
        Assert.True(results.hasOwnCloseButton);
        Assert.False(CurrenciesPanelView.instance.visible);
        Assert.NotNull(results.SceneObject.Find("ButtonContinue")!.GetComponent<Button>());

        game.Tap(results, "ButtonContinue");
        game.SettlePopups();
        Assert.False(results.isOpen);
    }
}
