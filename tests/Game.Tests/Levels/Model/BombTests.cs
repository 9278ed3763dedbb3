/*
 * Checks which cells a bomb's move targets when the bomb is tapped, dragged onto a colour tile or
 * combined with another bomb, and how beginning and ending a move changes the bombs and cells. A
 * test lays out a board as text, asks for a move through level.CreateMove or the Drag helper, and
 * compares the move's type and targetCells with values worked out by hand. Rows are written from
 * the top down, so the last string is y = 0. The expected counts rest on a board 8 cells wide and
 * 12 high.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Tests.Levels.Model;

public class BombTests
{
    /// <summary>
    /// Full picks from these with (x + 2 * y) % 4, so cells that touch along a row or column differ
    /// in colour. Row 0 starts at Red and row 1 at Green, and the 96 cells hold 24 tiles of each
    /// colour. The count of 25 expected for a colour ball depends on this.
    /// </summary>
    private static readonly string[] Palette = ["Red", "Blue", "Green", "Yellow"];

    /// <summary>A full board of colour tiles with the given tile entries placed at (x, y).</summary>
    private static string[] Full(params (int x, int y, string entry)[] placed) =>
        [.. Enumerable.Range(0, Level.HEIGHT).Reverse().Select(y => string.Join(" ", Enumerable.Range(0, Level.WIDTH).Select(x =>
            "_:" + (placed.FirstOrDefault(p => p.x == x && p.y == y).entry ?? "co(" + Palette[(x + (2 * y)) % 4] + ")"))))];

    /// <summary>
    /// The set drops order and duplicates, so tests that care about either look at targetCells
    /// itself.
    /// </summary>
    private static HashSet<(int, int)> Positions(Move move) => [.. move.targetCells.Select(c => (c.position.x, c.position.y))];

    /// <summary>
    /// Tests the condition on the board's own cells, so a shape reaching past an edge is clipped: y
    /// == 11 gives 8 cells, x == 3 gives 12.
    /// </summary>
    private static HashSet<(int, int)> Area(Func<int, int, bool> inside) =>
        [.. from x in Enumerable.Range(0, Level.WIDTH) from y in Enumerable.Range(0, Level.HEIGHT) where inside(x, y) select (x, y)];

    /// <summary>
    /// The drop cell goes first and the start cell last, because the move is centred where the tile
    /// is dropped. A plain tap passes null as the last argument.
    /// </summary>
    private static Move Drag(Level level, (int x, int y) from, (int x, int y) to) =>
        level.CreateMove(Move.Reason.Tap, level.GetCell(to.x, to.y)!, level.GetCell(from.x, from.y));

    /// <summary>
    /// A square bomb covers 5 by 5 cells without the four corners, which is 21 in the open. At (0,
    /// 0) a 3 by 3 block less one corner leaves 8; dropped at (6, 11), 4 columns by 3 rows less one
    /// corner leave 11. A colour ball takes 24 tiles of one colour plus itself. At (3, 3) it
    /// replaces a Blue tile, so Blue has 23 and the other colours still have 24.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string, int> Combinations => new()
    {
        // bomb at (bx, by) dragged onto (tx, ty) holding the partner (none when the same cell): move, targets
        { "hb", 0, 11, 0, 11, "HorizontalBombMove", 8 },
        { "vb", 7, 0, 7, 0, "VerticalBombMove", 12 },
        { "sq", 0, 0, 0, 0, "SquareBombMove", 8 },
        { "sq", 4, 5, 4, 5, "SquareBombMove", 21 },
        { "cb", 3, 3, 3, 3, "SolveAllColorMove", 25 },
        { "hb", 3, 3, 3, 4, "HorizontalBombMove", 8 },
        { "vb", 3, 3, 4, 3, "VerticalBombMove", 12 },
        { "sq", 7, 11, 6, 11, "SquareBombMove", 11 },
        { "cb", 3, 3, 3, 4, "SolveAllColorMove", 25 },
    };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void A_bomb_alone_or_dragged_onto_a_colour_tile_targets_its_reach(string bomb, int bx, int by, int tx, int ty, string kind, int count)
    {
        using var board = new BoardContext();
        var level = board.Running(Full((bx, by, bomb)));
        // Equal coordinates in the table stand for a tap, which has no second cell.
        var move = bx == tx && by == ty ? level.CreateMove(Move.Reason.Tap, level.GetCell(bx, by)!, null) : Drag(level, (bx, by), (tx, ty));
        Assert.Equal(kind, move.GetType().Name);
        Assert.Equal(count, move.targetCells.Count);
        Assert.False(move.invalid);
    }

    [Fact]
    public void Line_bombs_clear_their_row_or_column_through_the_drop_cell()
    {
        using var board = new BoardContext();
        var level = board.Running(Full((0, 11, "hb"), (2, 2, "vb")));
        Assert.Equal(Area((x, y) => y == 11), Positions(level.CreateMove(Move.Reason.Tap, level.GetCell(0, 11)!, null)));
        // The bomb starts in row 11 but clears row 10, since the drop cell sets the line.
        Assert.Equal(Area((x, y) => y == 10), Positions(Drag(level, (0, 11), (0, 10))));
        Assert.Equal(Area((x, y) => x == 3), Positions(Drag(level, (2, 2), (3, 2))));

        // A colour tile dragged onto the bomb asks the bomb, centred where it was dropped.
        Assert.Equal(Area((x, y) => x == 2), Positions(Drag(level, (2, 3), (2, 2))));
    }

    [Fact]
    public void Square_bombs_reach_a_radius_and_stop_at_the_corners()
    {
        using var board = new BoardContext();
        var level = board.Running(Full((0, 0, "sq"), (1, 0, "sq"), (4, 6, "sq")));
        var corner = (SquareBombMove)level.CreateMove(Move.Reason.Tap, level.GetCell(0, 0)!, null);
        // The 3 by 3 block at the corner lacks (2, 2), the cell that is two steps away in both
        // directions.
        Assert.Equal(new HashSet<(int, int)> { (0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1), (0, 2), (1, 2) }, Positions(corner));
        Assert.Equal(3.75f, corner.extendedRadius);

        // Two square bombs give the large radius: 13 cells from the same corner where a single one
        // reached 8.
        var large = (SquareBombMove)Drag(level, (1, 0), (0, 0));
        Assert.Equal(SquareBombMove.LARGE_RADIUS, large.radius);
        Assert.Equal(13, large.targetCells.Count);

        var middle = level.CreateMove(Move.Reason.Tap, level.GetCell(4, 6)!, null);
        Assert.Equal(Area((x, y) => Math.Abs(x - 4) <= 2 && Math.Abs(y - 6) <= 2 && (Math.Abs(x - 4), Math.Abs(y - 6)) != (2, 2)), Positions(middle));
    }

    /// <summary>
    /// The pair is dropped in column 0, so the three columns of a widened vertical bomb lose one at
    /// the edge: 2 * 12 = 24. Three rows give 3 * 8 = 24, and a cross gives 8 + 12 - 1 = 19 because
    /// the drop cell lies on both lines. Two colour balls take all 96 cells.
    /// </summary>
    public static TheoryData<string, string, string, int> BombPairs => new()
    {
        // dragged bomb at (0, 5), partner at (0, 6) where it is dropped
        { "sq", "vb", "VerticalBombMove", 24 },
        { "vb", "sq", "VerticalBombMove", 24 },
        { "sq", "hb", "HorizontalBombMove", 24 },
        { "hb", "vb", "CrossBombMove", 19 },
        { "vb", "vb", "CrossBombMove", 19 },
        { "hb", "hb", "CrossBombMove", 19 },
        { "cb", "cb", "SolveAllMove", 96 },
        { "cb", "sq", "SpawnBombsMove", 5 },
        { "hb", "cb", "SpawnBombsMove", 5 },
    };

    [Theory]
    [MemberData(nameof(BombPairs))]
    public void Two_bombs_combine_into_the_stronger_ones_move(string dragged, string partner, string kind, int count)
    {
        using var board = new BoardContext();
        var level = board.Running(Full((0, 5, dragged), (0, 6, partner)));
        var move = Drag(level, (0, 5), (0, 6));
        Assert.Equal(kind, move.GetType().Name);
        Assert.Equal(count, move.targetCells.Count);
        // The count of 24 is shared by two columns and three rows, so the shape is checked as
        // well. The colour ball pairs match no branch and are checked by type and count alone.
        if (move is HorizontalBombMove horizontal)
        {
            Assert.Equal(Area((x, y) => y is 5 or 6 or 7), Positions(move));
            Assert.Equal(3, horizontal.width);
        }
        else if (move is VerticalBombMove)
        {
            Assert.Equal(Area((x, y) => x is 0 or 1), Positions(move));
        }
        else if (move is CrossBombMove)
        {
            Assert.Equal(Area((x, y) => x == 0 || y == 6), Positions(move));
        }
    }

    [Fact]
    public void A_partner_outside_the_table_is_an_error()
    {
        using var board = new BoardContext();
        var level = board.Running("_:hb _:b _:sq _:m _:cb _:du _ _");
        var balloon = level.GetCell(1, 0)!.tile!;
        foreach (var bomb in new[] { 0, 2, 4 })
        {
            var tile = level.GetCell(bomb, 0)!.tile!;
            // Calls the tile directly with the balloon as partner, because the swap check below
            // already refuses this pair. The message must name the partner.
            var e = Assert.Throws<InvalidOperationException>(() => tile.CreateMove(Move.Reason.Tap, level.GetCell(1, 0)!, level.GetCell(bomb, 0), balloon));
            Assert.Equal("Unsupported other tile: " + balloon, e.Message);
        }

        // Two bombs may be swapped; a bomb and a balloon may not, whichever of them is asked.
        Assert.True(level.GetCell(0, 0)!.tile!.CanBeSwappedWith(level.GetCell(2, 0)!));
        Assert.False(level.GetCell(0, 0)!.tile!.CanBeSwappedWith(level.GetCell(1, 0)!));
        Assert.False(level.GetCell(1, 0)!.tile!.CanBeSwappedWith(level.GetCell(0, 0)!));
    }

    [Fact]
    public void A_colour_ball_takes_the_most_frequent_colour_or_the_one_it_was_dragged_onto()
    {
        using var board = new BoardContext();
        var level = board.Running(
            "_:co(Yellow) _:co(Yellow) _ _ _ _ _ _",
            "_:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:cb _ _",
            "_:co(Blue) _:co(Blue) _:co(Blue) _:co(Blue) _:co(Red) _:co(Red) _:co(Red) _:co(Red)",
            "_:co(Blue) _:co(Blue) _:co(Blue) _:co(Blue) _:co(Blue) _:co(Blue) _:co(Red) _:du");
        // Red and Blue both have ten tiles here, and the tie is expected to go to Blue. The
        // targets are listed column by column from the bottom up, with the ball's own cell (5, 2)
        // last.
        var ball = (SolveAllColorMove)level.CreateMove(Move.Reason.Tap, level.GetCell(5, 2)!, null);
        Assert.Equal(ColorTile.Color.None, ball.forcedColor);
        Assert.Equal(
            "0,0 0,1 1,0 1,1 2,0 2,1 3,0 3,1 4,0 5,0 5,2",
            string.Join(" ", ball.targetCells.Select(c => c.position.x + "," + c.position.y)));

        // Dropping the ball on a Yellow tile forces that colour, although only two Yellow tiles
        // exist.
        var forced = (SolveAllColorMove)Drag(level, (5, 2), (1, 3));
        Assert.Equal(ColorTile.Color.Yellow, forced.forcedColor);
        Assert.Equal("0,3 1,3 5,2", string.Join(" ", forced.targetCells.Select(c => c.position.x + "," + c.position.y)));
        Assert.IsAssignableFrom<ColorMoveBase>(forced);
    }

    [Fact]
    public void A_colour_ball_adds_one_random_unsolved_obstacle_even_without_colour_tiles()
    {
        using var board = new BoardContext();
        var level = board.Running("_:cb _:b _:ic _:m _:s _:du _:hb _");
        var hits = new Dictionary<int, int>();
        // A move holds one drawn obstacle followed by the ball's own cell, so index 0 is the
        // obstacle. Repeating the draw shows which cells can be chosen.
        for (var i = 0; i < 200; i++)
        {
            var move = level.CreateMove(Move.Reason.Tap, level.GetCell(0, 0)!, null);
            Assert.Equal(2, move.targetCells.Count);
            var blocker = move.targetCells[0].position.x;
            hits[blocker] = hits.GetValueOrDefault(blocker) + 1;
            Assert.Same(level.GetCell(0, 0), move.targetCells[1]);
        }

        // Balloon, ice, box and shell are drawn, while the duck and the other bomb are not. With
        // four candidates, 200 draws average 50 each, and the range of 30 to 70 leaves room for
        // chance.
        Assert.Equal([1, 2, 3, 4], hits.Keys.Order());
        Assert.All(hits.Values, n => Assert.InRange(n, 30, 70));
        Assert.True(board.Log.Contains("Added blocker EmptyCell["));

        // Blocked cells drop out of the draw, so with all four obstacles blocked the ball targets
        // itself alone.
        level.GetCell(1, 0)!.Block();
        level.GetCell(2, 0)!.Block();
        level.GetCell(3, 0)!.Block();
        level.GetCell(4, 0)!.Block();
        Assert.Single(level.CreateMove(Move.Reason.Tap, level.GetCell(0, 0)!, null).targetCells);
    }

    [Fact]
    public void Spawn_bombs_pick_as_many_colour_tiles_as_there_are_up_to_the_count()
    {
        using var board = new BoardContext();
        var level = board.Running("_:cb _:vb _:co(Red) _:co(Blue) _:du _:co(Red) _:b _");
        var move = (SpawnBombsMove)Drag(level, (0, 0), (1, 0));
        // The board has three colour tiles, fewer than the five a full board yields, so all three
        // are taken. The ball and the partner bomb are not among the targets.
        Assert.Equal([2, 3, 5], move.targetCells.Select(c => c.position.x).Order());
        Assert.IsType<VerticalBombTile>(move.bombTile);

        // A line bomb as partner spawns both directions at random; 40 draws make it very unlikely
        // that one is missing. A square partner keeps spawning squares.
        var kinds = Enumerable.Range(0, 40).Select(_ => move.CreateBombTile().GetType()).Distinct().ToList();
        Assert.Equal([typeof(HorizontalBombTile), typeof(VerticalBombTile)], kinds.OrderBy(t => t.Name));
        Assert.All(Enumerable.Range(0, 5), _ => Assert.IsType<SquareBombTile>(new SpawnBombsMove(level, Move.Reason.Tap, null, null, new SquareBombTile(level), 1).CreateBombTile()));

        level.GetCell(2, 0)!.Block();
        // The last argument caps the number of cells: one is picked although two unblocked colour
        // tiles remain. A board without colour tiles gives an empty list, not an error.
        var win = new SpawnBombsMove(level, Move.Reason.SpawnBombOnWin, null, null, new SquareBombTile(level), 1);
        Assert.Single(win.targetCells);
        Assert.Empty(new SpawnBombsMove(board.Running("_:du _:b _ _ _ _ _ _"), Move.Reason.Tap, null, null, new ColorBombTile(level), 5).targetCells);
    }

    [Fact]
    public void Ducks_pearls_falling_tiles_and_reserved_cells_are_never_bomb_targets()
    {
        using var board = new BoardContext();
        var level = board.Running(
            "_:co(Red) _ _ _ _ _ _ _",
            "_ _:du _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:hb");
        level.GetCell(2, 0)!.tile = null;
        level.GetCell(2, 0)!.tile = new PearlTile(level);
        level.GetCell(3, 0)!.Block();
        // The Red tile at (0, 1) starts to fall into (0, 0) and stays between cells, as nothing
        // finishes the fall. Row 0 then has a falling tile, a duck, a pearl and a blocked cell at
        // x = 0 to 3, so the bomb is left with 4 to 7.
        level.Fall();

        var move = level.CreateMove(Move.Reason.Tap, level.GetCell(7, 0)!, null);
        Assert.Equal([4, 5, 6, 7], move.targetCells.Select(c => c.position.x));
        Assert.False(Move.IsBombTarget(level.GetCell(0, 0)));
        Assert.True(level.GetCell(0, 0)!.tile!.betweenCells);
        var all = level.CreateMove(Move.Reason.Tap, level.GetCell(7, 0)!, null);
        Assert.DoesNotContain(all.targetCells, c => c.tile is BottomSolveTile);
    }

    [Fact]
    public void A_move_marks_its_bombs_exploding_and_a_second_start_is_logged_but_played()
    {
        using var board = new BoardContext();
        var level = board.Running(Full((3, 3, "hb"), (3, 4, "vb")));
        var bomb = (BombTile)level.GetCell(3, 3)!.tile!;
        var move = Drag(level, (3, 4), (3, 3));
        // Begin marks both the dragged bomb and its partner, and End does not clear the mark,
        // which the cascade below relies on.
        move.Begin();
        Assert.True(bomb.exploding);
        Assert.True(((BombTile)level.GetCell(3, 4)!.tile!).exploding);
        move.End();

        var cascade = level.CreateMove(Move.Reason.BombCascade, level.GetCell(3, 3)!, null);
        Assert.IsType<HorizontalBombMove>(cascade);
        cascade.Begin();
        // Starting a bomb that is already marked writes an error to the log but does not throw, so
        // the cascade can still be ended.
        Assert.Contains("Already exploding: " + bomb, board.Log.Errors);
        Assert.True(bomb.exploding);
        cascade.End();
        // Blocks are counted, so a zero in each cell shows that both moves released what they had
        // blocked, even where their cells overlap.
        Assert.All(level.allCells, c => Assert.Equal(0, c.blockedCounter));
    }
}
