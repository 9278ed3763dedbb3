/*
 * Plays the shipped game through key presses and pointer moves and checks the board cursor that
 * answers them. Each test builds its own ShippedGame and starts a level before it looks up the
 * cursor view, which lives under the level view. MoveTo turns a target cell into arrow presses by
 * reading the cursor's position after each one, and the tests then press Enter or a shifted arrow
 * to act on the cell. Expected results come from the level model, and the cursor's fields, its
 * child objects and the draw commands are compared with them.
 */
using Orvanta.Engine.Input;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Levels.View;

public class KeyboardPlayTests
{
    /// <summary>
    /// Single fails the test when the level view holds no cursor or more than one, so the level
    /// must be started first.
    /// </summary>
    private static BoardCursorView Cursor(ShippedGame game) =>
        game.LevelView.SceneObject.GetComponentsInChildren<BoardCursorView>().Single();

    private static void Press(ShippedGame game, Key key, bool shift = false) => game.PressKey(key, shift);

    /// <summary>Arrows from where the cursor is to the cell, one key a frame.</summary>
    private static void MoveTo(ShippedGame game, Cell cell)
    {
        var cursor = Cursor(game);
        // The key that shows a hidden cursor does not move it, so one press is spent here before
        // positions are compared.
        if (!cursor.cursorShown)
        {
            Press(game, Key.Right);
        }

        // Columns first, then rows: from (2, 5) to (4, 3) the keys are Right, Right, Down, Down.
        // Each loop ends only on an exact match, so the cell must be one the cursor can reach.
        while (cursor.cursorX != cell.position.x)
        {
            Press(game, cursor.cursorX < cell.position.x ? Key.Right : Key.Left);
        }

        while (cursor.cursorY != cell.position.y)
        {
            Press(game, cursor.cursorY < cell.position.y ? Key.Up : Key.Down);
        }
    }

