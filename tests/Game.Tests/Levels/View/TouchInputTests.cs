/*
 * Drives simulated finger input through a level scene and checks which gestures the touch handling
 * turns into presses, drags or refusals. Most tests swap in a recording handler through Start, so
 * a gesture ends up as text in a list instead of a move on the board. The whitelist test keeps the
 * handler the view already has and calls it directly. Input is seen frame by frame, so each press,
 * move or release is followed by a harness step before anything is asserted.
 */
using System.Numerics;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Harness;

namespace Orvanta.Tessaloo.Tests.Levels.View;

public class TouchInputTests
{
    /// <summary>
    /// Bottom row of the board, y = 0: the draggable bomb sits at (0,0), and (1,0) and (2,0) are
    /// both red. The tests rely on these positions, so reordering the tiles changes what they
    /// exercise.
    /// </summary>
    private const string Board = "_:hb _:co(Red) _:co(Red) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)";

    /// <summary>
    /// Builds a two-row board, runs one frame, then replaces the view's handler. Gestures made
    /// before this returns are not recorded.
    /// </summary>
    private static (LevelPlayHarness Harness, RecordingTouchHandler Handler) Start(LevelSceneFixture scene)
    {
        // Rows are listed from top to bottom, so Board, given last, is y = 0 and the green and
        // blue row is y = 1.
        var harness = scene.Play(["_:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)", Board]);
        harness.Step();
        var handler = new RecordingTouchHandler();
        scene.View.levelTouchHandler = handler;
        return (harness, handler);
    }

    /// <summary>Finger 0 down at the centre of a cell, then moved by a fraction of a cell, one frame each.</summary>
    private static void PressAndMove(LevelSceneFixture scene, LevelPlayHarness harness, int x, int y, Vector2 cells)
    {
        var start = harness.ScreenPointOf(x, y);
        // The distance between two neighbouring cell centres gives the cell size in screen pixels,
        // so offsets can be given in cells.
        var cellPixels = harness.ScreenPointOf(x + 1, y) - start;
        scene.World.Press(start);
        harness.Step();
        // A second press without a release moves the held finger. The cell width scales both axes,
        // so (0, 0.6) moves up by 0.6 of a width. The finger stays down afterwards.
        scene.World.Press(start + (cells * cellPixels.X));
        harness.Step();
    }

    [Fact]
    public void A_press_happens_on_release_inside_the_cell_where_the_finger_went_down()
    {
        using var scene = new LevelSceneFixture();
        var (harness, handler) = Start(scene);

        harness.Press(1, 0);
        harness.Step();
        Assert.Empty(handler.presses);
        harness.Release(1, 0);
        harness.Step();
        Assert.Equal(["EmptyCell[1,0]"], handler.presses);

        harness.Press(1, 0);
        harness.Step();
        harness.Release(2, 0);
        harness.Step();
        // Still one entry, the one from the first tap: lifting a full cell away from the start
        // adds no press.
        Assert.Single(handler.presses);
        Assert.True(scene.Log.Contains("delta too high on end of touch"));
    }

    /// <summary>
    /// With 0.39 the finger stays short of the threshold, while 0.6 passes it. At (0.6, 0.45) both
    /// axes are past four tenths and the larger one picks the neighbour. At -0.6 there is no cell
    /// to the left of column 0.
    /// </summary>
    [Theory]
    [InlineData(0.39f, 0, null)]
    [InlineData(0.6f, 0, "EmptyCell[0,0]>EmptyCell[1,0]")]
    [InlineData(0.6f, 0.45f, "EmptyCell[0,0]>EmptyCell[1,0]")]
    [InlineData(0, 0.6f, "EmptyCell[0,0]>EmptyCell[0,1]")]
    [InlineData(-0.6f, 0, null)]
    public void A_bomb_drags_once_it_is_past_four_tenths_of_a_cell_over_a_neighbour_before_the_finger_lifts(float dx, float dy, string? expected)
    {
        using var scene = new LevelSceneFixture();
        var (harness, handler) = Start(scene);

        PressAndMove(scene, harness, 0, 0, new Vector2(dx, dy));

        Assert.Equal(expected == null ? [] : [expected], handler.drags);
    }

    [Fact]
    public void A_colour_tile_does_not_drag_and_its_gesture_stays_tracked()
    {
        using var scene = new LevelSceneFixture();
        var (harness, handler) = Start(scene);

        PressAndMove(scene, harness, 1, 0, new Vector2(0.6f, 0));
        Assert.Empty(handler.drags);
        // The gesture is still open after the refused drag, so the later release is judged against
        // the starting cell and rejected as too far.
        Assert.True(handler.touchStarted);
        harness.Release(2, 0);
        harness.Step();
        Assert.True(scene.Log.Contains("delta too high on end of touch"));
        Assert.Empty(handler.presses);
    }

