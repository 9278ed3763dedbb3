/*
 * Pins down the rules of the board model: the grid and its edges, the link between cells and
 * tiles, blocking, cooling down, and the short codes used in level files. Most tests load one
 * bottom row through BoardContext, which fills the rows above with holes, so y is 0 for the tiles
 * under test. Others build an empty Level to test slots or factories alone. Time passes only when
 * a test steps the context's world, which makes the timing checks exact.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Tests.Levels.Model;

public class BoardTests
{
    [Fact]
    public void The_grid_has_a_column_of_holes_outside_the_playable_area()
    {
        using var board = new BoardContext();
        var level = new Level();

        // The matrix is indexed by row first. A new level already holds this extra column at x = 8
        // and nothing else, which is why allCells counts just HEIGHT cells before loading.
        Assert.All(Enumerable.Range(0, Level.HEIGHT), y => Assert.IsType<BlockingCell>(level.matrix[y][8]));
        // GetCell answers null outside the playable area, even at x = 8 where the matrix does hold
        // a cell.
        Assert.Null(level.GetCell(8, 0));
        Assert.Null(level.GetCell(-1, 0));
        Assert.Null(level.GetCell(0, 12));
        Assert.Equal(Level.HEIGHT, level.allCells.Count());

        level = board.Load("_ _ _ _ _ _ _ _");
        Assert.Equal(Level.HEIGHT * Level.EXTENDED_WIDTH, level.allCells.Count());
        Assert.Equal(Level.WIDTH, level.allEmptyCells.Count());
        // Cells are listed along the bottom row first, with x rising.
        Assert.Equal(["EmptyCell[0,0]", "EmptyCell[1,0]"], level.allCells.Take(2).Select(c => c.ToString()));
        Assert.Null(level.GetCell(0, 0)!.cellBelow);
        Assert.Null(level.GetCell(0, 11)!.cellAbove);
        // The hole beside the last column does not count as a neighbour, so code at the right edge
        // sees null.
        Assert.Null(level.GetCell(7, 0)!.cellRight);
        Assert.True(level.GetCell(3, 0)!.IsNeighborOf(level.GetCell(3, 1)));
        // Cells that touch only diagonally are not neighbours.
        Assert.False(level.GetCell(3, 0)!.IsNeighborOf(level.GetCell(4, 1)));

        var topCell = level.GetCell(3, 11)!;
        // The id names the row before the column, the reverse of GetCell's arguments.
        Assert.Equal("Cell11.3", topCell.id);
        Assert.Equal("BlockingCellView", topCell.prefabName);
    }

    [Fact]
    public void A_slot_takes_one_cell_and_generators_are_listed_in_placement_order()
    {
        using var board = new BoardContext();
        var level = new Level();
        level.SetCell(new BoardPosition(3, 5), new EmptyCell());
        level.SetCell(new BoardPosition(5, 11), new GeneratorCell());
        // Placed after the one at x = 5 on purpose: a list sorted by column would put this one
        // first.
        level.SetCell(new BoardPosition(1, 11), new GeneratorCell());

        // The slot is checked before anything is written, so the first cell is still in place
        // after the exception.
        var e = Assert.Throws<InvalidOperationException>(() => level.SetCell(new BoardPosition(3, 5), new GeneratorCell()));
        Assert.Equal("(3, 5) already contains a cell: EmptyCell[3,5]", e.Message);
        Assert.IsType<EmptyCell>(level.GetCell(3, 5));
        Assert.Equal(["GeneratorCell[5,11]", "GeneratorCell[1,11]"], level.generatorCells.Select(c => c.ToString()));
    }

    [Fact]
    public void Putting_tiles_into_cells_keeps_both_sides_consistent()
    {
        using var board = new BoardContext();
        var level = board.Load("_:co(Red) _ _:co(Blue) _ _ _ _ _");
        var (a, b, c) = (level.GetCell(0, 0)!, level.GetCell(1, 0)!, level.GetCell(2, 0)!);
        var red = a.tile!;
        var blue = c.tile!;

        // Assigning the tile a cell already holds is allowed and changes nothing.
        a.tile = red;
        Assert.Same(a, red.cell);

        // A tile must leave its old cell before it enters another; the failed assignment leaves
        // the target empty.
        var moved = Assert.Throws<InvalidOperationException>(() => b.tile = red);
        Assert.Equal($"Cannot put {red} into EmptyCell[1,0]: Already in EmptyCell[0,0]", moved.Message);
        Assert.Null(b.tile);

        var occupied = Assert.Throws<InvalidOperationException>(() => c.tile = new ColorTile(level));
        Assert.StartsWith("Cannot put ColorTile[", occupied.Message);
        Assert.EndsWith($"into EmptyCell[2,0]: Already contains {blue}", occupied.Message);
        Assert.Same(blue, c.tile);

        // Clearing the cell also clears the tile's link back to it, and that is what lets the tile
        // enter another cell.
        a.tile = null;
        Assert.Null(red.cell);
        b.tile = red;
        Assert.Same(b, red.cell);
        Assert.Equal($"EmptyCell[1,0],t={red},t.c=EmptyCell[1,0]", b.Dump());
        Assert.Equal("EmptyCell[0,0],t=null", a.Dump());
        Assert.Equal($"ColorTile[{red.id},sc0]co=Red", red.ToString());
    }

    [Fact]
    public void Counted_blocks_balance_and_timed_blocks_count_only_while_running()
    {
        using var board = new BoardContext();
        var level = board.Load("_ _ _ _ _ _ _ _");
        var cell = level.GetCell(0, 0)!;

        // An Unblock without a matching Block throws, so the count cannot drop below zero.
        Assert.Equal("Unblock without Block!", Assert.Throws<InvalidOperationException>(cell.Unblock).Message);
        cell.Block();
        cell.Block();
        // Two blocks need two unblocks: after the first, the count is 1 and the cell is still
        // blocked.
        cell.Unblock();
        Assert.True(cell.blocked);
        Assert.Equal("EmptyCell[0,0],blocked,bc=1,t=null", cell.Dump());
        cell.Unblock();
        Assert.False(cell.blocked);

        board.World.Step();
        cell.BlockAtLeastFor(0.5);
        // The shorter block must not cut the longer one short. After 0.45 seconds the cell is
        // still blocked, and after 0.55 it is free.
        cell.BlockAtLeastFor(0.1);
        // The timed block has been recorded, but it has no effect until the level's state is
        // Running.
        Assert.False(cell.blocked);
        level.state = Level.State.Running;
        Assert.True(cell.blocked);
        Assert.False(cell.acceptsTile);
        board.World.StepSeconds(0.45);
        Assert.True(cell.blocked);
        board.World.StepSeconds(0.1);
        Assert.False(cell.blocked);
    }

    [Fact]
    public void A_tile_cools_down_two_tenths_of_a_second_after_it_settled()
    {
        using var board = new BoardContext();
        var level = board.Running("_:co(Red) _ _ _ _ _ _ _");
        var tile = level.GetCell(0, 0)!.tile!;
        // A tile that has not settled yet counts as cooled down.
        Assert.True(tile.cooledDown);

        board.World.Step();
        tile.settleTime = Orvanta.Tessaloo.Shared.Platform.GamePlatform.time;
        board.World.StepSeconds(0.19);
        // At 0.19 seconds the tile is still cooling; the next step brings it to 0.21, past the
        // limit of 0.2.
        Assert.False(tile.cooledDown);
        board.World.StepSeconds(0.02);
        Assert.True(tile.cooledDown);
    }

    [Theory]
    [InlineData("_", typeof(EmptyCell))]
    [InlineData("g", typeof(GeneratorCell))]
    [InlineData("x", typeof(BlockingCell))]
    public void Cell_codes_make_their_kinds(string code, Type kind)
    {
        Assert.IsType(kind, CellFactory.InstantiateByShortType(code));
        Assert.Equal(code, CellFactory.GetShortTypeByType(kind));
    }

    /// <summary>
    /// Codes map both ways between text and type. A balloon or colour tile made without a colour
    /// gets a prefab name starting with "None"; the other names carry no colour.
    /// </summary>
    [Theory]
    [InlineData("b", typeof(BalloonTile), "NoneBalloonTileView")]
    [InlineData("cb", typeof(ColorBombTile), "ColorBombTileView")]
    [InlineData("co", typeof(ColorTile), "NoneColorTileView")]
    [InlineData("du", typeof(DuckTile), "DuckTileView")]
    [InlineData("hb", typeof(HorizontalBombTile), "HorizontalBombTileView")]
    [InlineData("ic", typeof(IceTile), "IceTileView")]
    [InlineData("m", typeof(MultiBoxTile), "MultiBoxTileView")]
    [InlineData("s", typeof(ShellTile), "ShellTileView")]
    [InlineData("sq", typeof(SquareBombTile), "SquareBombTileView")]
    [InlineData("vb", typeof(VerticalBombTile), "VerticalBombTileView")]
    public void Tile_codes_make_their_kinds(string code, Type kind, string prefabName)
    {
        using var board = new BoardContext();
        var tile = TileFactory.InstantiateByShortType(code, new Level());
        Assert.IsType(kind, tile);
        Assert.Equal(prefabName, tile.prefabName);
        Assert.Equal(code, TileFactory.GetShortTypeByType(kind));
    }

    [Fact]
    public void Unknown_codes_and_kinds_fail()
    {
        using var board = new BoardContext();
        // Codes are case-sensitive, so "CO" is unknown although "co" exists. Bad text raises
        // InvalidDataException, while a type without a code raises ArgumentException.
        Assert.Equal("Unknown shortType: CO", Assert.Throws<InvalidDataException>(() => TileFactory.InstantiateByShortType("CO", new Level())).Message);
        Assert.Equal("Unknown shortType: G", Assert.Throws<InvalidDataException>(() => CellFactory.InstantiateByShortType("G")).Message);
        Assert.Equal("PearlTile is unknown!", Assert.Throws<ArgumentException>(() => TileFactory.GetShortTypeByType(typeof(PearlTile))).Message);
    }

    /// <summary>
    /// GetOpts may return more than the entry said: a plain "s" gives back its default of 3, while
    /// plain "m" and "ic" give null. Ice writes its count and then the tile inside it, and this
    /// nests, as in ice that holds ice that holds a red tile.
    /// </summary>
    [Theory]
    [InlineData("co(Red)", "Red", "RedColorTileView")]
    [InlineData("co", null, "NoneColorTileView")]
    [InlineData("b(Yellow)", "Yellow", "YellowBalloonTileView")]
    [InlineData("b", null, "NoneBalloonTileView")]
    [InlineData("m", null, "MultiBoxTileView")]
    [InlineData("m(3)", "3", "MultiBoxTileView")]
    [InlineData("s", "3", "ShellTileView")]
    [InlineData("s(2)", "2", "ShellTileView")]
    [InlineData("ic", null, "IceTileView")]
    [InlineData("ic(3)", "3", "IceTileView")]
    [InlineData("ic(2,co(Blue))", "2,co(Blue)", "IceTileView")]
    [InlineData("ic(1,du)", "1,du", "IceTileView")]
    [InlineData("ic(1,ic(2,co(Red)))", "1,ic(2,co(Red))", "IceTileView")]
    public void Options_give_back_the_text_that_recreates_the_tile(string entry, string? opts, string prefabName)
    {
        using var board = new BoardContext();
        var tile = LevelLoader.InstantiateTile(new Level(), entry);
        Assert.Equal(opts, tile.GetOpts());
        Assert.Equal(prefabName, tile.prefabName);
        Assert.True(tile.fixatedWhileInitializing);
    }

    [Fact]
    public void Obstacles_need_their_hits_and_only_boxes_and_shells_stay_put()
    {
        using var board = new BoardContext();
        var level = board.Load("_:m(3) _:s _:ic _:du _:b _:co _:sq _");
        var tiles = Enumerable.Range(0, 7).Select(x => level.GetCell(x, 0)!.tile!).ToList();
        // The box takes its 3 from the entry, while the shell's 3 and the ice's 2 are defaults.
        Assert.Equal([3, 3, 2, 1, 1, 1, 1], tiles.Select(t => t.requiredSolveCount));
        Assert.Equal([false, false, true, true, true, true, true], tiles.Select(t => t.canFall));
        Assert.Equal([true, true, true, false, true, true, true], tiles.Select(t => t.affectedByBomb));
        // A cell follows its tile: the duck's cell is unaffected, and so is the empty eighth one.
        Assert.Equal([true, true, true, false, true, true, true, false], level.allEmptyCells.Select(c => c.affectedByBomb));
        // Ice written without contents still encloses a colour tile.
        Assert.IsType<ColorTile>(((IceTile)tiles[2]).blockedTile);
        Assert.True(new IceTile(level).fixatedWhileInitializing);
    }

    [Fact]
    public void Tile_ids_are_never_shared_across_levels()
    {
        using var board = new BoardContext();
        var first = board.Load("_:co _:co _:co _ _ _ _ _");
        var second = board.Load("_:co _:co _:co _ _ _ _ _");
        var ids = first.allCells.Concat(second.allCells).Select(c => c.tile).OfType<Tile>().Select(t => t.id).ToList();
        // Two levels with three tiles each must give six different ids, so numbering may not start
        // again for each level.
        Assert.Equal(6, ids.Distinct().Count());
    }
}
