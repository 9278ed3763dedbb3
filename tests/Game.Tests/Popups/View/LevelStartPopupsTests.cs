/*
 * Checks popups that mostly close by themselves, by stepping the simulated world and reading
 * isOpen on both sides of a deadline. The test framework creates a new instance for each test
 * case, so the game field is a fresh ShippedGame every time and Dispose ends it. A view is taken
 * either from OpenPopup or, when it must be configured or opened repeatedly, from GetPopupView
 * beforehand. Problems inside a popup are looked for in the log's errors.
 */
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View.Goals;
using Orvanta.Tessaloo.Popups.View.GoalInfoPopup;
using Orvanta.Tessaloo.Popups.View.GoalsCompletedPopup;
using Orvanta.Tessaloo.Popups.View.LoadingHintPopup;
using Orvanta.Tessaloo.Popups.View.LoadingPopup;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View;

/// <summary>The popups on the way into a level and at its end: loading, the loading hint, the goals and the goals-completed flash.</summary>
public sealed class LevelStartPopupsTests : IDisposable
{
    private readonly ShippedGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_goal_information_shows_the_levels_goals_and_closes_by_itself_after_showing_them()
    {
        var level = LevelLoader.LoadLevel(40, initialize: true);
        // The level is set in the callback, before the popup opens, because opening without one is
        // an error.
        var popup = game.Popups.OpenPopup<GoalInfoPopupView>(p => p.level = level);
        game.World.Step();

        var shown = popup.goalsView.goalsContainerChild.GetComponentsInChildren<GoalView>();
        // Compares in sequence, so the goal views must also stand in the order of the level's
        // goals.
        Assert.Equal(level.goals, shown.Select(v => v.goal));
        Assert.All(shown, v => Assert.Equal(v.goal!.missingCount.ToString(System.Globalization.CultureInfo.InvariantCulture), v.valueText.Text));
        Assert.True(popup.hasOwnCloseButton);

        // Still open a moment before its open animation ends, gone soon after.
        game.World.StepSeconds(1.8);
        Assert.True(popup.isOpen);
        // 1.8 + 0.3 seconds brings the total to about 2.1, so the popup has to close by itself
        // within that short window.
        game.World.StepSeconds(0.3);
        Assert.False(popup.isOpen);
        // isOpen turns false before the popup has left the screen; the scene object goes inactive
        // only after the closing has run out.
        game.SettlePopups();
        game.World.Step(2);
        Assert.False(popup.SceneObject.ActiveInHierarchy);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_goal_information_refuses_to_open_without_a_level()
    {
        game.Popups.OpenPopup<GoalInfoPopupView>();
        game.World.Step();
        Assert.Contains(game.Log.Errors, e => e.Contains("GoalInfoPopupView opened without a level", StringComparison.Ordinal));
    }

    [Fact]
    public void The_goals_completed_flash_closes_by_itself_and_ends_a_wait_for_it()
    {
        var popup = game.Popups.GetPopupView<GoalsCompletedPopupView>();
        // Runs as a routine so that the wait goes on while the test steps the frames itself.
        var waiting = game.Popups.StartRoutine(game.Popups.OpenAndWaitForPopupCo<GoalsCompletedPopupView>());
        game.World.Step();
        Assert.True(popup.isOpen);

        // StepUntil gives the frames it took; at 60 a second, 1.3 to 1.7 seconds is 78 to 102
        // frames, far below the limit of 600.
        var frames = game.World.StepUntil(() => !popup.isOpen, 600);
        Assert.InRange(frames / 60.0, 1.3, 1.7);
        // The waiting routine gets one more frame in which to notice that the popup has closed.
        game.World.Step();
        Assert.True(waiting.IsDone);
    }

    [Fact]
    public void A_second_opening_shows_the_self_closing_popups_whole_again()
    {
        var popup = game.Popups.GetPopupView<GoalsCompletedPopupView>();
        // Both passes use one view, so a scale left behind by the first closing would show in the
        // second. Half a second is well within the flash's life of at least 1.3 seconds.
        for (var i = 0; i < 2; i++)
        {
            game.Popups.OpenPopup(popup);
            game.World.StepSeconds(0.5);
            Assert.Equal(System.Numerics.Vector3.One, popup.SceneObject.LocalScale);
            game.World.StepUntil(() => !popup.isOpen);
            game.SettlePopups();
        }
    }

    [Fact]
    public void Closing_all_popups_while_the_flash_opens_leaves_it_closed_without_an_error()
    {
        var popup = game.Popups.OpenPopup<GoalsCompletedPopupView>();
        game.World.Step();
        game.Popups.CloseAllPopups();
        game.SettlePopups();
        // The extra frames let anything left over from the interrupted opening run, so that its
        // errors would be in the log.
        game.World.Step(5);

        Assert.False(popup.isOpen);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_loading_hint_shows_one_hint_with_its_own_animation_and_each_hint_in_time()
    {
        var popup = game.Popups.GetPopupView<LoadingHintPopupView>();
        var seen = new HashSet<string>();
        // Hints can repeat, so the popup is reopened until the set holds each of them, 60 times at
        // most. On the first pass i == 0 keeps the hint count from being read before the popup has
        // ever opened.
        for (var i = 0; i < 60 && (i == 0 || seen.Count < popup.hintsChildren.Count); i++)
        {
            game.Popups.OpenPopup(popup);
            game.World.Step();
            Assert.True(popup.hintsChildren.Count >= 3);
            var hint = popup.currentHintChild!;
            Assert.Equal([hint], popup.hintsChildren.Where(h => h.ActiveSelf));
            Assert.Contains(hint.GetComponentsInChildren<Label>(), l => l.Text.Length > 0);
            Assert.Equal(hint.Name + "_Open", HintState(popup));
            seen.Add(hint.Name);

            popup.Close();
            // Read without stepping a frame: Close itself has to switch to the closing state of
            // the hint on show.
            Assert.Equal(hint.Name + "_Close", HintState(popup));
            game.SettlePopups();
        }

        // Fails when the loop ran out of its 60 openings with a hint still unseen.
        Assert.Equal(popup.hintsChildren.Count, seen.Count);
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(3f, true)]
    public void The_loading_popup_closes_itself_after_its_seconds_of_real_time_when_it_has_some(float seconds, bool closes)
    {
        var popup = game.Popups.GetPopupView<LoadingPopupView>();
        popup.autoCloseSeconds = seconds;
        // At half speed, 3 real seconds are only 1.5 of game time, so a timer that followed game
        // time would still be open at the last check.
        game.World.World.Time.TimeScale = 0.5f;
        game.Popups.OpenPopup(popup);
        game.World.Step();

        StepRealSeconds(2.9);
        Assert.True(popup.isOpen);
        StepRealSeconds(0.2);
        // About 3.1 real seconds have passed: the popup with 3 seconds is closed, while 0 means no
        // timer and it stays open.
        Assert.Equal(!closes, popup.isOpen);
        Assert.True(popup.hasOwnCloseButton);
    }

    private static string HintState(LoadingHintPopupView popup) =>
        popup.animator!.GetCurrentState(popup.animator.GetLayerIndex(AnimatorUtil.BASE_LAYER)).Name;

    /// <summary>
    /// Steps until the unscaled clock reaches the end time, since the tests that use it change the
    /// time scale.
    /// </summary>
    private void StepRealSeconds(double seconds)
    {
        var end = game.World.World.Time.RealTime + seconds;
        game.World.StepUntil(() => game.World.World.Time.RealTime >= end);
    }
}
