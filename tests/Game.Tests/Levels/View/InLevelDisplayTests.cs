/*
 * Checks the displays around a level in play: goals, moves counter, bottom bar, power-up buttons
 * and league background. LevelSceneFixture holds the scene, and Play starts a level and fills the
 * displays from it and from the player's data. User and several views are reached through static
 * instances, so a test sets the level number, amounts or league on them before it calls Play. Goal
 * tests then follow a solved tile from queued, while it flies, to counted, when it arrives.
 */
using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Goals;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Tests.Levels.Model;

namespace Orvanta.Tessaloo.Tests.Levels.View;

public class InLevelDisplayTests
{
    // Twelve reds, three blues and a colour ball, which picks the most frequent colour.
    private static readonly string[] TwelveRedsAndABall =
    [
        "_:co(Red) _:co(Blue) _:co(Red) _:co(Red) _:co(Blue) _:co(Red) _:co(Red) _:co(Red)",
        "_:co(Red) _:co(Red) _:co(Blue) _:cb _:co(Red) _:co(Red) _:co(Red) _:co(Red)",
    ];

    [Fact]
    public void A_red_goal_of_10_takes_10_of_12_reds_cleared_at_once_and_input_is_refused_while_the_last_ones_fly()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(TwelveRedsAndABall, BoardContext.Goal("Color", 10, "Red"));
        var level = harness.level;
        var goal = level.GetGoal<ColorGoal>()!;
        // The goal view is looked up before the tap, while the level and its goals are sure to be
        // there.
        var goalView = scene.View.goalsView!.GetColorGoalView(ColorTile.Color.Red)!;
        harness.Step();
        Assert.Equal("10", goalView.valueText.Text);

        // Taps the colour ball, which picks red because red is the most frequent colour.
        harness.Tap(3, 0);
        harness.StepUntil(() => goal.queuedCount > 0);

        // All reds are hit in one frame: ten start flying, the goal takes no more.
        Assert.Equal(10, goal.queuedCount);
        Assert.Equal(0, goal.missingCountIncludingQueued);
        // With nothing left to collect beyond what is in flight, the level is as good as won, so
        // further input is refused before the count reaches 10.
        Assert.True(scene.View.inputBlocked);
        harness.Tap(1, 1);
        harness.Step(2);
        Assert.NotNull(level.GetCell(1, 1)!.tile);

        harness.StepUntil(() => goal.count > 0);
        // A tile moves from queued to counted on arrival, so the two always add up to the ten
        // taken.
        Assert.Equal(goal.count, 10 - goal.queuedCount);
        // The label falls with arrivals and not with queueing: after one arrival it reads 9
        // although the other nine are already on their way.
        Assert.Equal((10 - goal.count).ToString(System.Globalization.CultureInfo.InvariantCulture), goalView.valueText.Text);

