/*
 * Checks how level files are found, read and turned into cells, tiles and goals, and how faulty
 * ones are refused. Most tests build JSON text with the File and Board helpers, write it to a
 * ResourceFolder that the BoardContext reads from, and call LevelLoader.LoadLevel with the
 * matching number. The malformed cases also check that a refused file leaves no trace: no loaded
 * event, no warning and no random number drawn. The last test leaves files aside and follows a
 * goal's counting of items collected directly or still in flight.
 */
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Levels.Model;

public class LevelLoaderTests
{
    /// <summary>
    /// Eight empty cells, the width that a row must have.
    /// </summary>
    private const string Row = "_ _ _ _ _ _ _ _";

    /// <summary>
    /// Joins the JSON by hand so that tests can also produce faulty files. Rows are inserted
    /// without escaping and must not contain quotes, goals is raw JSON and may be null, and extra
    /// goes before the rows and has to end with a comma.
    /// </summary>
    private static string File(IEnumerable<string> rows, string goals = """[{ "type": "Color", "requiredCount": 5, "color": "Red" }]""", string extra = "", int moves = 10) =>
        "{ " + extra + "\"rows\": [" + string.Join(", ", rows.Select(r => "\"" + r + "\"")) + "], \"totalMovesCount\": " + moves + ", \"goals\": " + goals + " }";

    /// <summary>
    /// The given row comes last of twelve, so it is y = 0 on the board and "row 12 of 12" in error
    /// messages.
    /// </summary>
    private static IEnumerable<string> Board(string bottomRow) => [.. Enumerable.Repeat(Row, 11), bottomRow];

    [Fact]
    public void Level_files_are_named_with_four_digits()
    {
        // Four digits are a minimum width: 7 is padded to 0007, while 12345 keeps its five digits.
        Assert.Equal("Levels/Level0007.json", LevelLoader.GetLevelPath(7));
        Assert.Equal("Levels/Level0100.json", LevelLoader.GetLevelPath(100));
        Assert.Equal("Levels/Level12345.json", LevelLoader.GetLevelPath(12345));
    }

    [Fact]
    public void A_file_becomes_a_level_with_cells_tiles_colours_and_goals()
    {
        using var resources = new ResourceFolder();
        using var board = new BoardContext(resourcesPath: resources.Path);
        resources.Write("Levels/Level0009.json", File(
            ["g g g g g g g g", .. Enumerable.Repeat(Row, 10), "_:co(Red) x _:b(Blue) _:ic(2,co(Blue)) _:m(3) _:s(2) _:du _:hb"],
            """
            [{ "type": "Color", "requiredCount": 5, "color": "Red" }, { "type": "Balloon", "requiredCount": 2 },
             { "type": "Duck", "requiredCount": 3, "spawnIntervalStart": 4, "spawnIntervalEnd": 6 }, { "type": "Pearl", "requiredCount": 1 },
             { "type": "Ice", "requiredCount": 1 }, { "type": "MultiBox", "requiredCount": 1 }]
            """,
            "\"colors\": [\"Red\", \"Red\", \"Blue\"], "));
        Level? loaded = null;
        // The event is static and outlives the test, so the finally block must remove the handler
        // or later loads would still call it.
        LevelLoader.OnLevelLoaded += OnLoaded;
        try
        {
            var level = LevelLoader.LoadLevel(9, initialize: false);

            Assert.Same(level, loaded);
            Assert.Equal(9, level.number);
            Assert.Equal(Level.State.Initializing, level.state);
            // Red is listed twice and must stay twice, in the order of the file.
            Assert.Equal([ColorTile.Color.Red, ColorTile.Color.Red, ColorTile.Color.Blue], level.colors);
            Assert.Equal(8, level.generatorCells.Count);
            // The first row of the file is the top of the board, y = 11.
            Assert.IsType<GeneratorCell>(level.GetCell(0, 11));
            // The hole at x = 1 has a cell but no tile, hence the null.
            Assert.Equal(
                ["ColorTile", null, "BalloonTile", "IceTile", "MultiBoxTile", "ShellTile", "DuckTile", "HorizontalBombTile"],
                Enumerable.Range(0, 8).Select(x => level.GetCell(x, 0)!.tile?.GetType().Name));
            Assert.Equal(ColorTile.Color.Blue, ((BalloonTile)level.GetCell(2, 0)!.tile!).color);
            Assert.Equal(ColorTile.Color.Blue, ((ColorTile)((IceTile)level.GetCell(3, 0)!.tile!).blockedTile).color);

            Assert.Equal(["ColorGoal", "BalloonGoal", "DuckGoal", "PearlGoal", "IceGoal", "MultiBoxGoal"], level.goals.Select(g => g.GetType().Name));
            Assert.Equal(ColorTile.Color.Red, level.GetGoal<ColorGoal>()!.color);
            // The file gives this goal no colour, which reads as None. A Color goal without a
            // usable colour is refused instead, as the malformed cases show.
            Assert.Equal(ColorTile.Color.None, level.GetGoal<BalloonGoal>()!.color);
            var duckGoal = level.GetGoal<DuckGoal>()!;
            Assert.Equal((3, 4, 6), (duckGoal.requiredCount, duckGoal.spawnIntervalStart, duckGoal.spawnIntervalEnd));
            Assert.True(board.Log.Contains("Levels/Level0009.json loaded: 10 moves, goals ColorGoal["));

            // The file's text is logged once, on one line and cut to its start and size.
            var text = Assert.Single(board.Log.Lines, l => l.Message.Contains("\"rows\"", StringComparison.Ordinal)).Message;
            // Extra is written before the rows, so the colours come first in the logged text. The
            // length range shows that the long file was cut.
            Assert.StartsWith("Levels/Level0009.json: { \"colors\": [\"Red\", \"Red\", \"Blue\"], \"rows\": [", text, StringComparison.Ordinal);
            Assert.EndsWith(" bytes)", text, StringComparison.Ordinal);
            Assert.InRange(text.Length, 200, 250);
        }
        finally
        {
            LevelLoader.OnLevelLoaded -= OnLoaded;
        }

        void OnLoaded(Level level) => loaded = level;
    }

