/*
 * Checks the move rules of a level on small boards written as text, where the last string is row
 * y=0 and x counts from the left. The tests follow a move from CreateMove, which picks its type
 * and target cells, through HandleMoveStart, where it is counted and paid for, to the hits on
 * tiles through SolveWithMove. Others cover the bomb icons that UpdateColorTilesBombIcons puts on
 * groups by size. Several refusals are checked through the board's log, and handlers on static
 * Level events are removed in a finally block because those events outlive the board.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Tests.Levels.Model;

public class MoveTests
{
    private const string Row = "_ _ _ _ _ _ _ _";

    private static Move Tap(Level level, int x, int y) => level.CreateMove(Move.Reason.Tap, level.GetCell(x, y)!, null);

    /// <summary>
    /// Keeps the order of targetCells, so a comparison checks the fill order as well as the
    /// members.
    /// </summary>
    private static string Cells(Move move) => string.Join(" ", move.targetCells.Select(c => c.position.x + "," + c.position.y));

    /// <summary>
    /// Tapping 1,1 gathers 0,1, then 1,0, then 2,0. The red at 0,2 touches 0,1 but sits in a g cell
    /// and is left out.
    /// </summary>
    [Fact]
    public void A_colour_group_is_filled_from_the_tapped_tile_over_orthogonal_neighbours_only()
    {
        using var board = new BoardContext();
        var level = board.Running(
            "g:co(Red) _ _ _ _ _ _ _",
            "_:co(Red) _:co(Red) _:co(Blue) _:co(Red) _ _ _ _",
            "_:co(Blue) _:co(Red) _:co(Red) _:co(Blue) _:co(Red) _ _ _");

        var move = Tap(level, 1, 1);
        Assert.IsType<SolveColorGroupMove>(move);
        Assert.False(move.invalid);
        Assert.Equal("1,1 0,1 1,0 2,0", Cells(move));

        // The red at 3,1 meets the reds at 2,0 and 4,0 only at corners, so it counts as alone and
        // its move is invalid.
        var single = Tap(level, 3, 1);
        Assert.True(single.invalid);
        Assert.True(board.Log.Contains("Cannot solve single tile!"));
        // A lone tile yields itself, while a tile in a g cell yields no group at all.
        Assert.Single(ColorTile.GetConnectedColorTileCells(level.GetCell(4, 0)!));
        Assert.Empty(ColorTile.GetConnectedColorTileCells(level.GetCell(0, 2)!));
        Assert.True(ColorTile.HasConnectedColorTileCells(level));
    }

    /// <summary>
    /// Connection and targeting are separate steps: the group of four is found regardless of blocks
    /// and icons, and the move then drops 1,0 for its block and 3,0 for its icon. That is why 2,0
    /// stays a target although its only link to 0,0 runs through the blocked cell.
    /// </summary>
    [Fact]
    public void Blocked_cells_and_tiles_showing_another_icon_leave_the_group_move()
    {
        using var board = new BoardContext();
        var level = board.Running("_:co(Red) _:co(Red) _:co(Red) _:co(Red) _ _ _ _");
        level.GetCell(1, 0)!.Block();
        ((ColorTile)level.GetCell(3, 0)!.tile!).bombType = ColorTile.BombType.Square;

        Assert.Equal(4, ColorTile.GetConnectedColorTileCells(level.GetCell(0, 0)!).Count);
        var move = Tap(level, 0, 0);
        Assert.Equal("0,0 2,0", Cells(move));
        Assert.False(move.invalid);

        // With 2,0 blocked too, only the tapped cell remains, and one target is not enough for a
        // move.
        level.GetCell(2, 0)!.Block();
        Assert.True(Tap(level, 0, 0).invalid);
    }

    [Fact]
    public void Tiles_that_make_no_moves_give_an_invalid_move()
    {
        using var board = new BoardContext();
        var level = board.Running("_:b _:m _:du _ _:co(Red) _:co(Red) _ _");
        // Three tiles without a move of their own, then the empty cell 3,0, all end in an
        // InvalidMove rather than null or an exception.
        foreach (var x in new[] { 0, 1, 2, 3 })
        {
            var move = Tap(level, x, 0);
            Assert.IsType<InvalidMove>(move);
            Assert.True(move.invalid);
        }

        Assert.True(board.Log.Contains("Couldn't create move!"));
        Assert.True(board.Log.Contains("Creating move for EmptyCell[3,0],t=null"));

        // Two plain colour tiles cannot be combined, even as neighbours of one colour that a
        // single tap would clear.
        var combined = level.CreateMove(Move.Reason.Tap, level.GetCell(4, 0)!, level.GetCell(5, 0));
        Assert.IsType<InvalidMove>(combined);
        Assert.True(board.Log.Contains("Unsupported other tile: " + level.GetCell(5, 0)!.tile));
        // Asked directly, the box tile throws; through level.CreateMove the same tile gives an
        // InvalidMove.
        Assert.Equal("MultiBoxTile cannot create a move!", Assert.Throws<InvalidOperationException>(() => level.GetCell(1, 0)!.tile!.CreateMove(Move.Reason.Tap, level.GetCell(1, 0)!, null, null)).Message);
    }

    /// <summary>
    /// Rewards unlock by level: level 1 gives none, level 2 adds Line from 6 tiles and Square from
    /// 9, and level 4 adds Color from 12. At level 2 a group of 12 therefore still earns a Square.
    /// </summary>
    [Theory]
    [InlineData(1, 5, "None")]
    [InlineData(1, 6, "None")]
    [InlineData(1, 12, "None")]
    [InlineData(2, 5, "None")]
    [InlineData(2, 6, "Line")]
    [InlineData(3, 8, "Line")]
    [InlineData(2, 9, "Square")]
    [InlineData(3, 11, "Square")]
    [InlineData(2, 12, "Square")]
    [InlineData(3, 40, "Square")]
    [InlineData(4, 6, "Line")]
    [InlineData(4, 9, "Square")]
    [InlineData(4, 12, "Color")]
    [InlineData(50, 96, "Color")]
    public void Group_sizes_earn_their_bombs_per_level(int levelNumber, int count, string expected)
    {
        using var board = new BoardContext();
        var level = new Level { number = levelNumber };
        // The direction of a line bomb is drawn at random, so forty draws are collected to see
        // both; the other cases must give one and the same type on each draw.
        var earned = Enumerable.Range(0, 40).Select(_ => ColorTile.GetBombTypeByCount(level, count)).Distinct().Order().ToList();
        var names = expected == "Line" ? ["Horizontal", "Vertical"] : new[] { expected };
        Assert.Equal(names, earned.Select(b => b.ToString()));
    }

    [Fact]
    public void A_won_level_earns_no_bombs()
    {
        using var board = new BoardContext();
        var level = board.Running(Row);
        // At levels 4 and 50 twelve tiles already earn Color, so None for 20 tiles at level 8
        // comes from the finished level and not from the size.
        level.number = 8;
        // AddDirectly returns false once the goal is full, which ends the loop.
        while (level.goals[0].AddDirectly())
        {
        }

        level.CheckFinished();
        Assert.Equal(Level.FinishedReason.Success, level.finishedReason);
        Assert.Equal(ColorTile.BombType.None, ColorTile.GetBombTypeByCount(level, 20));
    }

    [Fact]
    public void Icons_follow_the_group_size_and_line_icons_keep_their_direction()
    {
        using var board = new BoardContext();
        var level = board.Running(
            "g:co(Red) _:co(Blue) _:co(Blue) _:co(Blue) _ _ _ _",
            "_:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Blue) _:co(Blue)");
        // Level 2 gives a Line icon for six tiles. The red at 0,1 touches the group but sits in a
        // g cell, so it stays outside and the Square icon set on it below is cleared.
        level.number = 2;
        var group = Enumerable.Range(0, 6).Select(x => (ColorTile)level.GetCell(x, 0)!.tile!).ToList();
        ((ColorTile)level.GetCell(0, 1)!.tile!).bombType = ColorTile.BombType.Square;

        level.UpdateColorTilesBombIcons();
        var first = group[0].bombType;
        Assert.Contains(first, new[] { ColorTile.BombType.Horizontal, ColorTile.BombType.Vertical });
        Assert.All(group, t => Assert.Equal(first, t.bombType));
        Assert.Equal(ColorTile.BombType.None, ((ColorTile)level.GetCell(0, 1)!.tile!).bombType);
        Assert.Equal(ColorTile.BombType.None, ((ColorTile)level.GetCell(6, 0)!.tile!).bombType);
        // A direction is drawn only for a group that shows none; if each update drew anew, thirty
        // of them would be expected to flip it.
        for (var i = 0; i < 30; i++)
        {
            level.UpdateColorTilesBombIcons();
            Assert.All(group, t => Assert.Equal(first, t.bombType));
        }

        // A majority of the other direction wins over any draw.
        var other = first == ColorTile.BombType.Horizontal ? ColorTile.BombType.Vertical : ColorTile.BombType.Horizontal;
        // Four of the six tiles now show the other direction, against two with the first.
        group[0].bombType = group[1].bombType = group[2].bombType = group[3].bombType = other;
        level.UpdateColorTilesBombIcons();
        Assert.All(group, t => Assert.Equal(other, t.bombType));

        // The tap makes the bomb the group shows.
        var move = Tap(level, 2, 0);
        Assert.Equal(6, move.targetCells.Count);
    }

    [Fact]
    public void Icons_follow_a_group_that_changes_while_the_board_rests()
    {
        using var board = new BoardContext();
        var level = board.Running(
            "_:co(Blue) _:co(Blue) _:co(Blue) _:co(Green) _:co(Blue) _:co(Blue) _:co(Blue) _:co(Green)",
            "_:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Green) _:co(Blue)");
        level.number = 2;
        // Each step changes tiles without playing a move and then updates, so the update has to
        // work from the colours and cells as they are now.
        ColorTile Tile(int x, int y) => (ColorTile)level.GetCell(x, y)!.tile!;
        var reds = Enumerable.Range(0, 6).Select(x => Tile(x, 0)).ToList();
        level.UpdateColorTilesBombIcons();
        Assert.All(reds, t => Assert.NotEqual(ColorTile.BombType.None, t.bombType));

        // One red fewer: five earn nothing.
        reds[5].color = ColorTile.Color.Green;
        level.UpdateColorTilesBombIcons();
        Assert.All(reds, t => Assert.Equal(ColorTile.BombType.None, t.bombType));

        // The green in the top row turns blue and joins the blues either side into a group of six.
        Tile(3, 1).color = ColorTile.Color.Blue;
        // Three blues, the recoloured tile and three more make seven in a row, enough for a Line
        // icon at level 2.
        level.UpdateColorTilesBombIcons();
        Assert.All(Enumerable.Range(0, 7).Select(x => Tile(x, 1)), t => Assert.NotEqual(ColorTile.BombType.None, t.bombType));

        // Tiles taken out of their cells leave the group, and it falls below six again.
        level.GetCell(0, 1)!.tile = null;
        level.GetCell(1, 1)!.tile = null;
        level.UpdateColorTilesBombIcons();
        // Seven less two leaves five, at x 2 to 6.
        Assert.All(Enumerable.Range(2, 5).Select(x => Tile(x, 1)), t => Assert.Equal(ColorTile.BombType.None, t.bombType));
    }

    /// <summary>
    /// An update leaves a group alone while one of its tiles has only just settled. Nine reds at
    /// level 4 are due a Square: 0.1 s after the landing they stay at None, and 0.15 s later, 0.25
    /// s in all, the icon appears.
    /// </summary>
    [Fact]
    public void A_group_with_a_tile_that_just_settled_keeps_its_icons()
    {
        using var board = new BoardContext();
        var level = board.Running(
            "_:co(Red) _:co(Red) _:co(Red) _ _ _ _ _",
            "_:co(Red) _:co(Red) _:co(Red) _ _ _ _ _",
            "_:co(Red) _:co(Red) _:co(Red) _ _ _ _ _");
        level.number = 4;
        board.World.Step();
        var landed = level.GetCell(2, 2)!.tile!;
        // One corner tile is enough to hold back all nine.
        landed.settleTime = GamePlatform.time - 0.1;

        level.UpdateColorTilesBombIcons();
        Assert.All(level.allEmptyCells.Select(c => c.tile).OfType<ColorTile>(), t => Assert.Equal(ColorTile.BombType.None, t.bombType));

        board.World.StepSeconds(0.15);
        level.UpdateColorTilesBombIcons();
        Assert.All(level.allEmptyCells.Select(c => c.tile).OfType<ColorTile>(), t => Assert.Equal(ColorTile.BombType.Square, t.bombType));
    }

    /// <summary>
    /// HandleMoveStart raises runningMovesCount for each reason used here, but movesCount only for
    /// some. The four reasons in the loop leave the count at 0 and the energy untouched; Tap makes
    /// it 1 and pays one energy; SpawnBombOnWin makes it 2 without paying, since only the first
    /// counted move does.
    /// </summary>
    [Fact]
    public void The_first_counted_move_pays_one_energy_and_other_reasons_never_count()
    {
        using var board = new BoardContext();
        var level = board.Running("_:co(Red) _:co(Red) _ _ _ _ _ _");
        var started = new List<Move>();
        void OnStart(Level l, Move m) => started.Add(m);
        Level.OnMoveStart += OnStart;
        try
        {
            var energy = Currency.energy.value;
            foreach (var reason in new[] { Move.Reason.PowerUp, Move.Reason.BombCascade, Move.Reason.Win, Move.Reason.SpawnBomb })
            {
                level.HandleMoveStart(new NoOpMove(level, reason));
            }

            Assert.Equal((0, 4, energy), (level.movesCount, level.runningMovesCount, Currency.energy.value));
            level.HandleMoveStart(Tap(level, 0, 0));
            level.HandleMoveStart(new NoOpMove(level, Move.Reason.SpawnBombOnWin));
            Assert.Equal((2, 6, energy - 1), (level.movesCount, level.runningMovesCount, Currency.energy.value));
            Assert.Equal(18, level.remainingMovesCount);
            Assert.Equal(6, started.Count);

            // Ending one move lowers 6 to 5, and the level is not settled while moves are running.
            level.HandleMoveEnd(started[0]);
            Assert.Equal(5, level.runningMovesCount);
            Assert.False(level.everythingSettled);
        }
        finally
        {
            Level.OnMoveStart -= OnStart;
        }
    }

    [Fact]
    public void Unlimited_energy_pays_nothing_and_a_refused_payment_changes_nothing()
    {
        using var board = new BoardContext();
        var level = board.Running(Row);
        Currency.energy.value = 0;
        // The refusal leaves both counters at 0, so the next accepted move is still the first
        // counted one.
        var e = Assert.Throws<InvalidOperationException>(() => level.HandleMoveStart(new NoOpMove(level, Move.Reason.Tap)));
        Assert.Equal("Not enough energy!", e.Message);
        Assert.Equal((0, 0), (level.movesCount, level.runningMovesCount));

        Currency.energy.ExtendInfiniteEnergy(30);
        level.HandleMoveStart(new NoOpMove(level, Move.Reason.Tap));
        Assert.Equal(1, level.movesCount);
        // The value was set to 0 above, yet it reads as the maximum while energy is unlimited.
        Assert.Equal(Currency.energy.maxValue, Currency.energy.value);
    }

    [Fact]
    public void Begin_and_end_reserve_and_release_the_cells_of_a_move()
    {
        using var board = new BoardContext();
        var level = board.Running("_:co(Red) _:co(Red) _:co(Red) _ _ _ _ _");
        var move = Tap(level, 1, 0);
        move.Begin();
        // The tapped cell holds two blocks and the other targets one each, so blocking is a
        // counter and not a flag, and End must take back just as many as Begin added.
        Assert.Equal([1, 2, 1, 0], Enumerable.Range(0, 4).Select(x => level.GetCell(x, 0)!.blockedCounter));
        move.End();
        Assert.All(level.allCells, c => Assert.Equal(0, c.blockedCounter));
    }

    /// <summary>
    /// A tile notes the movesCount of its hit in solvedAtMovesCount and refuses another hit at the
    /// same count, unless the reason is PowerUp.
    /// </summary>
    [Fact]
    public void A_tile_takes_one_hit_per_counted_move_and_the_hammer_hits_again()
    {
        using var board = new BoardContext();
        var level = board.Running("_:m(3) _:co(Red) _:co(Red) _ _ _ _ _");
        var box = level.GetCell(0, 0)!.tile!;
        var solved = new List<Tile>();
        void OnSolved(Level l, Move m, Tile t) => solved.Add(t);
        Level.OnTileSolved += OnSolved;
        try
        {
            var tap = Tap(level, 1, 0);
            level.HandleMoveStart(tap);
            Assert.True(box.SolveWithMove(tap));
            Assert.False(box.SolveWithMove(new NoOpMove(level, Move.Reason.BombCascade)));
            Assert.True(board.Log.Contains("Cannot SolveWithMove - already solved in this move"));
            Assert.True(box.SolveWithMove(new NoOpMove(level, Move.Reason.PowerUp)));
            Assert.Equal((2, 1), (box.solvedCount, box.solvedAtMovesCount));

            // A second counted move raises movesCount to 2, so even the old tap object may hit
            // again: the count decides, not the move instance. This third hit completes the m(3)
            // box, and after that PowerUp is refused as well.
            level.HandleMoveStart(new NoOpMove(level, Move.Reason.Tap));
            Assert.True(box.SolveWithMove(tap));
            Assert.True(box.solved);
            Assert.False(box.SolveWithMove(new NoOpMove(level, Move.Reason.PowerUp)));
            Assert.True(board.Log.Contains("Cannot SolveWithMove - already solved"));
            // The event fires for each accepted hit, not just the completing one, and not for the
            // two refused hits.
            Assert.Equal([box, box, box], solved);
        }
        finally
        {
            Level.OnTileSolved -= OnSolved;
        }
    }

    [Fact]
    public void A_falling_tile_takes_no_hit()
    {
        using var board = new BoardContext();
        var level = board.Running("_:co(Red) _ _ _ _ _ _ _", Row);
        // Fall already assigns the tile to 0,0 while it is still on its way, so the cell lookup
        // finds it but the hit is refused. PowerUp is used because it is exempt from the limit of
        // one hit per move.
        level.Fall();
        var tile = level.GetCell(0, 0)!.tile!;
        Assert.False(tile.SolveWithMove(new NoOpMove(level, Move.Reason.PowerUp)));
        Assert.True(board.Log.Contains("Cannot SolveWithMove - between cells"));
        Assert.Equal(0, tile.solvedCount);
    }

    /// <summary>
    /// Touching means sharing an edge with a target: 0,1 lies beside 1,1, 1,0 lies below it, and
    /// 3,1 lies beside 2,1, while 3,0 meets 2,1 only at a corner. An empty cell can be touched too.
    /// </summary>
    [Fact]
    public void A_colour_move_touches_cells_beside_its_resting_colour_targets()
    {
        using var board = new BoardContext();
        var level = board.Running(
            "_:b _:co(Red) _:co(Red) _ _ _ _ _",
            "_ _:b _:co(Blue) _ _ _ _ _");
        var move = Tap(level, 1, 1);
        Assert.True(move.IsColorMoveTouching(level.GetCell(0, 1)));
        Assert.True(move.IsColorMoveTouching(level.GetCell(1, 0)));
        Assert.True(move.IsColorMoveTouching(level.GetCell(3, 1)));
        Assert.False(move.IsColorMoveTouching(level.GetCell(3, 0)));
        Assert.False(move.IsColorMoveTouching(null));
        // The overload with a second cell asks about that one target; the cast on the next line
        // selects it for null. A move without a colour group touches nothing.
        Assert.True(move.IsColorMoveTouching(level.GetCell(0, 1), level.GetCell(1, 1)));
        Assert.False(move.IsColorMoveTouching(level.GetCell(0, 1), (Cell?)null));
        Assert.False(new NoOpMove(level, Move.Reason.Win).IsColorMoveTouching(level.GetCell(0, 1), level.GetCell(1, 1)));
    }
}
