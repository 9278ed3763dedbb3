/*
 * Checks the home tab inside the main panel: the play button, the scroller with its three leagues
 * and their badges, and the views' rule that an object's name must fit a pattern. A HomeScreen
 * takes an optional setup that puts the player's level or league in place for the panel to show;
 * later changes to User or EventMember are picked up by starting the tab's routine by hand.
 * Scrolling takes time, so tests step the world by the snap duration before comparing positions. A
 * league is in place when the content's Y is minus the league's own Y.
 */
using System.Numerics;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.HomePopup;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Tests.Popups.View.HomePopup;

public sealed class HomeTabContentViewTests
{
    [Theory]
    [InlineData(1, "Level 1")]
    [InlineData(1234, "Level 100")] // past the last shipped level the last one is offered
    public void The_play_button_shows_the_level_the_player_plays_next(int level, string text)
    {
        using var home = new HomeScreen(() => User.instance.currentLevelNumberUncapped = level);

        var labels = home.Find("PlayButton").GetComponentsInChildren<Label>();
        // Assert.All passes on an empty list, so labels must be shown to exist first.
        Assert.NotEmpty(labels);
        Assert.All(labels, l => Assert.Equal(text, l.Text));
    }

    [Fact]
    public void After_a_won_level_the_play_button_greets_the_next_level_with_its_buttons_blocked_meanwhile()
    {
        using var home = new HomeScreen(() => User.instance.currentLevelNumberUncapped = 4);
        var button = home.Find("PlayButton");
        // The button was built with level 4, so raising the level now leaves the old text up for
        // the routine to replace.
        User.instance.currentLevelNumberUncapped = 5;

        var routine = home.HomeTab.StartRoutine(home.HomeTab.UpdatePlayButtonCo());
        home.Game.World.Step();
        Assert.Equal(HomeTabContentView.PLAY_BUTTON_MAP_START_STATE, button.RequireComponent<Animator>().GetCurrentState(0).Name);
        Assert.False(button.RequireComponent<Button>().Enabled);
        Assert.Equal("Level 4", button.GetComponentInChildren<Label>()!.Text);

        home.Game.World.StepSeconds(HomeTabContentView.PLAY_BUTTON_TEXT_DELAY);
        Assert.Equal("Level 5", button.GetComponentInChildren<Label>()!.Text);
        home.Game.World.StepUntil(() => routine.IsDone, 120);
        // One more frame lets the end of the routine take effect before the button is checked.
        home.Game.World.Step();
        Assert.True(button.RequireComponent<Button>().Enabled);
    }

    [Fact]
    public void Play_scrolls_to_the_players_league_applies_the_level_field_and_asks_for_the_play_popup()
    {
        using var home = new HomeScreen();
        // Starting away from the player's league 1 makes the scroll back to it visible.
        home.Scroller.SetScroll(3);
        var field = home.Find("LevelInputField");
        Assert.Equal(HomeTabContentView.DEBUG_BUILD, field.ActiveSelf);
        field.RequireComponent<TextField>().Text = "17";

        home.Game.World.TapObject(home.Find("PlayButton"));
        home.Game.World.StepSeconds(LeaguesScrollerView.SNAP_DURATION);

        Assert.True(home.Game.Log.Contains("GameView.LoadLevelAndOpenPlayPopup"));
        Assert.Equal(-home.League(1).SceneObject.LocalPosition.Y, home.Scroller.leagueContent.LocalPosition.Y, 0.01f);
        // The typed 17 counts in a debug build, where the field is shown; in others the level
        // stays 1.
        Assert.Equal(HomeTabContentView.DEBUG_BUILD ? 17 : 1, User.instance.currentLevelNumberUncapped);
    }

