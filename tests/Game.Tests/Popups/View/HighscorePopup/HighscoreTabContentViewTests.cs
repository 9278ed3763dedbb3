/*
 * Checks the highscore tab of the shipped main panel: the order and look of its rows, the panel
 * chosen for each state of the event, and the rise of the player's own row. HighscoreScreen does
 * the setup in its constructor: it answers the event and score requests, may advance the clock,
 * then initialises the panel, so the starting state has to be passed in there. A test then opens
 * the tab or reads its rows directly. Backend.Last is the latest request, so an answer has to
 * follow its own request before another is made.
 */
using static Orvanta.Tessaloo.Tests.Support.ScriptedSyncDatabase;
using Orvanta.Tessaloo.Shared.Model.Events;
using System.Globalization;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.EventIntroPopup;
using Orvanta.Tessaloo.Popups.View.HighscorePopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Popups.View.ProfilePopup;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Tests.Shared.Model.Events;
using static Orvanta.Tessaloo.Tests.Popups.View.HighscorePopup.HighscoreScreen;

namespace Orvanta.Tessaloo.Tests.Popups.View.HighscorePopup;

public sealed class HighscoreTabContentViewTests
{
    [Fact]
    public void On_the_first_showing_the_players_row_rises_from_below_everyone_past_the_five_overtaken_and_the_second_showing_stays_still()
    {
        // Scores run from 80 down to 10, with the player's 60 in third place. Nothing has been
        // shown yet, so the previous rank is 9, one below the eight players, and the rows passed
        // are those at ranks 4 to 8.
        using var screen = new HighscoreScreen(Group(8, myRank: 3));
        var tab = screen.Tab;
        Assert.Equal(9, tab.previousRank);
        Assert.Equal(3, tab.rank);
        Assert.Equal(["p04", "p05", "p06", "p07", "p08"], tab.passedHighscoreEntryViews.Select(r => r.Name));

        screen.OpenTab();
        Assert.Equal(MainPanelView.Tab.Highscore, screen.Panel.currentTab);
        var mine = tab.myHighscoreEntryView!;
        // The lift begins a few frames after the tab is in place, so the wait is on the row itself
        // and the steps below count from the start of the rise.
        screen.Game.World.StepUntil(() => mine.lifted, 5);
        Assert.True(tab.animating);

        // Start: the own row sits where the last overtaken one is, each overtaken row one row higher, the list scrolled to the old place.
        var d = mine.height;
        var own = mine.highscoreListContentChild;
        // Rows lie downwards, so minus five heights puts the own row at rank 8's place, while each
        // overtaken row is one height up: the one at rank 4 sits at rank 3's place.
        Assert.Equal(-5 * d, own.LocalPosition.Y, 0.01f);
        Assert.All(tab.passedHighscoreEntryViews, r => Assert.Equal(d, r.highscoreListContentChild.LocalPosition.Y, 0.01f));
        var start = tab.GetScroll();
        // Both ends are trimmed to what the list can scroll, so the expected start is computed the
        // same way rather than as a bare five rows from the end.
        Assert.Equal(tab.TrimScrollPosition(tab.GetScrollForEntry(mine) + (5 * d)), start, 0.01f);
        var end = tab.TrimScrollPosition(tab.GetScrollForEntry(mine));

        // Half-way: biggest, half the way up (ease-in-out), the list half-way scrolled.
        screen.Game.World.StepSeconds(HighscoreTabContentView.RISE_SCALE_DURATION);
        Assert.Equal(HighscoreTabContentView.RISE_SCALE, own.LocalScale.X, 0.001f);
        // Frames need not land exactly on the midpoint, hence the wider tolerance of 0.5 here than
        // the 0.01 at the ends.
        Assert.Equal(-2.5f * d, own.LocalPosition.Y, 0.5f);
        Assert.Equal((start + end) / 2, tab.GetScroll(), 0.5f);
        Assert.Equal(d / 2, tab.passedHighscoreEntryViews[0].highscoreListContentChild.LocalPosition.Y, 0.5f);

        // End: in place, back to size and lowered; the list is made again with the new rank as the last shown.
        screen.Game.World.StepSeconds(HighscoreTabContentView.RISE_DURATION - HighscoreTabContentView.RISE_SCALE_DURATION);
        Assert.Equal((0f, 1f, false), (own.LocalPosition.Y, own.LocalScale.X, mine.lifted));
        Assert.Equal(end, tab.GetScroll(), 0.01f);
        Assert.False(tab.animating);
        // With the previous rank now equal to the rank there is nobody left to pass, which is what
        // keeps the second showing still.
        Assert.Equal(3, tab.previousRank);
        Assert.Empty(tab.passedHighscoreEntryViews);
        Assert.True(screen.Game.Log.Contains("Animating me (HighscoreEntryView) passed 5 others"));
        Assert.True(screen.Game.Log.Contains("setting previousRank to 3"));

        screen.Panel.ShowTab(MainPanelView.Tab.Home);
        screen.Panel.ShowTab(MainPanelView.Tab.Highscore);
        screen.Game.World.Step(3);
        Assert.False(tab.animating);
        // The row is read from the tab again, since the list was rebuilt and mine may no longer be
        // the one shown.
        Assert.False(tab.myHighscoreEntryView!.lifted);
        Assert.Equal(0, tab.myHighscoreEntryView.highscoreListContentChild.LocalPosition.Y);
        Assert.Empty(screen.Game.Log.Errors);
    }