    [Fact]
    public void A_row_read_before_builds_the_same_fresh_cells_and_tiles_and_a_faulty_row_fails_every_time()
    {
        using var resources = new ResourceFolder();
        using var board = new BoardContext(resourcesPath: resources.Path);
        resources.Write("Levels/Level0009.json", File(["g g g g g g g g", .. Enumerable.Repeat(Row, 10), "_:co(Red) x _:b(Blue) _:ic(2,co(Blue)) _:m(3) _:s(2) _:du _:hb"]));
        resources.Write("Levels/Level0010.json", File(Board("_ _ _ _:co(Pink) _ _ _ _")));
        // Writes a level as text, one cell after another, with each tile's type, colour or
        // remaining count, so that two levels can be compared by content and not by reference. The
        // null case covers empty cells and holes.
        static string Shown(Level level) => string.Join(" ", level.allCells.Select(c => c.GetType().Name + ":" + c.tile switch
        {
            null => "-",
            IceTile ice => "ice" + ice.remainingSolveCount + "(" + ((ColorTile)ice.blockedTile).color + ")",
            ColorTile color => color.color.ToString(),
            BalloonTile balloon => "balloon(" + balloon.color + ")",
            var tile => tile.GetType().Name + tile.remainingSolveCount,
        }));

        var first = LevelLoader.LoadLevel(9, initialize: false);
        var again = LevelLoader.LoadLevel(9, initialize: false);

        Assert.Equal(Shown(first), Shown(again));
        // Comparing the two levels would also pass if both had lost their counters, so the
        // expected values are spelled out here.
        Assert.Contains("EmptyCell:ice2(Blue) EmptyCell:MultiBoxTile3 EmptyCell:ShellTile2", Shown(again), StringComparison.Ordinal);
        // Equal content must not mean shared objects: a cell or tile used by both levels would
        // carry changes from one into the other.
        Assert.All(first.allCells, c => Assert.NotSame(c, again.GetCell(c.position)));
        Assert.All(first.allCells.Where(c => c.tile != null), c => Assert.NotSame(c.tile, again.GetCell(c.position)!.tile));
        // Reading the faulty row a second time must give the same error, so a failed read may not
        // leave a usable result behind.
        for (var read = 0; read < 2; read++)
        {
            var e = Assert.Throws<InvalidDataException>(() => LevelLoader.LoadLevel(10, initialize: false));
            Assert.Contains("'Pink' is not a member of Color", e.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Pairs a file's text with a part of the message it must cause. Some rows also fix which fault
    /// is reported first. A trailing space makes an empty ninth entry, which is named as a syntax
    /// error and not as a wrong count. 500 entries take 500 + 499 = 999 characters, so the entry
    /// count is the fault, while 501 entries take 1001 and fail on length. The counters mark the
    /// limits: a box refuses 0 and 6, a shell 1 and 4.
    /// </summary>
    public static TheoryData<string, string> MalformedFiles => new()
    {
        { File(Board(" _ _ _ _ _ _ _ _")), "Entry 1 has invalid syntax: '' in row ' _ _ _ _ _ _ _ _'" },
        { File(Board("_ _ _ _ _ _ _ _ ")), "Entry 9 has invalid syntax: '' in row '_ _ _ _ _ _ _ _ '" },
        { File(Board("_ _ _ q _ _ _ _")), "row 12 of 12: Unknown shortType: q" },
        { File(Board("_ _ _ _:zz _ _ _ _")), "Unknown shortType: zz" },
        { File(Board("_ _ _ _:co(Red _ _ _ _")), "Cannot parse tile: co(Red" },
        { File(Board("_ _ _ _:co(Pink) _ _ _ _")), "'Pink' is not a member of Color" },
        { File(Board("_:m(0) _ _ _ _ _ _ _")), "Invalid counter: 0" },
        { File(Board("_:m(6) _ _ _ _ _ _ _")), "Invalid counter: 6" },
        { File(Board("_:s(4) _ _ _ _ _ _ _")), "Invalid counter: 4" },
        { File(Board("_:s(1) _ _ _ _ _ _ _")), "Invalid counter: 1" },
        { File(Board("_:ic(0) _ _ _ _ _ _ _")), "Invalid counter: 0" },
        { File(Board("_:ic(two) _ _ _ _ _ _ _")), "Invalid ice tile syntax: two" },
        { File(Board("_:ic(1,q) _ _ _ _ _ _ _")), "Unknown shortType: q" },
        { File(Board("x:co _ _ _ _ _ _ _")), "Entry 1 puts a tile into a hole: 'x:co'" },
        { File(Board("_ _ _ _ _ _ _ _ _")), "row 12 of 12 has 9 entries; every row needs 8: '_ _ _ _ _ _ _ _ _'" },
        { File(Board("_ _ _ _ _ _ _")), "row 12 of 12 has 7 entries; every row needs 8: '_ _ _ _ _ _ _'" },
        { File(["_", .. Enumerable.Repeat(Row, 11)]), "row 1 of 12 has 1 entry; every row needs 8: '_'" },
        { File(Board(string.Join(' ', Enumerable.Repeat("_", 500)))), "row 12 of 12 has 500 entries; every row needs 8: '_ _ _" },
        { File(Board(string.Join(' ', Enumerable.Repeat("_", 501)))), "row 12 of 12 is 1001 characters long; a row is at most 1000: '_ _ _" },
        { File(Board(Row), moves: 0), "\"totalMovesCount\" is 0; a level needs at least 1 move" },
        { File(Board(Row), moves: -3), "\"totalMovesCount\" is -3; a level needs at least 1 move" },
        { File(Enumerable.Repeat(Row, 11)), "The level has 11 rows; a board has 12" },
        { File(Enumerable.Repeat(Row, 13)), "The level has 13 rows; a board has 12" },
        { """{ "totalMovesCount": 10, "goals": [{ "type": "Ice", "requiredCount": 1 }] }""", "The level has no \"rows\"" },
        { File(Board(Row), "null"), "The level has no \"goals\"" },
        { File(Board(Row), "[]"), "The level has no \"goals\"" },
        { File(Board(Row), """[{ "type": "Star", "requiredCount": 1 }]"""), "Unknown goal type: Star" },
        { File(Board(Row), """[{ "type": "Color", "requiredCount": 1, "color": "" }]"""), "'' is not a member of Color" },
        { File(Board(Row), """[{ "type": "Color", "requiredCount": 1, "color": "None" }]"""), "A Color goal needs a colour other than None" },
        { File(Board(Row), """[{ "type": "Ice", "requiredCount": 0 }]"""), "Invalid requiredCount of IceGoal: 0" },
        { File(Board(Row), """[{ "type": "Duck", "requiredCount": 1, "spawnIntervalStart": 5, "spawnIntervalEnd": 4 }]"""), "Invalid duck spawn interval: 5..4" },
        { File(Board(Row), extra: "\"colors\": [\"Red\", \"None\"], "), "\"colors\" lists None, which cannot be dealt" },
        { File(Board(Row), extra: "\"colors\": [\"red\"], "), "'red' is not a member of Color" },
        { "{ \"rows\": 5 }", "line 1, position 12 ($.rows): The JSON value could not be converted" },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void A_malformed_file_fails_naming_the_file_and_the_fault_before_anything_happens(string text, string fault)
    {
        using var resources = new ResourceFolder();
        using var board = new BoardContext(resourcesPath: resources.Path);
        resources.Write("Levels/Level0042.json", text);
        var loaded = false;
        void OnLoaded(Level level) => loaded = true;
        LevelLoader.OnLevelLoaded += OnLoaded;
        // A known seed lets the last assertion tell whether loading drew any random numbers.
        board.World.World.Random.Reseed(1);
        try
        {
            // Loading asks for initialization, so the checks below would notice if any of it ran
            // before the fault was found.
            var e = Assert.Throws<InvalidDataException>(() => LevelLoader.LoadLevel(42, initialize: true));
            Assert.StartsWith("Levels/Level0042.json", e.Message);
            Assert.True(e.Message.Contains(fault, StringComparison.Ordinal), LogText.Shorten(e.Message, 1000));
            // The message quotes file content, so its length is limited too. Shorten keeps the
            // test's own failure output readable if that limit is broken.
            Assert.True(e.Message.Length < 1500, LogText.Shorten(e.Message, 1000));
        }
        finally
        {
            LevelLoader.OnLevelLoaded -= OnLoaded;
        }

        Assert.False(loaded);
        Assert.Empty(board.Log.Warnings);
        // The next number must equal the first one from a new source with the same seed; a single
        // draw during loading would shift it.
        Assert.Equal(new RandomSource(1).NextULong(), board.World.World.Random.NextULong());
    }

    [Fact]
    public void A_row_of_ten_megabytes_is_refused_in_a_message_of_a_few_hundred_characters()
    {
        // 10 << 20 is 10,485,760 underscores. They take one byte each, so the message gives the
        // same number for characters and bytes, and it quotes 200 of them before the cut.
        var row = new string('_', 10 << 20);
        A_malformed_file_fails_naming_the_file_and_the_fault_before_anything_happens(
            File(Board(row)), "row 12 of 12 is 10485760 characters long; a row is at most 1000: '" + new string('_', 200) + "… (10485760 bytes)'");
    }

    [Fact]
    public void A_missing_file_names_the_resource()
    {
        using var resources = new ResourceFolder();
        using var board = new BoardContext(resourcesPath: resources.Path);
        // Accepts any exception type, as long as the message names the resource.
        var e = Assert.ThrowsAny<Exception>(() => LevelLoader.LoadLevel(3, initialize: false));
        Assert.Contains("Levels/Level0003", e.Message);
    }

    [Fact]
    public void Goals_count_items_only_while_they_still_miss_some()
    {
        using var board = new BoardContext();
        var goal = board.Load(Row).GetGoal<ColorGoal>()!;
        Assert.Equal(10, goal.requiredCount);
        // Eight of the ten required items are added directly, which leaves two for the flights
        // below.
        for (var i = 0; i < 8; i++)
        {
            Assert.True(goal.AddDirectly());
        }

        Assert.True(goal.StartFlight());
        Assert.True(goal.StartFlight());
        // Items in flight already count as promised. With 8 collected and 2 under way nothing is
        // missing, so a further flight or direct item is refused.
        Assert.False(goal.StartFlight());
        Assert.False(goal.AddDirectly());
        Assert.True(goal.reachedIncludingQueued);
        Assert.False(goal.reached);
        // The plain count still misses 2 because nothing has landed, while the count including
        // queued items misses 0.
        Assert.Equal((2, 0), (goal.missingCount, goal.missingCountIncludingQueued));
        goal.FinishFlight();
        goal.FinishFlight();
        Assert.True(goal.reached);
        // Both flights have landed, so finishing a third one that was not started throws.
        Assert.Throws<InvalidOperationException>(goal.FinishFlight);
    }
}
