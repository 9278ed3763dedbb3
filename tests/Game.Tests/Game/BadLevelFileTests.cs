/*
 * Replaces the first level's file with a faulty one, tries to open the play popup through the real
 * game view, and checks what is logged, saved and shown. LevelFile builds each faulty text, and
 * the table pairs it with the message expected in the log.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Popups.View.PlayPopup;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Game;

/// <summary>A broken level file met on the way to play: one clear error, and the player's record untouched.</summary>
public sealed class BadLevelFileTests
{
    private const string Row = "_ _ _ _ _ _ _ _";

    /// <summary>
    /// Eleven good rows come before the given one, so a fault in it is reported as row 12 of 12.
    /// </summary>
    private static string LevelFile(int moves, string bottomRow = Row) =>
        "{ \"rows\": [" + string.Join(", ", Enumerable.Repeat(Row, 11).Append(bottomRow).Select(r => "\"" + r + "\"")) + "], \"totalMovesCount\": " + moves
        + ", \"goals\": [{ \"type\": \"Color\", \"requiredCount\": 5, \"color\": \"Red\" }] }";

    public static TheoryData<string, string> BadFiles => new()
    {
        { LevelFile(0), "Levels/Level0001.json: \"totalMovesCount\" is 0; a level needs at least 1 move" },
        { LevelFile(-3), "Levels/Level0001.json: \"totalMovesCount\" is -3; a level needs at least 1 move" },
        { LevelFile(10, "_ _ _ _ _ _ _ _ _"), "Levels/Level0001.json: row 12 of 12 has 9 entries; every row needs 8" },
        { LevelFile(10, "_ _ _ _ _ _ _"), "Levels/Level0001.json: row 12 of 12 has 7 entries; every row needs 8" },
        { LevelFile(10, string.Join(' ', Enumerable.Repeat("_:co(Red)", 200))), "Levels/Level0001.json: row 12 of 12 is 1999 characters long; a row is at most 1000" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void The_level_does_not_start_the_error_names_file_row_and_fault_and_no_statistics_are_saved(string levelFile, string message)
    {
        using var resources = ResourceFolder.CopyOfShipped().Write("Levels/Level0001.json", levelFile);
        using var game = new ShippedGame(resourceFolder: resources.Path);
        game.GameView.Initialize();
        game.SettlePopups();
        var saved = 0;
        void OnSaved(LevelProgress progress) => saved++;
        // The event is static, so the handler has to come off even when the test fails, or it
        // would go on counting in other tests.
        LevelProgress.OnSavedAny += OnSaved;
        try
        {
            game.GameView.LoadLevelAndOpenPlayPopup();
            // Leaves time for a late popup, save or second error to show up before the checks.
            game.World.StepSeconds(10);
        }
        finally
        {
            LevelProgress.OnSavedAny -= OnSaved;
        }

        var error = Assert.Single(game.Log.Errors);
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.Equal(0, saved);
        var progress = LevelProgress.FindOrInitializeByLevelNumber(1);
        Assert.Equal((0, 0, 0, 0), (progress.startedCount, progress.playedCount, progress.solvedCount, progress.lostCount));
        Assert.False(game.Popups.IsPopupOpen<PlayPopupView>());
        Assert.Null(game.LevelView.level);
    }
}
