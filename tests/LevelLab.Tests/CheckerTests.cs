/*
 * Builds twelve-row boards as JSON text, has the level checker run one rule on them, and compares
 * the reported faults with expected wording. Json makes the text and Faults loads and checks it,
 * so a test differs from its neighbours just in rows, goal, level number and rule. Expected texts
 * carry the file name the checker derives from the level number, such as Level0030.json for 30.
 * Where a message depends on randomly dealt tiles, the test compares its fixed beginning.
 */
using Orvanta.LevelLab.Checking;
using Orvanta.Tessaloo.Levels.Model;

namespace Orvanta.LevelLab.Tests;

/// <summary>Each rule of the checker on small boards written in the level file syntax, loaded through the game's loader and set-up.</summary>
public class CheckerTests
{
    /// <summary>
    /// Eight entries, the width the loader demands of a row. A bare underscore places no tile, so
    /// what lies there comes from the deal.
    /// </summary>
    private const string Open = "_ _ _ _ _ _ _ _";

    /// <summary>A board of <paramref name="rows"/> (top first) under a row of generators, filled up with open rows.</summary>
    private static string Json(IReadOnlyList<string> rows, string goals, bool generators = true) =>
        "{ \"colors\": [\"Red\", \"Blue\", \"Green\"], \"totalMovesCount\": 20, \"goals\": [" + goals + "], \"rows\": ["
        + string.Join(", ", new[] { generators ? "g g g g g g g g" : Open }.Concat(rows).Concat(Enumerable.Repeat(Open, 11 - rows.Count)).Select(r => "\"" + r + "\""))
        + "] }";

    /// <summary>
    /// Coordinates in the expected faults count y from the bottom. The generator row is y = 11, so
    /// rows[0] is y = 10 and rows[4] is y = 6.
    /// </summary>
    private static List<string> Faults(ICheckRule rule, int level, string json)
    {
        // The game set-up has to be in place before a level is loaded, and a test may run first or
        // alone, so it is done here on each call.
        LabGame.Configure();
        // Loading is handed over as a delegate, so an exception from the loader arises inside
        // Check and comes back as a fault instead of ending the test.
        return new LevelChecker([rule], deals: 4).Check(level, () => LevelLoader.LoadLevelJsonString(json));
    }

    /// <summary>
    /// A tile wrapped in ice counts as supply: the second case reaches 2 Purple with one loose tile
    /// and one under two layers. Red is a dealt colour, so 30 of it need no placed tile, while
    /// Purple is not dealt and must be on the board.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"Color\", \"requiredCount\": 30, \"color\": \"Red\" }", Open, null)]
    [InlineData("{ \"type\": \"Color\", \"requiredCount\": 2, \"color\": \"Purple\" }", "_:co(Purple) _:ic(2,co(Purple)) _ _ _ _ _ _", null)]
    [InlineData("{ \"type\": \"Color\", \"requiredCount\": 3, \"color\": \"Purple\" }", "_:co(Purple) _ _ _ _ _ _ _", "The Purple colour goal needs 3 but the level has 1 Purple tiles (not among the dealt colours)")]
    [InlineData("{ \"type\": \"Balloon\", \"requiredCount\": 2, \"color\": \"Red\" }", "_:b(Red) _:b _ _ _ _ _ _", "The Red balloon goal needs 2 but the level has 1 Red balloons")]
    [InlineData("{ \"type\": \"Balloon\", \"requiredCount\": 1 }", "_:b(Red) _ _ _ _ _ _ _", "The uncoloured balloon goal needs 1 but the level has 0 uncoloured balloons")]
    [InlineData("{ \"type\": \"Ice\", \"requiredCount\": 2 }", "_:ic _:ic(1) _ _ _ _ _ _", null)]
    [InlineData("{ \"type\": \"MultiBox\", \"requiredCount\": 2 }", "_:m(3) _ _ _ _ _ _ _", "The MultiBox goal needs 2 but the level has 1 multi-boxes")]
    [InlineData("{ \"type\": \"Pearl\", \"requiredCount\": 2 }", "_:s _ _ _ _ _ _ _", "The Pearl goal needs 2 but the level has 1 shells (one pearl each)")]
    [InlineData("{ \"type\": \"Duck\", \"requiredCount\": 4, \"spawnIntervalStart\": 5, \"spawnIntervalEnd\": 9 }", Open, null)]
    [InlineData("{ \"type\": \"Duck\", \"requiredCount\": 1, \"spawnIntervalStart\": 5, \"spawnIntervalEnd\": 9 }", "_:du _:ic(2,du) _ _ _ _ _ _", "The Duck goal takes 1 but the level places 2 ducks")]
    public void Every_goal_must_be_servable_by_what_the_board_holds_or_makes(string goal, string row, string? fault)
    {
        var faults = Faults(new GoalSupplyRule(), 30, Json([row], goal));

        // A null fault stands for a level without any fault; otherwise the list must hold exactly
        // this one.
        Assert.Equal(fault == null ? [] : ["Level0030.json: " + fault], faults);
    }