        harness.StepUntilSettled();
        Assert.Equal((10, 0), (goal.count, goal.queuedCount));
        // At zero the check icon takes the place of the number.
        Assert.True(goalView.checkIconChild.ActiveSelf);
        Assert.False(goalView.valueText.SceneObject.ActiveSelf);
        // The two reds that the goal did not take are cleared as well.
        Assert.DoesNotContain(level.allEmptyCells, c => c.tile is ColorTile { color: ColorTile.Color.Red });
        Assert.Equal(Level.FinishedReason.Success, level.finishedReason);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void A_flight_lasts_half_a_second_plus_a_twentieth_per_unit_and_arrivals_within_03_s_share_one_effect()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Red) _:co(Blue) x x x x x"], BoardContext.Goal("Color", 10, "Red"));
        var level = harness.level;
        var goal = level.GetGoal<ColorGoal>()!;
        var goalView = scene.View.goalsView!.GetColorGoalView(ColorTile.Color.Red)!;
        harness.Step();

        // Read before the tap, because the flight moves the tile away from its start.
        var start = scene.ViewOf(level, 0, 0).SceneObject.LocalPosition;
        // The icon belongs to the UI, so its position is converted to the level view's local space
        // before the distance is measured.
        var icon = scene.View.GetLocalPosition(goalView.goalIconChild.Position);
        // Depth is ignored. A tile 10 units from the icon, for example, would fly for 0.05 * 10 +
        // 0.5 = 1 second.
        var seconds = (0.05f * Vector2.Distance(new(start.X, start.Y), new(icon.X, icon.Y))) + 0.5f;

        // The tapped tile flies at once; its neighbour follows one wave step later.
        harness.Tap(0, 0);
        var frames = harness.StepUntil(() => goal.count == 1);
        // A frame for the press on release and one for the zero delay come before the flight.
        Assert.InRange(frames, (int)(seconds * 60), (int)(seconds * 60) + 4);
        harness.StepUntil(() => goal.count == 2);
        // The second tile arrives about a tenth of a second after the first, within the 0.3 s
        // window, so it starts no second effect.
        Assert.Single(goalView.SceneObject.Children, c => c.Name.StartsWith("SolveGoalUI", StringComparison.Ordinal) && c.ActiveSelf);

        // The effect lasts two seconds.
        harness.Step(121);
        // Only active children count, so an effect that is switched off but kept under the goal
        // view passes.
        Assert.DoesNotContain(goalView.SceneObject.Children, c => c.Name.StartsWith("SolveGoalUI", StringComparison.Ordinal) && c.ActiveSelf);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void The_moves_counter_follows_the_level_from_its_start_and_every_counted_move()
    {
        using var scene = new LevelSceneFixture();
        // The counter exists before the level does; Play has to bring it up to date.
        var moves = RemainingMovesView.instance!;
        var harness = scene.Play(["_:co(Red) _:co(Red) _:co(Blue) _:co(Blue) _:co(Green) _:co(Green) x x"]);
        var level = harness.level;
        var total = level.remainingMovesCount;
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), moves.valueText.Text);

        harness.Step();
        harness.Tap(0, 0);
        // The count drops with the tap itself, with no step in between.
        Assert.Equal((total - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), moves.valueText.Text);

        // A missing level is logged and is not an error, so the call must not throw.
        moves.UpdateFromLevel(null);
        Assert.True(scene.Log.Contains("level == null"));
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void The_bottom_bar_shows_its_buttons_for_play_hides_them_on_a_win_and_its_close_button_asks_to_go_home()
    {
        using var scene = new LevelSceneFixture();
        // The hammer button shows only from its unlock level on, so the player is put exactly
        // there before Play.
        User.instance.currentLevelNumberUncapped = PowerUp.FindByType(PowerUp.Type.Hammer).unlockLevelNumber;
        var harness = scene.Play(["_:co(Red) _:co(Red) _:co(Blue) _:co(Blue) x x x x"]);
        var bar = LevelBottomNavigationView.instance!;
        var hammer = scene.HammerButton;
        Assert.True(bar.closeChild.SceneObject.ActiveSelf);
        Assert.True(hammer.SceneObject.ActiveSelf);

        // Raises the click event directly, without going through touch input.
        bar.closeChild.Clicked.Invoke();
        Assert.True(scene.Log.Contains("Home requested"));

        // A win hides the close button as well as the power-ups.
        bar.Win();
        Assert.False(bar.closeChild.SceneObject.ActiveSelf);
        Assert.False(hammer.SceneObject.ActiveSelf);
        Assert.Empty(scene.Log.Errors);
    }

    [Theory]
    [InlineData(19, 0, false, false, null)]
    [InlineData(20, 0, true, true, null)]
    [InlineData(20, 1234, true, false, "1,234")]
    public void A_power_up_button_shows_only_when_unlocked_with_its_amount_or_a_buy_marker(int levelNumber, int amount, bool shown, bool addMarker, string? counter)
    {
        using var scene = new LevelSceneFixture();
        User.instance.currentLevelNumberUncapped = levelNumber;
        PowerUp.FindByType(PowerUp.Type.Hammer).amount = amount;
        scene.Play(["_:co(Red) _:co(Red) _:co(Blue) _:co(Blue) x x x x"]);
        var hammer = scene.HammerButton;

        Assert.Equal(shown, hammer.SceneObject.ActiveSelf);
        if (shown)
        {
            // The two holders exclude each other: exactly one is active while the button is shown.
            Assert.Equal(addMarker, hammer.addHolderChild.ActiveSelf);
            Assert.Equal(!addMarker, hammer.counterHolderChild.ActiveSelf);
        }

        if (counter != null)
        {
            Assert.Equal(counter, hammer.counterHolderCounterText.Text);
        }
    }

    [Fact]
    public void A_power_up_button_with_none_held_opens_the_purchase_instead_of_aiming()
    {
        using var scene = new LevelSceneFixture();
        User.instance.currentLevelNumberUncapped = 20;
        var harness = scene.Play(["_:co(Red) _:co(Red) _:co(Blue) _:co(Blue) x x x x"]);
        var handler = scene.View.levelTouchHandler;

        scene.HammerButton.ButtonPressed();
        harness.Step();

        Assert.True(scene.Log.Contains("is not offered here"));
        // Aiming would swap in another touch handler; the same object here shows that normal play
        // goes on.
        Assert.Same(handler, scene.View.levelTouchHandler);
        Assert.False(scene.HammerButton.usingPowerUp);
        Assert.False(LevelBottomNavigationView.instance!.powerUpModeChild.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "League01")]
    [InlineData(3, "League03")]
    [InlineData(7, "League03")]
    public void The_backgrounds_show_only_the_players_league(int leagueLevel, string shown)
    {
        using var scene = new LevelSceneFixture();
        User.instance.leagueLevelUncapped = leagueLevel;
        scene.Play(["_:co(Red) _:co(Red) x x x x x x"]);

        var active = LevelBackgroundsView.instance!.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.Name);
        // Comparing the whole list also fails when a second background is left active.
        Assert.Equal([shown], active);
    }
}
