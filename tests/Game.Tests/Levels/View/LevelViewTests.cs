/*
 * Plays small boards, written as strings of tile codes, through a level view and checks both the
 * model and what the views show. A test opens a LevelSceneFixture, gets a LevelPlayHarness from
 * scene.Play, then mixes taps with Step or StepUntilSettled. Timing is counted in frames at 60 a
 * second, so the number and order of steps is part of what is checked. Outcomes are read from the
 * level, from the scene's log, or from a RecordingHandler that copies the view's state as the
 * level finishes. Tests that clear a board put a second harness on the same world and view, so
 * leftovers would show up there.
 */
using System.Collections;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Tests.Levels.Model;

namespace Orvanta.Tessaloo.Tests.Levels.View;

/// <summary>
/// Cells are addressed as (column, row). Rows are written top first, so the last string of a board
/// is row 0, and with two tiles in front of Filler a row is eight cells wide.
/// </summary>
public class LevelViewTests
{
    // Neighbours of different colours, so only the tiles a test names form groups.
    private const string Filler = "_:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green)";

    /// <summary>
    /// The two reds at columns 0 and 1 are the only group, and the wave runs outwards from the
    /// tapped one.
    /// </summary>
    [Fact]
    public void A_tap_on_a_pair_clears_the_tapped_tile_at_once_and_its_neighbour_one_wave_step_later()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Red) " + Filler]);
        var level = harness.level;
        // The first frame examines the board for moves, so it is let pass before the tap.
        harness.Step();

        harness.Tap(0, 0);
        Assert.Equal(1, level.movesCount);
        // The move is already counted while its tile still stands: counting belongs to the start
        // of the move, clearing to the wave.
        Assert.NotNull(level.GetCell(0, 0)!.tile);

        // The zero delay ends in the next frame; 0.05 s for one cell of distance is three frames at 60 a second.
        harness.Step();
        Assert.Null(level.GetCell(0, 0)!.tile);
        Assert.NotNull(level.GetCell(1, 0)!.tile);
        harness.Step();
        // Two frames after the tapped tile's delay began, its neighbour must still stand; checking
        // this frame as well as the next pins the delay to exactly three.
        Assert.NotNull(level.GetCell(1, 0)!.tile);
        harness.Step();
        Assert.Null(level.GetCell(1, 0)!.tile);

        harness.StepUntilSettled();
        // Play was given no goal here, so the ColorGoal comes from the fixture. Both reds count,
        // and a queuedCount of 0 shows none is still on its way.
        Assert.Equal(2, level.GetGoal<ColorGoal>()!.count);
        Assert.Equal(0, level.GetGoal<ColorGoal>()!.queuedCount);

        // No group is left on the board.
        Assert.True(scene.Log.Contains("finished: Reshuffle"));
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>
    /// Column 3 is a green between two blues, so the tap finds no group. The refusal may leave
    /// nothing behind: a move still running or a cell still blocked would get in the way of later
    /// taps.
    /// </summary>
    [Fact]
    public void A_tap_on_a_single_tile_plays_the_locked_animation_and_counts_no_move()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Red) " + Filler]);
        harness.Step();

        harness.Tap(3, 0);

        Assert.Equal("Tile_Locked", LevelSceneFixture.StateOf(scene.ViewOf(harness.level, 3, 0)));
        Assert.Equal(0, harness.level.movesCount);
        Assert.Equal(0, harness.level.runningMovesCount);
        Assert.False(harness.level.GetCell(3, 0)!.blocked);
    }

    /// <summary>
    /// The board holds three reds at columns 0 to 2 and two greens at 4 and 5, kept apart by a
    /// blue, so the two moves share no cell and may overlap in time.
    /// </summary>
    [Fact]
    public void Taps_on_two_groups_in_consecutive_frames_both_play_and_a_tap_on_a_cell_still_blocked_is_refused()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Red) _:co(Red) _:co(Blue) _:co(Green) _:co(Green) _:co(Blue) _:co(Red)"]);
        var level = harness.level;
        harness.Step();

        // Finger 0 taps the reds while finger 1 comes down on the greens; finger 1 lifts in the next frame.
        scene.World.Press(harness.ScreenPointOf(0, 0));
        harness.Step();
        scene.World.Release(harness.ScreenPointOf(0, 0));
        scene.World.Press(harness.ScreenPointOf(4, 0), finger: 1);
        harness.Step();
        // Only the reds have started: a move begins on the release, and finger 1 is still down.
        Assert.Equal(1, level.movesCount);
        scene.World.Release(harness.ScreenPointOf(4, 0), finger: 1);
        harness.Step();
        Assert.Equal(2, level.movesCount);
        // Column 5 is one cell from the tapped green and still waits for its hit, so the second
        // move holds it.
        Assert.True(level.GetCell(5, 0)!.blocked);

        // The third red waits 0.1 s for its hit: its cell is the first move's.
        harness.Tap(2, 0);
        // The wait is 2 cells × 0.05 s = 0.1 s, or six frames. The log line is needed because an
        // unchanged movesCount alone would not tell a blocked cell from a tap that found no group.
        Assert.True(scene.Log.Contains("Cell blocked on click: EmptyCell[2,0]"));
        Assert.Equal(2, level.movesCount);

        harness.StepUntilSettled();
        Assert.All(new[] { 0, 1, 2, 4, 5 }, x => Assert.Null(level.GetCell(x, 0)!.tile));
        // Five tiles are gone but the goal stands at 3, which matches the three reds; the two
        // greens add nothing.
        Assert.Equal(3, level.GetGoal<ColorGoal>()!.count);
    }

    /// <summary>
    /// With a red goal the count is 6 × 2 + 1 = 13. The goal asks for 20, so it stays open and
    /// cannot win the level before the count is read. With a blue goal the reds count for nothing.
    /// </summary>
    [Theory]
    [InlineData("Blue", 0, true)]
    [InlineData("Red", 13, false)]
    public void A_group_of_seven_becomes_a_line_bomb_that_appears_only_once_its_cell_is_empty(string goalColor, int goalCount, bool playsToBomb)
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Blue)"], BoardContext.Goal("Color", 20, goalColor));
        var level = harness.level;
        harness.Step();
        // Column 3 is the middle of the seven reds, with three tiles to be sucked in from either
        // side.
        var tapped = level.GetCell(3, 0)!;
        var oldTile = (ColorTile)tapped.tile!;
        // The bomb's kind is set on the tile before the tap, as soon as the group is on the board.
        Assert.True(oldTile.bombType is ColorTile.BombType.Horizontal or ColorTile.BombType.Vertical);
        // Tile and view are fetched before the tap, because the cell will hold the bomb afterwards
        // and could no longer lead to them.
        var oldView = scene.ViewOf(level, 3, 0);

        harness.Tap(3, 0);
        var sawToBomb = false;
        while (tapped.tile is not LineBombTile)
        {
            // Sampled in each frame and kept with |=, since the state is a passing one and may be
            // over when the bomb appears.
            sawToBomb |= LevelSceneFixture.StateOf(oldView) == "Tile_ToBomb";
            Assert.False(tapped.tile is BombTile && oldTile.cell != null);
            harness.Step();
        }

        // A tile that flies to its colour goal hides instead of playing its solve state.
        Assert.Equal(playsToBomb, sawToBomb);
        Assert.True(oldTile.solved);
        // Read in the frame in which the loop found the bomb, before another step can move the
        // animation on.
        Assert.Equal("Tile_Appear", scene.View.GetTileViewByTile(tapped.tile)!.animator!.GetCurrentState(0).Name);

        harness.StepUntilSettled();
        Assert.All(new[] { 0, 1, 2, 4, 5, 6 }, x => Assert.Null(level.GetCell(x, 0)!.tile));
        // IsAssignableFrom also accepts subclasses of LineBombTile, where IsType would demand the
        // exact class.
        Assert.IsAssignableFrom<LineBombTile>(tapped.tile);

        // A red goal gets each sucked-in tile twice (on its way into the bomb's cell and at its own solve), the tapped one once.
        Assert.Equal(goalCount, level.GetGoal<ColorGoal>()!.count);
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>
    /// The goal asks for two reds and the only move clears two, so it is met while the tiles above
    /// the pair have yet to fall. The outcome must still wait for them.
    /// </summary>
    [Fact]
    public void The_outcome_waits_for_finishable_routines_falling_tiles_and_one_second_after_the_last_landing()
    {
        using var scene = new LevelSceneFixture();
        var handler = new RecordingHandler();
        scene.View.levelViewHandler = handler;
        var harness = scene.Play(
            [
                "_:co(Green) _:co(Blue) " + Filler,
                "_:co(Red) _:co(Red) " + Filler,
            ],
            BoardContext.Goal("Color", 2, "Red"));
        harness.Step();

        harness.Tap(0, 0);
        // Negative infinity gives way to the first settleTime seen, whatever its value.
        var lastLanding = double.NegativeInfinity;
        while (!harness.level.finished)
        {
            harness.Step();
            // Takes the latest settleTime over the views that still hold a tile, frame by frame,
            // so a later landing moves the mark forward.
            if (scene.View.allTileViews.Any(v => v.tile != null && v.tile.settleTime > lastLanding))
            {
                lastLanding = scene.View.allTileViews.Where(v => v.tile != null).Max(v => v.tile!.settleTime);
            }
        }

        Assert.Equal(Level.FinishedReason.Success, harness.level.finishedReason);
        // These are the values the handler copied inside OnLevelFinished, so they describe the
        // moment of the outcome rather than the state after the loop.
        Assert.Equal(0, handler.runningCoroutines);
        Assert.Equal(0, handler.fallingTiles);
        Assert.True(handler.settled);
        // Without a landing the mark would still be negative infinity, and the comparison below
        // would hold for any time.
        Assert.True(lastLanding > 0);
        // With a last landing at 0.5 s, for example, the outcome may come at 1.5 s at the
        // earliest.
        Assert.True(handler.time >= lastLanding + TileView.SETTLE_SECONDS, handler.time + " is within 1 s of the landing at " + lastLanding);
        Assert.Same(harness.level, handler.finished);
    }

    /// <summary>
    /// Clearing the reds empties (0, 0), and the duck drops into it from row 1. One duck is
    /// required, so collecting it also wins the level.
    /// </summary>
    [Fact]
    public void A_duck_that_falls_onto_the_bottom_row_is_collected_into_its_goal()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(
            [
                "_:du _:co(Blue) " + Filler,
                "_:co(Red) _:co(Red) " + Filler,
            ],
            new GoalJson { type = "Duck", requiredCount = 1, spawnIntervalStart = 5, spawnIntervalEnd = 5 });
        var level = harness.level;
        harness.Step();
        // The reference is kept because the collected duck ends up in no cell and could not be
        // looked up again.
        var duck = level.GetCell(0, 1)!.tile!;

        harness.Tap(0, 0);
        harness.StepUntilSettled();

        Assert.Null(duck.cell);
        // An empty cell tells a collected duck from one that has merely landed there.
        Assert.Null(level.GetCell(0, 0)!.tile);
        Assert.Equal(1, level.GetGoal<DuckGoal>()!.count);
        Assert.Equal(Level.FinishedReason.Success, level.finishedReason);
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>
    /// The first value only words the failure message; the second is the board. In the second board
    /// x makes (0, 0) a hole, so (0, 1) is the lowest cell of its column and counts as the bottom
    /// for the duck.
    /// </summary>
    public static TheoryData<string, string[]> DucksAtTheBottom => new()
    {
        { "on the bottom row", ["_:co(Red) _:co(Red) " + Filler, "_:du _:co(Blue) " + Filler] },
        { "over a hole", ["_:du _:co(Blue) " + Filler, "x _:co(Red) " + Filler] },
    };

    [Theory]
    [MemberData(nameof(DucksAtTheBottom))]
    public void A_duck_that_starts_at_the_bottom_is_collected_without_a_move(string where, string[] rows)
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(rows, new GoalJson { type = "Duck", requiredCount = 1, spawnIntervalStart = 5, spawnIntervalEnd = 5 });

        // No tap comes before this: the board must find and collect the duck while it settles by
        // itself.
        harness.StepUntilSettled();

        // Assert.True is used for its message, which names the case that failed.
        Assert.True(harness.level.GetGoal<DuckGoal>()!.count == 1, "a duck " + where + " is not collected");
        Assert.Equal(Level.FinishedReason.Success, harness.level.finishedReason);
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>
    /// The first frame moves the tile 8 / 60 ≈ 0.133 units and the second 8 × 1.05 / 60 = 0.14, so
    /// after two frames it is about 0.273 below its start.
    /// </summary>
    [Fact]
    public void A_falling_tile_starts_at_8_units_a_second_and_speeds_up_by_5_percent_a_frame()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(
            [
                "_:co(Green) _:co(Blue) " + Filler,
                "_:co(Red) _:co(Red) " + Filler,
            ]);
        harness.Step();
        var green = scene.ViewOf(harness.level, 0, 1);
        var startY = green.SceneObject.LocalPosition.Y;

        harness.Tap(0, 0);
        // Stops in the first frame of the fall, which has already moved the tile by one step.
        harness.StepUntil(() => green.falling);
        Assert.Equal("Tile_FallStart", LevelSceneFixture.StateOf(green));
        var fallStart = green.SceneObject.LocalPosition.Y;
        Assert.Equal(startY - (8f / 60), fallStart, 4);
        harness.Step();
        Assert.Equal(startY - (8f / 60) - (8f * 1.05f / 60), green.SceneObject.LocalPosition.Y, 4);

        // At this rate six frames cover about 0.91 units and a seventh would reach 1.09, past the
        // cell. The last step therefore has to end on the cell itself, which the comparison
        // without tolerance below checks.
        harness.StepUntil(() => !green.falling);
        Assert.Equal("Tile_FallEnd", LevelSceneFixture.StateOf(green));
        Assert.Equal(startY - 1, green.SceneObject.LocalPosition.Y, 4);
        Assert.Equal(TileView.GetTilePosition3(harness.level.GetCell(0, 0)!), green.SceneObject.LocalPosition);
    }

    /// <summary>
    /// No two neighbours share a colour, so the board is stuck from the start.
    /// </summary>
    [Fact]
    public void A_board_without_any_move_is_examined_in_the_first_frame()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Green) " + Filler]);
        // Play alone does not examine the board; the first Step does.
        Assert.False(harness.level.finished);

        harness.Step();

        Assert.Equal(Level.FinishedReason.Reshuffle, harness.level.finishedReason);
    }

    [Fact]
    public void A_no_op_move_counts_as_started_and_ends_one_frame_later()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Red) " + Filler]);
        harness.Step();
        var cell = harness.level.GetCell(0, 0)!;

        // The move goes straight to ProcessMove, past the touch handling. It blocks its cell and
        // raises the running count at once, without a Step.
        var playback = scene.View.ProcessMove(new NoOpMove(harness.level, Move.Reason.Win, cell))!;
        Assert.Equal(1, harness.level.runningMovesCount);
        Assert.True(cell.blocked);
        harness.Step();

        Assert.True(playback.IsDone);
        Assert.Equal(0, harness.level.runningMovesCount);
        Assert.False(cell.blocked);
        // Only the running count went up and came back; a move of this kind is not added to
        // movesCount.
        Assert.Equal(0, harness.level.movesCount);
    }

    [Fact]
    public void Unblocking_input_without_blocking_and_initialising_twice_are_errors()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Red) " + Filler]);

        Assert.Equal("UnblockInput called without BlockInput first!", Assert.Throws<InvalidOperationException>(scene.View.UnblockInput).Message);
        Assert.Equal("level already active!", Assert.Throws<InvalidOperationException>(() => scene.View.Initialize(harness.level, true)).Message);

        // The failed UnblockInput above must not have lowered the counter. At -1, this call would
        // only bring it back to 0 and the input would stay open.
        scene.View.BlockInput();
        Assert.True(scene.View.inputBlocked);
        harness.Tap(0, 0);
        Assert.Equal(0, harness.level.movesCount);
        scene.View.UnblockInput();
        // One block and one unblock cancel out, and the log shows the counter back at 0.
        Assert.True(scene.Log.Contains("UnblockInput new value: 0"));
    }

    /// <summary>
    /// The first run measures how many frames the fall takes, and the second repeats it up to the
    /// frame before the landing. This relies on the same rows and taps taking the same number of
    /// frames in both.
    /// </summary>
    [Fact]
    public void A_board_cleared_in_the_frame_before_a_tile_lands_leaves_the_next_board_settled()
    {
        string[] rows = ["_:co(Red) _:co(Blue) " + Filler, "_:co(Red) _:co(Red) " + Filler];
        int fallFrames;
        // The block disposes the first fixture before the second is made, as LevelView.instance is
        // static and shared by both.
        using (var first = new LevelSceneFixture())
        {
            var harness = StartFalling(first, rows);
            // StepUntil returns the number of frames it stepped, counted here from the first frame
            // with a falling tile.
            fallFrames = harness.StepUntil(() => first.View.fallingTilesCount == 0);
        }

        using var scene = new LevelSceneFixture();
        StartFalling(scene, rows).Step(fallFrames - 1);
        scene.View.Clear();
        // Steps the world itself, since the harness belongs to the level just cleared.
        scene.World.Step();
        Assert.Equal(0, scene.View.fallingTilesCount);

        // The same world and view are used again, so a falling tile still counted from the old
        // board would keep this one from settling.
        var next = new LevelPlayHarness(scene.World.World, scene.View, scene.Load(["_:co(Red) _:co(Red) " + Filler]));
        next.Play();
        // 120 frames are two seconds.
        Assert.True(next.StepUntilSettled() < 120);
    }

    [Fact]
    public void The_view_lists_only_the_views_on_the_board_and_nothing_after_a_clear()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Red) " + Filler]);
        harness.Step();
        harness.Tap(0, 0);
        harness.StepUntilSettled();

        // Two of the eight tiles were cleared, so six views must be left; the views of the cleared
        // pair may not linger in the list.
        Assert.Equal(harness.level.allEmptyCells.Count(c => c.tile != null), scene.View.allTileViews.Count);
        Assert.All(scene.View.allTileViews, v => Assert.False(v.IsDestroyed));
        scene.View.Clear();
        harness.Step();
        Assert.Empty(scene.View.allTileViews);
        Assert.Empty(scene.View.allCellViews);
    }

    [Fact]
    public void A_routine_of_a_cleared_level_that_ends_later_is_not_counted_against_the_next_level()
    {
        using var scene = new LevelSceneFixture();
        string[] rows = ["_:co(Red) _:co(Red) " + Filler];
        scene.Play(rows).Step();
        // Lasts 30 frames, so it is still running when the view is cleared.
        scene.View.StartFinishableCoroutine(SecondsCo(0.5));
        scene.View.Clear();

        var next = new LevelPlayHarness(scene.World.World, scene.View, scene.Load(rows));
        next.Play();
        next.Step();
        var running = scene.View.StartFinishableCoroutine(SecondsCo(1));
        // With the step before it this makes 41 frames: past the end of the old routine's 30, but
        // short of the new one's 60.
        next.Step(40);

        Assert.False(running.IsDone);
        // The count must be exactly 1. It would read 0 if the old routine's end were taken off the
        // new level's count, and 2 if the old one were still included.
        Assert.Equal(1, scene.View.runningCoroutinesCount);
    }

    /// <summary>
    /// The body runs only once the routine is stepped, so the wait counts from its start and not
    /// from this call.
    /// </summary>
    private static IEnumerator SecondsCo(double seconds)
    {
        yield return Orvanta.Engine.Routines.Wait.Seconds(seconds);
    }

    /// <summary>
    /// Plays the board and taps (0, 0), then returns in the first frame in which a tile falls, so
    /// that both callers count from the same point.
    /// </summary>
    private static LevelPlayHarness StartFalling(LevelSceneFixture scene, string[] rows)
    {
        var harness = scene.Play(rows);
        harness.Step();
        harness.Tap(0, 0);
        harness.StepUntil(() => scene.View.fallingTilesCount > 0);
        return harness;
    }

    /// <summary>
    /// The playable columns run from 0 to 7, so their middle is (0 + 7) / 2 = 3.5 and the view
    /// shifts by -3.5. A single row needs no vertical shift.
    /// </summary>
    [Fact]
    public void The_board_is_centred_on_its_playable_cells()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Red) " + Filler]);

        Assert.Equal(new System.Numerics.Vector3(-3.5f, 0, 0), scene.View.offset);
        Assert.True(scene.Log.Contains("0,0 - 7,0"));
        // Column 0 plus the offset gives x = -3.5; the z of -1 is the tile's own, as the offset
        // has none.
        Assert.Equal(new System.Numerics.Vector3(-3.5f, 0, -1), scene.ViewOf(harness.level, 0, 0).SceneObject.LocalPosition);
    }

    /// <summary>
    /// Copies the view's counters during the callback, because they may change again before the
    /// test gets to read them.
    /// </summary>
    private sealed class RecordingHandler : LevelViewHandler
    {
        public Level? finished;
        /// <summary>
        /// Both counters start at -1, so a handler that was not called cannot pass for one that saw
        /// 0.
        /// </summary>
        public int runningCoroutines = -1;
        public int fallingTiles = -1;
        public bool settled;
        public double time;

        public void OnLevelFinished(Level level)
        {
            var view = LevelView.instance!;
            finished = level;
            runningCoroutines = view.runningCoroutinesCount;
            fallingTiles = view.fallingTilesCount;
            settled = level.everythingSettled;
            // Taken from the game's clock, to be compared with the tiles' settleTime.
            time = GamePlatform.time;
        }

        public void Home()
        {
        }

        /// <summary>
        /// An iterator that ends at once gives the caller a routine it can run, instead of null.
        /// </summary>
        public IEnumerator BuyPowerUpCo(PowerUp powerUp)
        {
            yield break;
        }
    }
}
