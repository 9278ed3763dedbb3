/*
 * Writes a small level over the file a player at the plain level starts, then plays it through the
 * shipped scenes to see how it ends. LevelFile builds boards where one tap on the red pair at the
 * bottom left reaches the goal; the first test follows the win from that tap to the popup and the
 * coins. The second test uses boards without a pair to tap. Each game runs on its own copy of the
 * resources, so the shipped files stay untouched.
 */
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Popups.View.PlayPopup;
using Orvanta.Tessaloo.Popups.View.WinPopup;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Game;

/// <summary>The win sequence and the other outcomes of a level, on small levels put in place of level 1 and played through the shipped scenes.</summary>
public sealed class WinSequenceTests
{
    /// <summary>
    /// A full row of eight holes; LevelFile stacks these above the playable rows.
    /// </summary>
    private const string Blocked = "x x x x x x x x";

    /// <summary>A red pair at the bottom left wins at once; the rest of the bottom row is <paramref name="rest"/>.</summary>
    private static string LevelFile(int moves, string rest, string? row2 = null) =>
        "{ \"rows\": [" + string.Join(",", Enumerable.Repeat("\"" + Blocked + "\"", row2 == null ? 11 : 10).Append(row2 == null ? null : "\"" + row2 + "\"").Where(r => r != null))
        + ", \"_:co(Red) _:co(Red) " + rest + "\"], \"totalMovesCount\": " + moves
        + ", \"goals\": [{ \"type\": \"Color\", \"requiredCount\": 2, \"color\": \"Red\" }] }";

    /// <summary>
    /// The winning tap costs one move, so 4 moves leave 3 and 3 bombs. The second case leaves no
    /// moves, but the square bomb already on the board still goes off. In the fourth, 15 moves and
    /// 14 tiles remain, yet only 10 bombs appear. In the last, no tile is left to turn into a bomb,
    /// and the 5 moves still run down to zero.
    /// </summary>
    public static TheoryData<string, int, int, int> Wins => new()
    {
        // level file, moves left after the winning tap, bombs spawned, bombs solved at least
        { LevelFile(1, "_:co(Blue) _:co(Green) _:co(Yellow) _:co(Blue) _:co(Green) _:co(Yellow)"), 0, 0, 0 },
        { LevelFile(1, "_:co(Blue) _:co(Green) _:co(Yellow) _:co(Blue) _:co(Green) _:sq"), 0, 0, 1 },
        { LevelFile(4, "_:co(Blue) _:co(Green) _:co(Yellow) _:co(Blue) _:co(Green) _:co(Yellow)"), 3, 3, 3 },
        { LevelFile(16, "_:co(Blue) _:co(Green) _:co(Yellow) _:co(Blue) _:co(Green) _:co(Yellow)", "_:co(Blue) _:co(Green) _:co(Yellow) _:co(Blue) _:co(Green) _:co(Yellow) _:co(Blue) _:co(Green)"), 15, 10, 10 },
        { LevelFile(6, "x x x x x x"), 5, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void The_moves_left_become_bombs_that_all_go_off_for_a_coin_each(string levelFile, int movesLeft, int spawned, int minSolved)
    {
        using var resources = ResourceFolder.CopyOfShipped().Write("Levels/Level0008.json", levelFile);
        using var game = new ShippedGame(player: ShippedGame.AtPlainLevel, resourceFolder: resources.Path);
        var level = game.StartLevel();
        var spawnedBombs = 0;
        // Adds up the target cells of the spawning moves and ignores other moves.
        void OnMoveStart(Level l, Move move) => spawnedBombs += move is SpawnBombsMove spawn ? spawn.targetCells.Count : 0;
        Level.OnMoveStart += OnMoveStart;
        try
        {
            var harness = game.Harness();
            harness.StepUntilSettled();
            harness.Tap(0, 0);
            Assert.Equal(movesLeft, level.remainingMovesCount);
            game.WaitForPopup<WinPopupView>(maxFrames: 60 * 30);

            // The won level's bottom bar shows nothing, not even the plates its buttons stood on.
            Assert.DoesNotContain(game.LevelView.uiGameObject!.Find("SafeArea/BottomBar")!.Children, c => c.ActiveInHierarchy);
        }
        finally
        {
            // The event is static, so a handler left behind would go on counting during later
            // tests.
            Level.OnMoveStart -= OnMoveStart;
        }

        Assert.Equal(0, level.remainingMovesCount);
        Assert.Equal(spawned, spawnedBombs);
        var solved = game.Log.Lines.Count(l => l.Message.StartsWith("Solving bomb tile: ", StringComparison.Ordinal));
        // Only a lower bound, since the exact number of bombs that go off is read from the log.
        Assert.True(solved >= minSolved, solved + " bombs solved");
        // Winning gives 50 coins plus one for each bomb that went off, so 3 bombs make 53 and the
        // balance rises from 1000 to 1053.
        Assert.Equal(50 + solved, level.bonusCoinsForWinning);
        Assert.DoesNotContain(level.allCells, c => c.tile is BombTile);
        Assert.Equal(1000 + level.bonusCoinsForWinning, Currency.coins.value);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_stuck_board_is_reshuffled_and_one_that_cannot_be_is_offered_again_from_the_start()
    {
        // The green tile separates the two red ones, so there is no pair to tap, but a reshuffle
        // can bring the reds together.
        const string stuck = "{ \"rows\": [" + "\"x x x x x x x x\",\"x x x x x x x x\",\"x x x x x x x x\",\"x x x x x x x x\",\"x x x x x x x x\",\"x x x x x x x x\",\"x x x x x x x x\",\"x x x x x x x x\",\"x x x x x x x x\",\"x x x x x x x x\",\"x x x x x x x x\","
            + "\"_:co(Red) _:co(Green) _:co(Red) x x x x x\"], \"totalMovesCount\": 5, \"goals\": [{ \"type\": \"Color\", \"requiredCount\": 2, \"color\": \"Red\" }] }";
        using (var resources = ResourceFolder.CopyOfShipped().Write("Levels/Level0008.json", stuck))
        using (var game = new ShippedGame(player: ShippedGame.AtPlainLevel, resourceFolder: resources.Path))
        {
            var level = game.StartLevel();
            game.World.StepUntil(() => game.Log.Contains("ReshuffleCo end"), 600);
            Assert.True(game.Log.Contains("Starting Reshuffle"));
            game.Harness().StepUntilSettled();
            Assert.Equal(Level.FinishedReason.NotFinished, level.finishedReason);
        }

        // One red and one green tile cannot form a pair in any order, so reshuffling cannot help.
        // The replaced text must match the row above exactly, or the board stays solvable.
        var hopeless = stuck.Replace("_:co(Red) _:co(Green) _:co(Red)", "_:co(Red) _:co(Green) x", StringComparison.Ordinal);
        using (var resources = ResourceFolder.CopyOfShipped().Write("Levels/Level0008.json", hopeless))
        using (var game = new ShippedGame(player: ShippedGame.AtPlainLevel, resourceFolder: resources.Path))
        {
            game.StartLevel();
            var play = game.WaitForPopup<PlayPopupView>();
            Assert.Equal(ShippedGame.PLAIN_LEVEL, play.level!.number);
            // The level has been taken off the view, and the popup offers the same level number
            // again. Energy is at 5 when it does.
            Assert.Null(game.LevelView.level);
            Assert.Equal(5, Currency.energy.value);
        }
    }
}