    [Fact]
    public void Ducks_without_generators_must_all_be_placed()
    {
        // With the generator row replaced by an open one, the single placed duck is the whole
        // supply, one short of the goal. The same shortage passes when generators can make the
        // rest.
        var goal = "{ \"type\": \"Duck\", \"requiredCount\": 2, \"spawnIntervalStart\": 5, \"spawnIntervalEnd\": 9 }";

        Assert.Equal(["Level0030.json: The Duck goal needs 2 but the level has 1 ducks placed, and none made without generators"], Faults(new GoalSupplyRule(), 30, Json(["_:du _:co(Red) _:co(Blue) _ _ _ _ _"], goal, generators: false)));
    }

    [Fact]
    public void Generators_need_a_playable_cell_below_and_a_level_needs_generators()
    {
        var goal = "{ \"type\": \"Color\", \"requiredCount\": 5, \"color\": \"Red\" }";

        Assert.Empty(Faults(new GeneratorRule(), 30, Json([], goal)));
        // The x is a hole at (3, 10), right under the generator at (3, 11); the other seven
        // generators still have an open cell below.
        Assert.Equal(["Level0030.json: The generator at (3, 11) has no playable cell below it"], Faults(new GeneratorRule(), 30, Json(["_ _ _ x _ _ _ _"], goal)));
        Assert.Equal(["Level0030.json: The level has no generator, so the board never refills"], Faults(new GeneratorRule(), 30, Json([], goal, generators: false)));
    }

    [Fact]
    public void A_duck_needs_a_way_down_past_holes_but_not_onto_a_generator()
    {
        var goal = "{ \"type\": \"Duck\", \"requiredCount\": 1, \"spawnIntervalStart\": 5, \"spawnIntervalEnd\": 9 }";

        // Above a hole a duck is at the bottom already; beside a column of holes it slides diagonally.
        Assert.Empty(Faults(new DuckPathRule(), 30, Json(["_:du _ _ _ _ _ _ _", "x x x x x x x _"], goal)));
        // The generator in the third row sits at (0, 8) and closes the column. That stops both the
        // duck placed at (0, 9) and one that the top generator would drop in at (0, 10), so two
        // faults are due.
        Assert.Equal(
            ["Level0030.json: A duck at (0, 9) has no way down to the bottom", "Level0030.json: A duck made by the generator above at (0, 10) has no way down to the bottom"],
            Faults(new DuckPathRule(), 30, Json(["_ _ _ _ _ _ _ _", "_:du _ _ _ _ _ _ _", "g _ _ _ _ _ _ _"], goal)));
    }