    /// <summary>
    /// League 5 lies past the last of the three, so the third is shown. The two views use the names
    /// differently: on a card Inactive marks a higher league and Active a mastered one, while on a
    /// badge Inactive is a lower league and Locked a higher one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { "Current", "Inactive", "Inactive" }, new[] { "Current", "Locked", "Locked" })]
    [InlineData(2, 2, new[] { "Active", "Current", "Inactive" }, new[] { "Inactive", "Current", "Locked" })]
    [InlineData(5, 3, new[] { "Active", "Active", "Current" }, new[] { "Inactive", "Inactive", "Current" })]
    public void The_players_league_is_current_lower_ones_mastered_and_higher_ones_locked(int leagueLevel, int shown, string[] items, string[] buttons)
    {
        using var home = new HomeScreen(() => User.instance.leagueLevelUncapped = leagueLevel);

        for (var level = 1; level <= 3; level++)
        {
            Assert.Equal([items[level - 1]], States(home.League(level).SceneObject, "Active", "Inactive", "Current"));
            Assert.Equal([buttons[level - 1]], States(home.Find("LeagueButtons/League" + level), "Current", "Inactive", "Locked"));
            Assert.Equal(level == shown, home.Find("LeagueContent/League" + level).ActiveSelf);
        }

        home.Game.World.StepSeconds(LeaguesScrollerView.SNAP_DURATION);
        Assert.Equal(-home.League(shown).SceneObject.LocalPosition.Y, home.Scroller.leagueContent.LocalPosition.Y, 0.01f);
        Assert.Equal("League " + shown, home.League(shown).SceneObject.Find("Card/Title/InfoText")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_league_badge_scrolls_the_leagues_to_its_league()
    {
        using var home = new HomeScreen();

        home.Game.World.TapObject(home.Find("LeagueButtons/League3"));
        home.Game.World.StepSeconds(LeaguesScrollerView.SNAP_DURATION);

        Assert.Equal(-home.League(3).SceneObject.LocalPosition.Y, home.Scroller.leagueContent.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void A_drag_on_the_leagues_comes_to_rest_on_the_nearest_league()
    {
        using var home = new HomeScreen();
        var centre = home.Game.World.ScreenPointOf(home.Scroller.SceneObject);

        // The opening scroll has to finish first, or it could mix with the drag.
        home.Game.World.StepSeconds(LeaguesScrollerView.SNAP_DURATION);

        home.Drag(centre, centre - new Vector2(0, 700), 20);
        home.Game.World.StepSeconds(LeaguesScrollerView.SNAP_DURATION + 0.1);

        Assert.Equal(-home.League(2).SceneObject.LocalPosition.Y, home.Scroller.leagueContent.LocalPosition.Y, 0.01f);
        Assert.Equal(0, home.HolderX);
        Assert.True(home.Game.Log.Contains("OnEndDrag selectedObject="));
    }

    [Fact]
    public void A_rise_scrolls_to_the_new_league_takes_it_over_and_plays_its_unlock()
    {
        using var home = new HomeScreen();
        // Just the event membership has risen; the user is still in league 1 until the routine
        // copies the level over.
        EventMember.league.leagueLevel = 2;

        var routine = home.HomeTab.StartRoutine(home.HomeTab.AnimateLeagueChangedCo());
        home.Game.World.StepSeconds(HomeTabContentView.LEAGUE_CHANGE_SCROLL_DURATION + 0.1);
        Assert.Equal(2, User.instance.leagueLevelUncapped);
        Assert.True(home.League(2).SceneObject.FindChild("Current")!.ActiveSelf);
        // While the unlock plays there is a second UnlockEffect beside the lasting one; it is gone
        // once the routine has ended and a further frame has run.
        Assert.Equal(2, home.League(2).SceneObject.Children.Count(c => c.Name == "UnlockEffect"));

        home.Game.World.StepUntil(() => routine.IsDone, 200);
        home.Game.World.Step();
        Assert.Single(home.League(2).SceneObject.Children, c => c.Name == "UnlockEffect");
        // The restart shows that the new level was stored and not just held in memory.
        home.Game.Game.Restart();
        Assert.Equal(2, User.instance.leagueLevelUncapped);
    }

    [Theory]
    [InlineData("ButtonStore", typeof(Orvanta.Tessaloo.Popups.View.MainPanel.TabButtonView), "Invalid name: ButtonStore")]
    [InlineData("League", typeof(LeaguesScrollerItemView), "Invalid name League")]
    [InlineData("Gift2", typeof(LeagueGiftView), "Invalid name Gift2")]
    [InlineData("LeagueOne", typeof(LeagueButtonView), "Invalid name LeagueOne")]
    public void A_view_on_an_object_named_against_its_pattern_fails_when_created(string name, Type view, string error)
    {
        using var home = new HomeScreen();

        new Orvanta.Engine.Scenes.SceneObject(name, home.Panel.SceneObject).AddComponent((Orvanta.Engine.Scenes.Component)Activator.CreateInstance(view)!);

        Assert.Contains(home.Game.Log.Errors, e => e.EndsWith(error, StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives the active ones among the named children, in the order of the names; a missing child
    /// fails the test instead of counting as hidden.
    /// </summary>
    private static string[] States(Orvanta.Engine.Scenes.SceneObject obj, params string[] names) =>
        [.. names.Where(n => obj.FindChild(n)!.ActiveSelf)];
}