    [Fact]
    public void A_tie_lists_the_player_first_of_the_equals_with_the_shared_rank()
    {
        using var screen = new HighscoreScreen([("a", 50), ("b", 30), ("me", 30), ("z", 10)]);

        Assert.Equal(["a", "me", "b", "z"], screen.Rows.Select(r => r.Name));
        // The equals share rank 2 and use up two places, so z is fourth, not third; from rank 4 on
        // a number replaces the medal.
        Assert.Equal(["1", "2", "2", "RankNumber"], screen.Rows.Select(r => Shown(r, "Rank")));
        Assert.Equal("4", Text(screen.Rows[3].highscoreListContentChild, "Rank/RankNumber/Text"));
        Assert.Equal(["50", "30", "30", "10"], screen.Rows.Select(r => Text(r.highscoreListContentChild, "Goal/GoalNumber")));

        // The tab bar sums it up: the player's medal and the time left.
        var details = screen.Panel.SceneObject.Find("Tabs/HighscoreDetails")!;
        Assert.Equal(2, screen.Panel.leagueRank);
        Assert.Equal(["2"], details.Find("Position")!.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        Assert.Equal("2 days", Text(details, "Timer/Text"));
        Assert.False(details.Find("Results")!.ActiveSelf);
    }

    [Fact]
    public void Scores_that_bring_the_first_news_of_an_event_fill_the_open_tab_at_once()
    {
        using var screen = new HighscoreScreen([], withEvent: false);
        screen.OpenTab();
        Assert.Equal("Help", screen.VisiblePanel);

        // The event and its scores arrive between two periodic updates.
        EventBase.UpdateCurrentEvents(force: true);
        screen.Backend.Last.Respond(Map(("event", EventAnswers.Event()), ("eventMember", EventAnswers.Member(groupId: GROUP))));
        // The scores can be asked for only now: the event answer has to be in before
        // currentLeagueEvent exists.
        EventBase.currentLeagueEvent!.GetScores();
        screen.Backend.Last.Respond(new List<object?> { EventAnswers.Score(GROUP, "a", 5, TimeSpan.FromMinutes(-1)), EventAnswers.Score(GROUP, "me", 3, TimeSpan.FromMinutes(-1)) });

        // No frame is run since the score answer, so the rows must come from that answer itself
        // and not from the periodic update.
        Assert.Equal(["a", "me"], screen.Rows.Select(r => r.Name));
        Assert.Equal("Active", screen.VisiblePanel);
    }

    [Fact]
    public void A_row_shows_its_players_name_and_avatar_once_the_profile_arrives_and_Player_until_then()
    {
        using var screen = new HighscoreScreen([("a", 50), ("me", 30)]);
        // As the game flow does when it starts: the profile popup registers the avatar pictures.
        screen.Game.Popups.GetPopupView<ProfilePopupView>().Initialize();
        var row = screen.Rows[0];
        Assert.Equal(("Player", 0), (row.nameText.Text, row.avatarView.avatarId));
        Assert.Empty(row.avatarView.SceneObject.Children);

        // The profile downloaded after the list was built shows within a second, without a refresh.
        var profile = PublicProfile.FindOrInitialize("a");
        profile.name = "Ann";
        profile.avatarId = 3;
        profile.Save();
        screen.Game.World.StepSeconds(1);
        Assert.Equal(("Ann", 3), (row.nameText.Text, row.avatarView.avatarId));
        Assert.Single(row.avatarView.SceneObject.Children);
        Assert.DoesNotContain(screen.Game.Log.Warnings, w => w.StartsWith("Unsupported avatarId", StringComparison.Ordinal));
    }

    [Fact]
    public void Long_names_and_names_in_other_scripts_stay_inside_their_row_left_of_the_gift()
    {
        string[] names = ["Maximilian Alexander von Hohenzollern-Si", "Zoë 🦊 王小明", "שרה כהן", "WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW"];
        Assert.Equal(40, names[0].Length);
        using var screen = new HighscoreScreen([.. names.Select((_, i) => ("n" + i, (long)(40 - i)))]);
        for (var i = 0; i < names.Length; i++)
        {
            var profile = PublicProfile.FindOrInitialize("n" + i);
            profile.name = names[i];
            profile.Save();
        }

        screen.Game.World.StepSeconds(1);

        foreach (var row in screen.Rows)
        {
            var name = row.nameText;
            // The label keeps the whole name; shortening is left to the drawing, which the fit
            // below works out.
            Assert.Contains(name.Text, names);
            Assert.False(name.Wrap);
            Assert.True(row.highscoreListContentChild.Find("Gift")!.RequireComponent<UiRect>().ScreenCorners.BottomLeft.X
                >= name.SceneObject.RequireComponent<UiRect>().ScreenCorners.BottomRight.X, "the name's box reaches under the gift");

            // With glyphs as wide as the font's widest capital, the fitted name still ends inside its box.
            var width = name.SceneObject.RequireComponent<UiRect>().Rect.Width;
            // Width is counted per visible character, not per char, so an emoji made of two chars
            // counts once: 40 characters at size 10 would need 40 * 10 * 0.9 = 360.
            var (shown, size) = TextFit.Fit(name.Text, width, name.FontSize, name.MinFontSize, name.Ellipsis, (text, at) => new StringInfo(text).LengthInTextElements * at * 0.9f);
            Assert.True(new StringInfo(shown).LengthInTextElements * size * 0.9f <= width, name.Text + " is drawn as " + shown);
            Assert.InRange(size, name.MinFontSize, name.FontSize);
        }

        Assert.Empty(screen.Game.Log.Errors);
    }

    /// <summary>
    /// The ranks sit on both sides of each change: medal to number at 3 and 4, rising at 5 and 6,
    /// gift at 10 and 11, falling at 24 and 25.
    /// </summary>
    [Theory]
    // rank, the rank shown, the gift, the league arrow (the event: up to 5 rise, from 25 on fall)
    [InlineData(1, "1", "1", "LevelUp")]
    [InlineData(3, "3", "3", "LevelUp")]
    [InlineData(4, "RankNumber", "4-10", "LevelUp")]
    [InlineData(5, "RankNumber", "4-10", "LevelUp")]
    [InlineData(6, "RankNumber", "4-10", "")]
    [InlineData(10, "RankNumber", "4-10", "")]
    [InlineData(11, "RankNumber", "", "")]
    [InlineData(24, "RankNumber", "", "")]
    [InlineData(25, "RankNumber", "", "LevelDown")]
    public void A_row_shows_the_medal_or_number_the_gift_and_the_league_arrow_of_its_rank(int rank, string shownRank, string gift, string arrow)
    {
        // 26 players make a row for each tested rank, with one more below 25. Without ties rank r
        // is at index r - 1. Rank 11 is the player, so the own row is held to the same rules.
        using var screen = new HighscoreScreen(Group(26, myRank: 11));

        var row = screen.Rows[rank - 1];
        Assert.Equal((shownRank, gift, arrow), (Shown(row, "Rank"), Shown(row, "Gift"), Shown(row, "LevelArrow")));
        Assert.Equal(rank == 11 ? "me" : "p" + rank.ToString("00", System.Globalization.CultureInfo.InvariantCulture), row.Name);
    }

    public static TheoryData<string, string, string, bool, bool> States => new()
    {
        // the event's state, the panel, the league badge, the list shown, the info button shown
        { "none", "Help", "Inactive", false, false },
        { "no group", "Help", "League01", true, true },
        { "running", "Active", "League01", true, true },
        { "waiting", "Calculating", "League01", false, false },
        { "results", "Inactive", "League01", true, false },
        { "other event", "Help", "Inactive", false, false },
        { "not started", "Help", "League01", false, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_tab_shows_the_panel_of_the_events_state(string state, string panel, string badge, bool list, bool info)
    {
        var member = state switch
        {
            "no group" => EventAnswers.Member(groupId: null),
            "other event" => EventAnswers.Member(eventId: "E0", groupId: GROUP),
            _ => null,
        };
        // The event ends after 2 days and its results are due a day later: one second past the end
        // leaves 23:59:59 of waiting, and after 3 days the wait is over.
        TimeSpan? later = state switch
        {
            "waiting" => TimeSpan.FromDays(2) + TimeSpan.FromSeconds(1),
            "results" => TimeSpan.FromDays(3),
            _ => null,
        };
        using var screen = new HighscoreScreen(Group(4, myRank: 2), member, withEvent: state != "none", later, startsIn: state == "not started" ? TimeSpan.FromHours(1) : null);
        var top = screen.Tab.SceneObject.Find("Top")!;

        Assert.Equal(panel, screen.VisiblePanel);
        Assert.Equal([badge], top.Find("LeagueContent")!.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        Assert.Equal(list, screen.Tab.SceneObject.Find("ListContainer")!.ActiveSelf);
        Assert.Equal(info, top.Find("Info")!.ActiveSelf);
        if (list)
        {
            // Without a group the list is shown but has no rows to fill it.
            Assert.Equal(state == "no group" ? 0 : 4, screen.Rows.Count);
        }

        // These logs are compared in each state, so a message turning up where it does not belong
        // fails as well.
        Assert.Equal(state == "other event", screen.Game.Log.Contains("Color bomb event data mismatch: colorBombEvent.id=E1  eventMember.eventId)E0"));
        Assert.Equal(state == "not started", screen.Game.Log.Contains("No visible child!"));
        if (state == "waiting")
        {
            Assert.Equal("23:59:59", Text(screen.Tab.SceneObject, "Calculating/Timer/Text"));
        }
        else if (state == "running")
        {
            Assert.Equal("2 days", Text(screen.Tab.SceneObject, "Active/Timer/Text"));
        }
    }

    [Fact]
    public void Going_offline_while_the_tab_is_open_empties_the_list_and_shows_Offline_at_the_next_update()
    {
        using var screen = new HighscoreScreen(Group(4, myRank: 2));
        screen.OpenTab();
        Assert.Equal("Active", screen.VisiblePanel);

        NetworkUtil.forceOffline = true;
        // The switch alone changes nothing on screen; the tab looks at the network at its periodic
        // update.
        Assert.Equal("Active", screen.VisiblePanel);
        screen.Game.World.StepSeconds(HighscoreTabContentView.PERIODIC_UPDATE_INTERVAL);
        Assert.Equal("Offline", screen.VisiblePanel);
        Assert.False(screen.Tab.SceneObject.Find("ListContainer")!.ActiveSelf);

        // Scores arriving meanwhile do not fill the hidden list.
        screen.Event!.lastGetScoresAttemptAt = 0;
        screen.Event.GetScores();
        screen.Backend.Last.Respond(new List<object?>());
        screen.Game.World.Step();
        Assert.Empty(screen.Rows);
    }

    [Fact]
    public void Before_the_player_is_in_a_group_showing_the_tab_explains_the_event_and_the_info_button_opens_it_again()
    {
        using var screen = new HighscoreScreen([], EventAnswers.Member(groupId: null));

        screen.OpenTab();
        var intro = screen.Game.WaitForPopup<EventIntroPopupView>();
        Assert.Equal("Help", screen.VisiblePanel);
        intro.Close();
        // The first popup has to be gone before the tap, or the wait below could find it instead
        // of a new one.
        screen.Game.SettlePopups();

        screen.Game.Tap(screen.Tab, "Top/Info");
        screen.Game.WaitForPopup<EventIntroPopupView>();
    }
}