    [Fact]
    public void Presses_outside_the_grid_on_empty_cells_on_falling_tiles_and_on_blocked_cells_are_refused()
    {
        using var scene = new LevelSceneFixture();
        var (harness, handler) = Start(scene);
        var level = harness.level;

        harness.Tap(0, -1);
        Assert.True(scene.Log.Contains("Tap outside level bounds"));
        Assert.Equal(1, handler.outsidePresses);

        // The tile stays in this cell, so the refusal comes from the block alone.
        level.GetCell(3, 0)!.Block();
        harness.Tap(3, 0);
        Assert.True(scene.Log.Contains("Cell blocked on click: EmptyCell[3,0]"));

        level.GetCell(4, 0)!.tile = null;
        harness.Tap(4, 0);
        Assert.True(scene.Log.Contains("No tile in cell (yet)."));
        Assert.Empty(handler.presses);
        Assert.False(handler.touchStarted);
    }

    [Fact]
    public void The_harness_answers_whether_a_press_would_reach_the_board_as_the_touch_handler_does()
    {
        using var scene = new LevelSceneFixture();
        var (harness, handler) = Start(scene);
        var level = harness.level;
        var resting = level.GetCell(1, 0)!;
        var blocked = level.GetCell(3, 0)!;
        var empty = level.GetCell(4, 0)!;
        blocked.Block();
        empty.tile = null;

        Assert.True(harness.CanPress(resting));
        Assert.False(harness.CanPress(blocked));
        Assert.False(harness.CanPress(empty));
        harness.Tap(3, 0);
        harness.Tap(4, 0);
        Assert.Empty(handler.presses);

        // The recording handler passes on the view's blocked flag, so blocking the view also
        // affects it.
        scene.View.BlockInput();
        Assert.False(harness.CanPress(resting));
        scene.View.UnblockInput();
        harness.Tap(1, 0);
        Assert.Equal(["EmptyCell[1,0]"], handler.presses);
    }

    [Fact]
    public void Tutorial_whitelists_narrow_taps_and_drags()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)", Board]);
        var level = harness.level;
        var view = scene.View;
        // The cast needs the handler the view was set up with, which is why this test does not use
        // Start.
        var handler = (GameLevelTouchHandler)view.levelTouchHandler!;
        Cell Cell(int x, int y) => level.GetCell(x, y)!;

        view.whitelistedCells = [Cell(5, 0)];
        handler.OnCellPressed(Cell(1, 0));
        Assert.True(scene.Log.Contains("cell not whitelisted: EmptyCell[1,0]"));
        // A tap whitelist on its own rules out drags altogether, whichever cells they join.
        handler.OnCellDragged(Cell(0, 0), Cell(1, 0));
        Assert.True(scene.Log.Contains("Only tap whitelisted"));

        view.whitelistedCells = null;
        view.whitelistedDragFromCells = [Cell(0, 1)];
        handler.OnCellPressed(Cell(1, 0));
        Assert.True(scene.Log.Contains("cell not whitelisted: EmptyCell[1,0]"));
        handler.OnCellDragged(Cell(0, 0), Cell(1, 0));
        Assert.True(scene.Log.Contains("cell drag not whitelisted FROM: EmptyCell[0,0]"));

        // The source whitelist is cleared first, so the drag gets past that check and is refused
        // for its target (1,0).
        view.whitelistedDragFromCells = null;
        view.whitelistedDragToCells = [Cell(0, 1)];
        handler.OnCellDragged(Cell(0, 0), Cell(1, 0));
        Assert.True(scene.Log.Contains("cell drag not whitelisted TO: EmptyCell[1,0]"));
        // None of the refused taps and drags was counted as a move.
        Assert.Equal(0, level.movesCount);
    }

    /// <summary>
    /// Stores cells as text, with drags as "from&gt;to", and plays no move, so the board stays as
    /// the test arranged it.
    /// </summary>
    private sealed class RecordingTouchHandler : LevelTouchHandler
    {
        public readonly List<string> presses = [];
        public readonly List<string> drags = [];
        public int outsidePresses;

        public override bool inputBlocked => levelView.inputBlocked;

        public override bool ignoreCellsWithoutTile => true;

        public override void OnCellPressed(Cell cell) => presses.Add(cell.ToString());

        public override void OnCellDragged(Cell cell, Cell otherCell) => drags.Add(cell + ">" + otherCell);

        public override void OnOutsidePressed() => outsidePresses++;
    }
}
