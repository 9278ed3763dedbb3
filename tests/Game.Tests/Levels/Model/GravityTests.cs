/*
 * Checks how tiles fall, slide past holes and come out of generators, and when the board counts as
 * settled. Tests step the board by hand with level.Fall and level.GenerateTiles. On a board from
 * board.Load a step completes at once, while on one from board.Running a fall keeps the target
 * cell blocked until the tile's FinishedFalling is called. Forgetting that call makes the next
 * Fall return false. Rows are written from the top down, so the last string is y = 0.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Tests.Levels.Model;

public class GravityTests
{
    [Fact]
    public void Set_up_moves_a_tile_one_cell_per_step_and_play_one_cell_per_finished_fall()
    {
        using var board = new BoardContext();
        var level = board.Load("_:co(Red) _ _ _ _ _ _ _", "_ _ _ _ _ _ _ _", "_ _ _ _ _ _ _ _");
        var tile = level.GetCell(0, 2)!.tile!;
        // During set-up the tile is already at rest in its new cell after the call. The third Fall
        // returns false because the tile has reached the floor.
        Assert.True(level.Fall());
        Assert.Same(tile, level.GetCell(0, 1)!.tile);
        Assert.False(tile.betweenCells);
        Assert.True(level.Fall());
        Assert.False(level.Fall());
        Assert.Same(tile, level.GetCell(0, 0)!.tile);

        level = board.Running("_:co(Red) _ _ _ _ _ _ _", "_ _ _ _ _ _ _ _", "_ _ _ _ _ _ _ _");
        tile = level.GetCell(0, 2)!.tile!;
        var falls = new List<(Cell, Cell)>();
        tile.OnFall += (from, to) => falls.Add((from, to));
        Assert.True(level.Fall());
        Assert.True(tile.betweenCells);
        Assert.True(level.GetCell(0, 1)!.blocked);
        // Nothing can move while the tile is between cells; FinishedFalling releases the cell and
        // allows the next step.
        Assert.False(level.Fall());
        tile.FinishedFalling();
        Assert.False(level.GetCell(0, 1)!.blocked);
        Assert.True(level.Fall());
        // OnFall is raised when a fall starts, so the second entry is present before that fall is
        // finished.
        Assert.Equal([(level.GetCell(0, 2)!, level.GetCell(0, 1)!), (level.GetCell(0, 1)!, level.GetCell(0, 0)!)], falls);
        tile.FinishedFalling();
        // The cell's block is already released, so finishing the same fall twice throws.
        Assert.Equal("Unblock without Block!", Assert.Throws<InvalidOperationException>(tile.FinishedFalling).Message);
    }

    [Fact]
    public void A_tile_above_a_hole_slides_to_either_free_side_with_equal_chance()
    {
        using var board = new BoardContext();
        var sides = new int[Level.WIDTH];
        // The side is drawn at random, so the test counts 400 fresh boards. About 200 per side are
        // expected, with a margin of 40. Single also fails if no tile or more than one is found in
        // the three cells below.
        for (var i = 0; i < 400; i++)
        {
            var level = board.Load(
                "x _:co(Red) x _ _ _ _ _",
                "_ x _ _ _ _ _ _");
            Assert.True(level.Fall());
            sides[Enumerable.Range(0, 3).Single(x => level.GetCell(x, 0)!.tile != null)]++;
        }

        Assert.Equal(0, sides[1]);
        Assert.InRange(sides[0], 160, 240);
        Assert.Equal(400, sides[0] + sides[2]);
    }

    /// <summary>
    /// Both bottom neighbours are free, but one of them lies under an open cell and could be filled
    /// from above. The tile must pick the one under the hole in all 20 runs, which a random choice
    /// would hardly manage.
    /// </summary>
    [Theory]
    [InlineData("x _:co(Red) _ _ _ _ _ _", 0)]
    [InlineData("_ _:co(Red) x _ _ _ _ _", 2)]
    public void A_diagonal_slide_only_fills_a_cell_under_a_hole(string upper, int expectedX)
    {
        using var board = new BoardContext();
        for (var i = 0; i < 20; i++)
        {
            var level = board.Load(upper, "_ x _ _ _ _ _ _");
            Assert.True(level.Fall());
            Assert.NotNull(level.GetCell(expectedX, 0)!.tile);
        }
    }

    [Fact]
    public void A_tile_waits_above_a_cell_that_is_being_filled_instead_of_sliding()
    {
        using var board = new BoardContext();
        var level = board.Running(
            "x _:co(Red) x _ _ _ _ _",
            "_ _ _ _ _ _ _ _");
        var below = level.GetCell(1, 0)!;
        below.Block();
        // The cell below is blocked but empty. The tile has to wait for it, although both diagonal
        // cells lie under holes and are free.
        Assert.False(level.Fall());
        Assert.Null(level.GetCell(0, 0)!.tile);
        Assert.Null(level.GetCell(2, 0)!.tile);

        below.Unblock();
        below.tile = new ColorTile(level);
        below.tile.TriggerFall(level.GetCell(1, 1)!, below);
        // TriggerFall blocked the cell again, and this call takes that block away. What remains is
        // a tile still between cells, which must hold back the tile above by itself.
        below.Unblock();
        Assert.False(level.Fall());
    }

    [Fact]
    public void Cells_under_boxes_and_shells_are_never_refilled()
    {
        using var board = new BoardContext();
        var level = board.SetUp(
            "g g g g g g g g",
            "_ _ _ _ _ _ _ _",
            "_:m _ _ _ _ _ _ _:s",
            "_ _ _ _ _ _ _ _");

        // The box and the shell do not fall, and the cells beneath them are not under a hole, so
        // no diagonal slide fills them either. Columns 1 to 6 fill up, and the generators end up
        // empty.
        Assert.Null(level.GetCell(0, 0)!.tile);
        Assert.Null(level.GetCell(7, 0)!.tile);
        Assert.All(level.allEmptyCells.Where(c => c.position.x is > 0 and < 7), c => Assert.NotNull(c.tile));
        Assert.All(level.generatorCells, g => Assert.True(g.empty));
        Assert.DoesNotContain("Not all tiles fallen on level initialize!", board.Log.Warnings);
    }

    [Fact]
    public void A_generator_makes_a_tile_only_when_it_and_the_cell_below_are_free()
    {
        using var board = new BoardContext();
        var level = board.Running(
            "g g g x x x x x",
            "_:co(Red) _ _ _ _ _ _ _");
        level.GetCell(1, 1)!.Block();

        // Generator 0 has a tile below it and generator 1 is blocked, which leaves generator 2.
        // Its new tile then occupies it, so a second call makes nothing.
        Assert.Equal(["GeneratorCell[2,1]"], level.GenerateTiles().Select(g => g.ToString()));
        var made = Assert.IsType<ColorTile>(level.GetCell(2, 1)!.tile);
        Assert.NotEqual(ColorTile.Color.None, made.color);
        Assert.Empty(level.GenerateTiles());
    }

    [Fact]
    public void Generators_drop_a_duck_every_drawn_interval_until_the_goal_has_enough()
    {
        using var board = new BoardContext();
        var json = BoardContext.Json(["g x x x x x x x", "_ _ _ _ _ _ _ _"], new GoalJson { type = "Duck", requiredCount = 2, spawnIntervalStart = 3, spawnIntervalEnd = 3 });
        var level = LevelLoader.LoadLevel(json, 7, initialize: false);
        // Loading without initialization leaves the goal and the state to be set here, before the
        // generator is asked for tiles.
        level.GetGoal<DuckGoal>()!.Initialize(level);
        level.state = Level.State.Running;
        var generator = level.generatorCells.Single();

        var ducks = new List<int>();
        for (var i = 1; i <= 12; i++)
        {
            Assert.Single(level.GenerateTiles());
            if (generator.tile is DuckTile)
            {
                ducks.Add(i);
            }

            // Emptying the generator by hand stands for the tile falling away and lets it produce
            // again in the next round.
            generator.tile = null;
        }

        // Start and end of the interval are both 3, so the draw is fixed: ducks come at tiles 3
        // and 6. None follows at 9 or 12, because the goal needs two.
        Assert.Equal([3, 6], ducks);
        Assert.Equal(2, level.GetGoal<DuckGoal>()!.generatedCount);
    }

    [Fact]
    public void The_board_is_settled_only_without_moves_blocks_and_falling_tiles()
    {
        using var board = new BoardContext();
        var level = board.Running("_:co(Red) _ _ _ _ _ _ _", "_ _ _ _ _ _ _ _");
        Assert.True(level.everythingSettled);

        Assert.True(level.Fall());
        Assert.False(level.everythingSettled);
        level.GetCell(0, 0)!.tile!.FinishedFalling();
        Assert.True(level.everythingSettled);

        // A timed block alone keeps the board unsettled; stepping 0.51 seconds takes it past its
        // 0.5.
        level.GetCell(5, 0)!.BlockAtLeastFor(0.5);
        Assert.False(level.everythingSettled);
        board.World.StepSeconds(0.51);
        Assert.True(level.everythingSettled);
    }
}
