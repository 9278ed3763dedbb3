/*
 * Checks what a level looks like once it has been loaded and set up, before play starts.
 * BoardContext.Json turns text rows, top row first, into level data, LevelLoader builds the Level,
 * and LevelInitializer lets tiles fall from the generator cells until the columns are full.
 * Passing initialize: false leaves that last stage out, so a test can look at the designer's tiles
 * first or deal colours on an untouched board.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Tests.Levels.Model;

public class SetUpTests
{
    private const string Row = "_ _ _ _ _ _ _ _";
    private const string Warning = "Not all tiles fallen on level initialize!";

    [Fact]
    public void Set_up_fills_every_column_while_the_designers_tiles_stay()
    {
        using var board = new BoardContext();
        // Index 0 is the top row, so height y sits at index 11 - 1 - y: height 5 is index 5 and
        // height 2 is index 8. The generator row goes on top of these eleven.
        var rows = Enumerable.Repeat(Row, 11).ToArray();
        rows[11 - 1 - 5] = "_ _ _ _:co(Red) _ _ _ _";
        rows[11 - 1 - 2] = "_ _ _ _:m(2) _ _ _ _";
        var json = BoardContext.Json(["g g g g g g g g", .. rows]);
        var level = LevelLoader.LoadLevel(json, 5, initialize: false);
        // Both tiles are taken before set-up, so that the Same checks afterwards prove they were
        // neither replaced nor moved.
        var red = level.GetCell(3, 5)!.tile!;
        var box = level.GetCell(3, 2)!.tile!;

        new LevelInitializer(level).Initialize();

        Assert.Same(red, level.GetCell(3, 5)!.tile);
        Assert.Equal(ColorTile.Color.Red, ((ColorTile)red).color);
        Assert.Same(box, level.GetCell(3, 2)!.tile);
        // The box at (3,2) holds up what falls in column 3, so the two cells under it stay empty
        // and are left out of the check that cells are filled.
        Assert.Null(level.GetCell(3, 1)!.tile);
        Assert.Null(level.GetCell(3, 0)!.tile);
        Assert.All(level.allEmptyCells.Where(c => c.position.x != 3 || c.position.y > 2), c => Assert.NotNull(c.tile));
        Assert.All(level.allEmptyCells.Select(c => c.tile).OfType<ColorTile>(), t => Assert.NotEqual(ColorTile.Color.None, t.color));
        Assert.All(level.generatorCells, g => Assert.True(g.empty));
        Assert.Equal(Level.State.Initializing, level.state);
        Assert.DoesNotContain(Warning, board.Log.Warnings);
    }

    [Fact]
    public void A_board_still_moving_after_the_last_cycle_is_reported()
    {
        using var board = new BoardContext();
        // There is no generator row here. The red tile has an empty cell below it and is still in
        // the upper row when set-up ends, which triggers the warning.
        var level = board.SetUp("_:co(Red) _ _ _ _ _ _ _", Row);
        Assert.Contains(Warning, board.Log.Warnings);
        Assert.NotNull(level.GetCell(0, 1)!.tile);
        Assert.Null(level.GetCell(0, 0)!.tile);
    }

    [Fact]
    public void Uncoloured_tiles_are_dealt_the_level_colours_also_inside_ice()
    {
        using var board = new BoardContext();
        var json = BoardContext.Json(["_:co _:co _:ic _:ic(3,co) _:co(None) _ _ _"]);
        // Green is listed twice, and level.colors keeps the duplicate instead of reducing the list
        // to distinct colours.
        json.colors = ["Green", "Green", "Orange"];
        var level = LevelLoader.LoadLevel(json, 5, initialize: true);

        Assert.Equal([ColorTile.Color.Green, ColorTile.Color.Green, ColorTile.Color.Orange], level.colors);
        // The first five cells hold the tiles; for an iced one the colour is read from the tile
        // inside the ice.
        var dealt = level.allEmptyCells.Take(5).Select(c => c.tile switch
        {
            IceTile ice => ((ColorTile)ice.blockedTile).color,
            var tile => ((ColorTile)tile!).color,
        });
        Assert.All(dealt, c => Assert.Contains(c, new[] { ColorTile.Color.Green, ColorTile.Color.Orange }));
        // A plain ic ends up with a count of 2, while ic(3,co) takes the 3 from its argument.
        Assert.Equal([2, 3], level.allEmptyCells.Select(c => c.tile).OfType<IceTile>().Select(t => t.requiredSolveCount));

        Assert.Equal(6, board.Load(Row).colors.Distinct().Count());
        Assert.DoesNotContain(ColorTile.Color.None, board.Load(Row).colors);
    }

    [Fact]
    public void Dealing_favours_the_colours_that_are_rare_on_the_board()
    {
        using var board = new BoardContext();
        var json = BoardContext.Json(["_:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red)", "_:co(Red) _:co(Red) _ _ _ _ _ _"]);
        json.colors = ["Red", "Blue"];
        var level = LevelLoader.LoadLevel(json, 5, initialize: false);

        // Red counts 11 and weighs 90, Blue counts 1 and weighs 1000: blue comes about 11 times in 12.
        var blue = 0;
        for (var i = 0; i < 600; i++)
        {
            // The new tile is never put in a cell, so the ten reds on the board stay ten and the
            // odds are the same in each round.
            var tile = new ColorTile(level);
            tile.AssignRandomColor();
            blue += tile.color == ColorTile.Color.Blue ? 1 : 0;
        }

        // The expected number is 600 * 1000 / 1090, about 550; the range leaves 30 either way for
        // chance.
        Assert.InRange(blue, 520, 580);
    }

    [Fact]
    public void A_duck_goal_counts_the_placed_ducks_frozen_ones_too_and_set_up_makes_no_ducks()
    {
        using var board = new BoardContext();
        var json = BoardContext.Json(
            ["g g g g g g g g", "_:du _:ic(1,du) _ _ _ _ _ _", Row],
            new GoalJson { type = "Duck", requiredCount = 5, spawnIntervalStart = 1, spawnIntervalEnd = 1 });
        var level = LevelLoader.LoadLevel(json, 7, initialize: true);
        var goal = level.GetGoal<DuckGoal>()!;

        // One duck lies open and one is inside ice, and both count as generated.
        Assert.Equal(2, goal.generatedCount);
        Assert.Equal(1, goal.generatorCountDown);
        // The iced duck sits behind an IceTile, so only the open one matches; a second match would
        // mean that set-up had dropped a duck.
        Assert.Single(level.allCells, c => c.tile is DuckTile);
    }
}
