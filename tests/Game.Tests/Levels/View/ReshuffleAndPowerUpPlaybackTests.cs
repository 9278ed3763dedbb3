/*
 * Checks two things that change tiles without a tap on them: the reshuffle of a stuck board and
 * the power-ups placed by SpawnPowerUpController. The reshuffle starts by itself from the first
 * Step, while the power-up tests start SpawnPowerUpCo as a routine on the controller and step it.
 * A placement holds its target cell blocked until it is done, and the tests find the target by
 * that flag. Exact frame counts at 60 a second check when a cell changes hands.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Controllers;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Tests.Levels.Model;

namespace Orvanta.Tessaloo.Tests.Levels.View;

public class ReshuffleAndPowerUpPlaybackTests
{
    [Fact]
    public void A_stuck_board_is_reshuffled_with_one_swap_of_a_third_of_a_second_and_play_goes_on()
    {
        using var scene = new LevelSceneFixture();
        // Swapping the green with either red brings the two reds together, so a single swap is
        // enough and (1, 0) ends up red in both cases.
        var harness = scene.Play(["_:co(Red) _:co(Green) _:co(Red) x x x x x"]);
        var level = harness.level;
        var green = scene.ViewOf(level, 1, 0);

        harness.Step();
        Assert.True(scene.Log.Contains("Starting Reshuffle"));
        Assert.True(scene.Log.Contains("ReshuffleCo start"));
        Assert.Equal(Level.FinishedReason.Reshuffle, level.finishedReason);

        // Whichever red moves, the green tile goes to an end of the row, linearly over 18 frames.
        var start = green.SceneObject.LocalPosition;
        harness.Step(9);
        var half = green.SceneObject.LocalPosition;
        // One cell in 18 frames is half a cell after 9. The absolute value allows for either
        // direction.
        Assert.Equal(0.5f, Math.Abs(half.X - start.X), 3);
        // Halfway through, the model still has the green in its old cell; only the view has moved.
        // The cells change over at the end of the swap.
        Assert.Equal(ColorTile.Color.Green, ((ColorTile)level.GetCell(1, 0)!.tile!).color);
        harness.Step(9);
        Assert.NotEqual(ColorTile.Color.Green, ((ColorTile)level.GetCell(1, 0)!.tile!).color);
        Assert.Equal(TileView.GetTilePosition3(green.tile!.cell!), green.SceneObject.LocalPosition);

        harness.StepUntilSettled();
        // The reason goes back from Reshuffle to NotFinished, so the same level can be played on.
        Assert.Equal(Level.FinishedReason.NotFinished, level.finishedReason);
        Assert.True(scene.Log.Contains("ReshuffleCo end"));
        Assert.False(scene.View.inputBlocked);

        // The middle cell belongs to the new pair whichever red was swapped.
        harness.Tap(1, 0);
        harness.StepUntilSettled();
        Assert.Equal(1, level.movesCount);
        Assert.Equal(2, level.GetGoal<ColorGoal>()!.count);
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>
    /// One red and one green are the only tiles, so no arrangement can give a pair.
    /// </summary>
    [Fact]
    public void A_board_that_cannot_be_reshuffled_ends_with_CannotReshuffle()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Green) x x x x x x"]);

        harness.StepUntilSettled();

        Assert.Equal(Level.FinishedReason.CannotReshuffle, harness.level.finishedReason);
        Assert.Contains("Cannot reshuffle!", scene.Log.Warnings);
        Assert.True(scene.Log.Contains("finished: CannotReshuffle"));
        // Input blocked for the attempt has to be released when it fails as well.
        Assert.True(scene.Log.Contains("UnblockInput new value: 0"));
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void Two_start_of_level_power_ups_land_on_two_different_cells_one_after_the_other()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Blue) _:co(Green) _:co(Blue) _:co(Green) x x x x"]);
        var level = harness.level;
        harness.Step();
        var colorBomb = PowerUp.FindByType(PowerUp.Type.ColorBomb);
        var squareBomb = PowerUp.FindByType(PowerUp.Type.SquareBomb);
        colorBomb.Increase(1);
        squareBomb.Increase(1);

        var first = SpawnPowerUpController.instance!.StartRoutine(SpawnPowerUpController.instance.SpawnPowerUpCo(colorBomb));
        // Found without a Step in between, so the routine has already chosen and blocked its cell.
        // Single also fails if more than one cell is blocked.
        var target = level.allEmptyCells.Single(c => c.blocked);

        // The old tile leaves at once, so the ball takes its cell at once; 0.3 s (18 frames) later the cell is free.
        Assert.IsType<ColorBombTile>(target.tile);
        // Checking after 17 frames and again after one more pins the release to the 18th.
        harness.Step(17);
        Assert.True(target.blocked);
        harness.Step();
        Assert.False(target.blocked);
        Assert.True(first.IsDone);
        var second = SpawnPowerUpController.instance.StartRoutine(SpawnPowerUpController.instance.SpawnPowerUpCo(squareBomb));
        harness.StepUntil(() => second.IsDone);

        var cells = level.allEmptyCells.ToList();
        var colorBall = Assert.Single(cells, c => c.tile is ColorBombTile);
        var square = Assert.Single(cells, c => c.tile is SquareBombTile);
        Assert.NotSame(colorBall, square);
        Assert.False(colorBall.blocked);
        Assert.False(square.blocked);
        Assert.IsType<ColorBombTileView>(scene.View.GetTileViewByTile(colorBall.tile!));
        Assert.IsType<SquareBombTileView>(scene.View.GetTileViewByTile(square.tile!));
        Assert.Equal((0, 0), (colorBomb.amount, squareBomb.amount));
        // Four colour tiles less the two that were replaced; had both power-ups hit the same cell,
        // three would be left.
        Assert.Equal(2, cells.Count(c => c.tile is ColorTile));
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>
    /// The goal asks for ten reds, so it still needs the one that the line bomb replaces.
    /// </summary>
    [Fact]
    public void A_power_up_on_a_red_tile_a_red_goal_still_needs_sends_the_tile_into_the_goal()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Red) x x x x x x"], BoardContext.Goal("Color", 10, "Red"));
        var level = harness.level;
        harness.Step();
        var lineBomb = PowerUp.FindByType(PowerUp.Type.LineBomb);
        lineBomb.Increase(1);

        var controller = SpawnPowerUpController.instance!;
        var placing = controller.StartRoutine(controller.SpawnPowerUpCo(lineBomb));
        var target = level.allEmptyCells.Single(c => c.blocked);
        // Exactly one active child bears the spawn name, so one placement shows one effect.
        Assert.Single(controller.SceneObject.Children, c => c.Name.StartsWith(SpawnPowerUpController.SPAWN_POWER_UP_NAME, StringComparison.Ordinal) && c.ActiveInHierarchy);

        harness.StepUntil(() => target.tile is BombTile);
        // The bomb is in the cell before the cell is free, so a tile there does not yet mean that
        // it can be used.
        Assert.True(target.blocked);
        Assert.IsAssignableFrom<BombTileView>(scene.View.GetTileViewByTile(target.tile!));

        // The leaving tile's view holds the cell until it has handed over to the goal's flying copy.
        Assert.Equal(30, harness.StepUntil(() => !target.blocked));
        Assert.True(placing.IsDone);

        harness.StepUntilSettled();
        // The replaced red counts once though no move was made; the other red stays on the board.
        Assert.Equal(1, level.GetGoal<ColorGoal>()!.count);
        Assert.Equal(0, lineBomb.amount);
        Assert.Empty(scene.Log.Errors);
    }
}