    [Fact]
    public void Tutorial_cells_must_hold_what_the_script_points_at_however_the_rest_is_dealt()
    {
        var goal = "{ \"type\": \"Color\", \"requiredCount\": 5, \"color\": \"Red\" }";
        var rule = new TutorialCellsRule();
        // Four open rows put the fifth at y = 6, so the red tiles land on (3, 6) and (4, 6), the
        // cells the level 1 tutorial uses.
        var pair = Json([Open, Open, Open, Open, "_ _ _ _:co(Red) _:co(Red) _ _ _"], goal);
        var split = Json([Open, Open, Open, Open, "_ _ _ _:co(Red) _:co(Blue) _ _ _"], goal);
        var lineBombs = Json([Open, Open, Open, "_ _ _ _:hb _ _ _ _", "_ _ _ _:vb _ _ _ _"], goal);

        Assert.Empty(Faults(rule, 1, pair));
        Assert.Equal(["Level0001.json: The tutorial's cells (3, 6) (4, 6) need one Red group; (4, 6) is not in it"], Faults(rule, 1, split));
        Assert.Empty(Faults(rule, 3, lineBombs));
        // Cell (3, 7) is dealt at random on this board, so the end of the message varies and just
        // its start is compared.
        Assert.StartsWith("Level0003.json: The tutorial's cells (3, 7) (3, 6) need a line bomb each; (3, 7) (3, 6) hold a ", Assert.Single(Faults(rule, 3, pair)));
        // The split board fails as level 1 but passes as level 30: the rule judges a board by the
        // tutorial cells listed for its number.
        Assert.Empty(Faults(rule, 30, split));
    }

    [Fact]
    public void A_tutorial_group_must_be_exact_where_the_whitelist_is_the_group_and_beside_its_obstacle()
    {
        var goal = "{ \"type\": \"Color\", \"requiredCount\": 5, \"color\": \"Red\" }";
        // A small catalogue of its own keeps this test independent of the shipped tutorials: level
        // 40 needs a group of exactly its two cells, level 41 accepts a larger one but wants a
        // multi-box next to it.
        var catalogue = new[]
        {
            new TutorialCells(40, TutorialShape.ExactGroup, [new(3, 6), new(4, 6)]),
            new TutorialCells(41, TutorialShape.Group, [new(3, 6), new(4, 6)], Beside: Beside.MultiBox),
        };
        var rule = new TutorialCellsRule(catalogue);
        // Red fills x = 2 to 4, one tile more than the two tutorial cells, and the box at (5, 6)
        // touches the group. Level 40 must therefore fail and level 41 pass on the same board.
        var triple = Json([Open, Open, Open, Open, "_ _ _:co(Red) _:co(Red) _:co(Red) _:m _ _"], goal);
        // All six neighbours of the pair are taken by boxes, a blue tile and a balloon, so no
        // dealt red tile can join it and the group stays at 2 in any deal.
        var fenced = Json([Open, Open, Open, "_ _ _ _:m(1) _:co(Blue) _ _ _", "_ _ _:m(2) _:co(Red) _:co(Red) _:m _ _", "_ _ _ _:m _:b _ _ _"], goal);

        Assert.StartsWith("Level0040.json: The tutorial's cells (3, 6) (4, 6) need a Red group of exactly 2; the group has ", Assert.Single(Faults(rule, 40, triple)));
        Assert.Empty(Faults(rule, 40, fenced));
        Assert.Empty(Faults(rule, 41, triple));
        Assert.Equal(
            ["Level0041.json: The tutorial's cells (3, 6) (4, 6) need a multi-box beside their Red group; there is none"],
            Faults(rule, 41, Json([Open, Open, Open, Open, "_ _ _ _:co(Red) _:co(Red) _ _ _"], goal)));
    }

    [Fact]
    public void A_broken_file_is_reported_with_its_name_and_fault()
    {
        var goal = "{ \"type\": \"Color\", \"requiredCount\": 5, \"color\": \"Red\" }";

        // The short row is the second of twelve because Json puts the generator row before it and
        // ten open rows after it.
        Assert.Equal(["Level0030.json: Level 30: row 2 of 12 has 3 entries; every row needs 8: '_ _ _'"], Faults(new GeneratorRule(), 30, Json(["_ _ _"], goal)));
        Assert.Equal(["Level0030.json: Level 30: Unknown goal type: Star"], Faults(new GeneratorRule(), 30, Json([], "{ \"type\": \"Star\", \"requiredCount\": 5 }")));
        // This text is not valid JSON. The parser words the fault itself, so the test asks for the
        // file name in front and nothing more.
        Assert.Single(Faults(new GeneratorRule(), 30, "{ \"rows\": [ }"), f => f.StartsWith("Level0030.json: ", StringComparison.Ordinal));
    }
}