    [Fact]
    public void A_whole_level_is_won_with_the_arrows_and_enter_alone()
    {
        // Declared before the game, so it is disposed after it and the folder outlives the game
        // that reads from it.
        using var resources = ResourceFolder.WithMoves(ShippedGame.PLAIN_LEVEL, 40);
        using var game = new ShippedGame(player: ShippedGame.AtPlainLevel, resourceFolder: resources.Path);
        var level = game.StartLevel();

        // The tapper picks the cells and this callback stands in for its tap, so no pointer input
        // is used to make a move.
        GroupTapper.PlayToEnd(game.Harness(), towardsWin: true, tap: cell =>
        {
            MoveTo(game, cell);
            Press(game, Key.Enter);
        });

        Assert.Equal(Level.FinishedReason.Success, level.finishedReason);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_cursor_shows_on_the_first_key_stays_on_the_board_and_hides_when_the_mouse_moves()
    {
        using var game = new ShippedGame(player: ShippedGame.AtPlainLevel);
        var level = game.StartLevel();
        var cursor = Cursor(game);
        var frame = cursor.SceneObject.FindChild(BoardCursorView.FRAME_CHILD)!;
        Assert.False(frame.ActiveSelf);

        Press(game, Key.Left);
        Assert.True(frame.ActiveSelf);
        // The active flag alone would not show that the frame reaches the screen, so the drawn
        // sprite is checked too.
        Assert.Contains(game.World.Draw().Commands, c => c.Sprite?.Name == "CursorFrame");
        var start = (cursor.cursorX, cursor.cursorY);
        // Width plus height presses are more than any cell needs to reach the edge, so the surplus
        // ones push against it and would carry an unbounded cursor off the board.
        for (var i = 0; i < Level.WIDTH + Level.HEIGHT; i++)
        {
            Press(game, Key.Left);
            Press(game, Key.Down);
        }

        // Every cell is reachable, the corners included, and the cursor never leaves the board.
        var cells = level.allCells.Where(c => c is not GeneratorCell && level.GetCell(c.position.x, c.position.y) == c).ToList();
        // The smallest x and the smallest y are taken separately, so the expected position is the
        // lower left corner of the cells' bounding box.
        Assert.Equal((cells.Min(c => c.position.x), cells.Min(c => c.position.y)), (cursor.cursorX, cursor.cursorY));
        for (var i = 0; i < Level.WIDTH + Level.HEIGHT; i++)
        {
            Press(game, Key.Right);
            Press(game, Key.Up);
        }

        Assert.Equal((cells.Max(c => c.position.x), cells.Max(c => c.position.y)), (cursor.cursorX, cursor.cursorY));
        // The start was noted after the first key, so the cursor did not simply appear in the top
        // right corner.
        Assert.NotEqual(start, (cursor.cursorX, cursor.cursorY));
        Assert.Equal(game.LevelView.GetCellViewPosition(level.GetCell(cursor.cursorX, cursor.cursorY)!), frame.LocalPosition);

        // The pointer move is noticed during the next step, so the frame is checked only after it.
        game.World.World.Input.MovePointer(new(20, 20));
        game.World.Step();
        Assert.False(frame.ActiveSelf);
        Assert.False(cursor.cursorShown);

        // The key that shows the cursor again does not move it.
        Press(game, Key.Left);
        Assert.True(frame.ActiveSelf);
        // The cursor was hidden in the last column. A Left that moved it would give one less,
        // while Right would be stopped by the edge and prove nothing.
        Assert.Equal(cells.Max(c => c.position.x), cursor.cursorX);
    }

    [Fact]
    public void The_mouse_over_the_board_outlines_the_group_a_click_would_clear_and_nothing_for_a_lone_tile()
    {
        using var game = new ShippedGame(player: ShippedGame.AtPlainLevel);
        var level = game.StartLevel();
        var harness = game.Harness();
        var cursor = Cursor(game);
        // The groups come from the model's own search, which fills the set it is given, so the
        // expectation does not depend on the view.
        var groups = level.allEmptyCells.Select(c =>
        {
            var group = new OrderedSet<Cell>();
            SolveColorGroupMove.FindGroup(c, group);
            return (Cell: c, Group: group);
        }).ToList();

        // The real group goes first, so the lone tile's turn also proves that the earlier outline
        // is taken away.
        foreach (var (cell, group) in new[] { groups.First(g => g.Group.Count > 1), groups.First(g => g.Group.Count == 1) })
        {
            game.World.World.Input.MovePointer(harness.ScreenPointOf(cell));
            game.World.Step();
            Assert.Equal(group.Count > 1 ? group.ToHashSet() : [], cursor.outlinedCells.ToHashSet());
        }

        // The pointer still rests on the lone tile here, so no edge object may be left active.
        var edges = cursor.SceneObject.Find(BoardCursorView.OUTLINE_CHILD)!.Children.Count(e => e.ActiveSelf);
        Assert.Equal(0, edges);
    }

    [Fact]
    public void Shift_with_an_arrow_drags_the_bomb_under_the_cursor_and_the_bomb_is_outlined_alone()
    {
        // The third level starts with a line bomb on top of another, to be combined.
        using var game = new ShippedGame(player: g => User.instance.currentLevelNumberUncapped = 3);
        var level = game.StartLevel();
        // The bombs looked up below belong to this level, so a wrong start is reported here first.
        Assert.Equal(3, level.number);
        var harness = game.Harness();
        // Input can still be blocked while the level starts, so keys wait until the board is
        // settled and open to input.
        harness.StepUntil(() => harness.settled && !game.LevelView.inputBlocked);
        var top = level.allEmptyCells.Single(c => c.tile is HorizontalBombTile);
        Assert.IsType<VerticalBombTile>(top.cellBelow!.tile);

        MoveTo(game, top);
        var cursor = Cursor(game);
        Assert.Equal([top], cursor.outlinedCells);
        Press(game, Key.Down, shift: true);

        Assert.Equal(1, level.movesCount);
        // The cursor follows the dragged bomb one row down, as y grows upwards.
        Assert.Equal((top.position.x, top.position.y - 1), (cursor.cursorX, cursor.cursorY));
        Assert.Empty(game.Log.Errors);
    }
}
