/*
 * Tests how balloons, ice, shells and boxes respond to moves, and also where a pearl lands and
 * when a tile counts as being at the bottom. Play drives a whole move, from HandleMoveStart
 * through the hits to HandleMoveEnd, asking each obstacle's trigger method whether it reacts and
 * then hitting or closing it. Boards are text with the last string as row y=0. Play neither drops
 * nor refills tiles, so cleared cells stay empty for the next tap in a test.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Tests.Levels.Model;

public class ObstacleTests
{
    private const string Row = "_ _ _ _ _ _ _ _";

    /// <summary>
    /// Plays a move the way the views do, without animation: obstacles react to the move's start and
    /// to every solved tile, every target takes its hit, then solved tiles leave and broken ice frees
    /// its tile.
    /// </summary>
    private static void Play(Level level, Move move)
    {
        // Each accepted hit raises OnTileSolved, so the hits made here call this handler again,
        // nested. For a tap the chain ends because a tile refuses a second hit within one counted
        // move.
        void OnSolved(Level l, Move m, Tile solved)
        {
            foreach (var tile in level.allEmptyCells.Select(c => c.tile).ToList())
            {
                // An empty cell gives null, which falls to the default arm, so tile is set
                // whenever hit is true.
                var hit = tile switch
                {
                    BalloonTile balloon => balloon.SolveTileIndirectlyTriggersSolve(m, solved),
                    MultiBoxTile box => box.SolveTileIndirectlyTriggersSolve(m, solved),
                    ShellTile shell => shell.SolveTileIndirectlyTriggersSolve(m, solved),
                    _ => false,
                };
                if (hit)
                {
                    tile!.SolveWithMove(m);
                }
            }
        }

        Assert.False(move.invalid);
        // Must come before the hits: it raises the move count by which tiles tell a new move from
        // the one that last hit them.
        level.HandleMoveStart(move);
        // Ice and shells judge the move as a whole, before its targets are hit. OnSolved is not
        // subscribed yet, so ice hit here sets off no neighbours.
        foreach (var tile in level.allEmptyCells.Select(c => c.tile).ToList())
        {
            if (tile is IceTile ice && ice.MoveIndirectlyTriggersSolve(move))
            {
                ice.SolveWithMove(move);
            }
            else if (tile is ShellTile shell && shell.MoveTriggersClose(move))
            {
                shell.Close();
            }
        }

        move.Begin();
        Level.OnTileSolved += OnSolved;
        try
        {
            foreach (var target in move.targetCells)
            {
                // A target may hold no tile, and in a tap one already hit through a neighbour
                // refuses this second hit.
                target.tile?.SolveWithMove(move);
            }
        }
        finally
        {
            Level.OnTileSolved -= OnSolved;
        }

        move.End();
        // Solved tiles stay in their cells until here, so checks made during the hits still find
        // them. Ice gives way to its frozen tile, which thereby gets its cell.
        foreach (var cell in level.allEmptyCells)
        {
            if (cell.tile is { solved: true } solved)
            {
                cell.tile = null;
                if (solved is IceTile ice)
                {
                    cell.tile = ice.blockedTile;
                }
            }
        }

        level.HandleMoveEnd(move);
    }

    private static Move Tap(Level level, int x, int y) => level.CreateMove(Move.Reason.Tap, level.GetCell(x, y)!, null);

    private static Tile? At(Level level, int x, int y) => level.GetCell(x, y)!.tile;

    [Theory]
    [InlineData("Blue", "Red", true)]
    [InlineData("Red", "Red", true)]
    [InlineData("Blue", "", true)]
    [InlineData("Blue", "Red", false)]
    public void A_balloon_pops_beside_a_clear_of_its_colour_or_of_any_colour_when_uncoloured(string groupColor, string balloonColor, bool besideGroup)
    {
        using var board = new BoardContext();
        var balloon = balloonColor.Length == 0 ? "_:b" : "_:b(" + balloonColor + ")";
        // The balloon is at 0,1, right above the group, or at 6,1, out of its reach.
        var level = board.Running(
            besideGroup ? $"{balloon} _ _ _ _ _ _ _" : $"_ _ _ _ _ _ {balloon} _",
            $"_:co({groupColor}) _:co({groupColor}) _ _ _ _ _ _");
        var popped = besideGroup && (balloonColor.Length == 0 || balloonColor == groupColor);
        Play(level, Tap(level, 0, 0));
        Assert.Equal(popped, level.allEmptyCells.All(c => c.tile is not BalloonTile));
    }

    [Fact]
    public void A_balloon_hit_as_the_colour_balls_obstacle_pops_whatever_its_colour()
    {
        using var board = new BoardContext();
        var level = board.Running("_:cb _:co(Blue) _:b(Red) _ _ _ _ _");
        var move = Tap(level, 0, 0);
        Assert.Contains(level.GetCell(2, 0)!, move.targetCells);
        var balloon = (BalloonTile)At(level, 2, 0)!;
        // The blue tile does not match the red balloon, so the indirect trigger refuses; the pop
        // has to come from the balloon's own place in targetCells.
        Assert.False(balloon.SolveTileIndirectlyTriggersSolve(move, At(level, 1, 0)!));
        Play(level, move);
        Assert.Null(At(level, 2, 0));
        Assert.Equal(1, balloon.solvedCount);
    }

    [Fact]
    public void Ice_breaks_a_layer_per_clear_of_its_frozen_colour_beside_it_and_frees_the_tile()
    {
        using var board = new BoardContext();
        var level = board.Running(
            "_:co(Blue) _:co(Red) _ _ _ _ _ _",
            "_:co(Blue) _:ic(2,co(Blue)) _:co(Red) _:co(Red) _ _ _ _",
            "_:co(Blue) _:co(Blue) _:co(Blue) _:ic(1,du) _:co(Green) _:co(Green) _ _");
        var ice = (IceTile)At(level, 1, 1)!;
        var frozen = ice.blockedTile;

        // The red at 2,1 lies beside the ice, but the ice holds a blue tile, so nothing breaks.
        Play(level, Tap(level, 2, 1));
        Assert.Equal(0, ice.solvedCount);

        // Five blues clear and two of them touch the ice, 0,1 and 1,0, yet only one of its two
        // layers goes.
        Play(level, Tap(level, 0, 0));
        Assert.Equal(1, ice.solvedCount);
        Assert.Same(ice, At(level, 1, 1));
        // This ice holds a du tile, which has no colour to match, so the greens beside it do
        // nothing.
        Assert.False(((IceTile)At(level, 3, 0)!).MoveIndirectlyTriggersSolve(Tap(level, 4, 0)));

        // The clear before left these cells empty, so a new blue pair is placed to break the last
        // layer.
        level.GetCell(0, 0)!.tile = new ColorTile(level) { color = ColorTile.Color.Blue };
        level.GetCell(1, 0)!.tile = new ColorTile(level) { color = ColorTile.Color.Blue };
        Play(level, Tap(level, 0, 0));
        Assert.Same(frozen, At(level, 1, 1));
        Assert.Same(level.GetCell(1, 1), frozen.cell);
    }

    [Fact]
    public void Ice_in_a_blasts_reach_takes_that_hit_only()
    {
        using var board = new BoardContext();
        var level = board.Running("_:co(Blue) _:ic(3,co(Blue)) _:co(Blue) _:hb _ _ _ _");
        var ice = (IceTile)At(level, 1, 0)!;
        var move = Tap(level, 3, 0);
        // The ice is itself a target of this move, so the indirect trigger declines and its single
        // hit comes from the target loop in Play.
        Assert.False(ice.MoveIndirectlyTriggersSolve(move));
        Play(level, move);
        Assert.Equal(1, ice.solvedCount);
    }

    [Fact]
    public void A_shell_needs_consecutive_taps_and_closes_on_a_tap_elsewhere()
    {
        using var board = new BoardContext();
        var level = board.Running(
            "_:co(Red) _:co(Red) _ _ _:co(Green) _:co(Green) _:co(Yellow) _",
            "_:s _:co(Blue) _ _ _ _ _:co(Orange) _",
            "_:co(Blue) _:co(Blue) _ _ _:co(Purple) _:co(Purple) _ _");
        var shell = (ShellTile)At(level, 0, 1)!;

        // The red pair lies above the shell and the blue group beside and below it, so both taps
        // add a hit. The green pair at 4,2 and 5,2 is out of touch, and that move closes the
        // shell, which puts its count back to 0.
        Play(level, Tap(level, 0, 2));
        Assert.Equal(1, shell.solvedCount);
        // A single tile gives an invalid move, which is not played, so the two hits stay
        // consecutive.
        Assert.True(Tap(level, 6, 2).invalid);
        Play(level, Tap(level, 1, 0));
        Assert.Equal(2, shell.solvedCount);
        Play(level, Tap(level, 5, 2));
        Assert.Equal(0, shell.solvedCount);
        Assert.False(shell.MoveTriggersClose(new NoOpMove(level, Move.Reason.BombCascade)));
    }

    [Fact]
    public void A_box_takes_one_hit_per_counted_move_however_many_tiles_touch_it()
    {
        using var board = new BoardContext();
        var level = board.Running(
            "_:co(Red) _:co(Red) _:co(Red) _ _ _ _ _",
            "_:co(Red) _:m(5) _:co(Red) _ _:m(1) _:co(Blue) _:co(Blue) _");
        var box = (MultiBoxTile)At(level, 1, 0)!;
        // Five reds clear and three of them touch the box, from the left, above and the right, but
        // it takes one hit.
        Play(level, Tap(level, 0, 0));
        Assert.Equal(1, box.solvedCount);

        Play(level, Tap(level, 5, 0));
        Assert.Null(At(level, 4, 0));
        Assert.False(box.SolveTileIndirectlyTriggersSolve(new NoOpMove(level, Move.Reason.Tap), box));
    }

    [Fact]
    public void A_pearl_goes_to_a_resting_colour_tile_in_the_highest_row_below_the_generators()
    {
        using var board = new BoardContext();
        // Only columns under a g qualify, which rules out column 1 although its red at 1,2 is
        // higher. In column 2 the du tile is no colour tile, so the highest usable row is y=1,
        // with 0,1 and 2,1 to choose from.
        var level = board.Running(
            "g x g x x x x x",
            "_ _:co(Red) _:du _ _ _ _ _",
            "_:co(Blue) _:co(Red) _:co(Green) _ _ _ _ _",
            "_:co(Blue) _ _:co(Green) _ _ _ _ _");
        var pearl = new PearlTile(level);
        // The target is drawn at random; forty draws let both columns show up.
        Assert.Equal([0, 2], Enumerable.Range(0, 40).Select(_ => pearl.GetRandomTargetCell()).Select(c => c.position.x).Distinct().Order());
        Assert.All(Enumerable.Range(0, 10), _ => Assert.Equal(1, pearl.GetRandomTargetCell().position.y));

        // Blocked cells are passed over, and the choice moves down to y=0.
        level.GetCell(0, 1)!.Block();
        level.GetCell(2, 1)!.Block();
        Assert.All(Enumerable.Range(0, 10), _ => Assert.Equal(0, pearl.GetRandomTargetCell().position.y));

        Assert.True(pearl.hasRandomTargetCell);
        // The one g column here holds a du tile and no colour tile, so there is no target and
        // asking for one throws; callers should check hasRandomTargetCell first.
        var empty = board.Running("g x x x x x x x", "_:du _ _ _ _ _ _ _", Row);
        Assert.False(new PearlTile(empty).hasRandomTargetCell);
        var e = Assert.Throws<InvalidOperationException>(() => new PearlTile(empty).GetRandomTargetCell());
        Assert.Equal("Cannot find random target cell!", e.Message);
    }

    [Fact]
    public void Collectables_are_at_the_bottom_above_the_edge_or_a_hole()
    {
        using var board = new BoardContext();
        var level = board.Running("_:du _:du _ _ _ _ _ _", "_ x _ _ _ _ _ _", "_:du _ _ _ _ _ _ _");
        // The tile at 0,2 has an ordinary cell below it and is not at the bottom. The one at 1,2
        // stands above the x, and 0,0 is on the lowest row, so both are.
        Assert.Equal(
            [false, true, true],
            new[] { At(level, 0, 2), At(level, 1, 2), At(level, 0, 0) }.Select(t => ((BottomSolveTile)t!).atBottom));
    }
}
