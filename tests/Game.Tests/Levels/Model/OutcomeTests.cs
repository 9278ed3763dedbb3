/*
 * Checks how a level decides its outcome once the board is at rest, and what an outcome adds to
 * the level's statistics. CheckFinished judges the goals first, then the remaining moves, then
 * whether a tile can still be played, and leaves its verdict in finishedReason. Tests prepare that
 * state with Board for the move limit, Spend to use up moves and Collect to fill goals. A finished
 * level has to be continued before it can take another outcome, apart from a reshuffle that fails.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Tests.Levels.Model;

public class OutcomeTests
{
    /// <summary>
    /// No two neighbours share a colour, so there is no group to tap.
    /// </summary>
    private const string Singles = "_:co(Red) _:co(Blue) _:co(Red) _:co(Blue) _:co(Red) _:co(Blue) _:co(Red) _:co(Blue)";

    private static Level Board(BoardContext board, int moves, params string[] rows)
    {
        var level = board.Running(rows);
        level.levelJson.totalMovesCount = moves;
        return level;
    }

    private static void Spend(Level level, int moves)
    {
        for (var i = 0; i < moves; i++)
        {
            // A tap that does nothing still counts as a move. It is ended at once so that no
            // running move keeps the level from settling.
            var move = new NoOpMove(level, Move.Reason.Tap);
            level.HandleMoveStart(move);
            level.HandleMoveEnd(move);
        }
    }

    private static void Collect(Level level)
    {
        foreach (var goal in level.goals)
        {
            while (goal.AddDirectly())
            {
            }
        }
    }

    [Fact]
    public void Reached_goals_win_even_without_moves_left()
    {
        using var board = new BoardContext();
        var level = Board(board, 1, Singles);
        Spend(level, 1);
        Collect(level);
        level.CheckFinished();
        Assert.Equal(Level.FinishedReason.Success, level.finishedReason);
        Assert.True(board.Log.Contains("CheckFinished missingGoalsCount=0"));
        Assert.True(board.Log.Contains("Level finished: Success"));
    }

    /// <summary>
    /// The first case has no playable tile either, yet gives OutOfMoves, because moves are judged
    /// before tiles. A vb tile keeps a board playable, while b and m tiles do not. In the last case
    /// the red in the g cell stands over a red but makes no pair with it.
    /// </summary>
    [Theory]
    [InlineData(0, Singles, "", "OutOfMoves")]
    [InlineData(3, Singles, "", "Reshuffle")]
    [InlineData(3, "_:co(Red) _:co(Red) _ _ _ _ _ _", "", "NotFinished")]
    [InlineData(3, "_:co(Red) _:vb _ _ _ _ _ _", "", "NotFinished")]
    [InlineData(3, "_:co(Red) _:b _:b _:m _ _ _ _", "", "Reshuffle")]
    [InlineData(3, Singles, "g:co(Red) x x x x x x x", "Reshuffle")]
    public void A_settled_board_is_judged_by_goals_then_moves_then_playable_tiles(int moves, string bottom, string top, string expected)
    {
        using var board = new BoardContext();
        var level = top.Length == 0 ? Board(board, moves, bottom) : Board(board, moves, top, bottom);
        level.CheckFinished();
        Assert.Equal(expected, level.finishedReason.ToString());
    }

    [Fact]
    public void Outcomes_are_recorded_once_and_counted_in_the_level_statistics()
    {
        using var board = new BoardContext();
        var level = Board(board, 1, Singles);
        var finished = 0;
        void OnFinished(Level l) => finished++;
        Level.OnFinished += OnFinished;
        try
        {
            Spend(level, 1);
            level.CheckFinished();
            Assert.Equal(Level.FinishedReason.OutOfMoves, level.finishedReason);
            Assert.True(level.finished);
            // A different reason is ignored once one is recorded.
            level.TriggerFinished(Level.FinishedReason.Success);
            Assert.Equal(Level.FinishedReason.OutOfMoves, level.finishedReason);

            level.ContinueWithMoves(5);
            Assert.Equal((Level.FinishedReason.NotFinished, 5), (level.finishedReason, level.remainingMovesCount));
            Collect(level);
            level.CheckFinished();
            var lines = board.Log.Lines.Count;
            // Repeating the recorded reason adds no log line and raises no further event.
            level.TriggerFinished(Level.FinishedReason.Success);
            Assert.Equal(lines, board.Log.Lines.Count);
            Assert.Equal(2, finished);
        }
        finally
        {
            Level.OnFinished -= OnFinished;
        }

        board.Game.Restart();
        var progress = LevelProgress.FindOrInitializeByLevelNumber(level.number);
        // The loss and the win after continuing each count as played, hence 2. Restarting first
        // shows that the counts were saved.
        Assert.Equal((1, 1, 2, 0), (progress.lostCount, progress.solvedCount, progress.playedCount, progress.startedCount));
    }

    [Fact]
    public void A_reshuffle_counts_nothing_and_a_failed_one_loses_the_level()
    {
        using var board = new BoardContext();
        var level = Board(board, 5, Singles);
        level.CheckFinished();
        Assert.Equal(Level.FinishedReason.Reshuffle, level.finishedReason);
        Assert.Equal(0, level.levelProgress.playedCount);

        level.Continue();
        Assert.False(level.finished);
        // The second reshuffle is the one that fails, and it alone adds the lost and played game
        // counted below.
        level.TriggerFinished(Level.FinishedReason.Reshuffle);
        level.ReshuffleFailed();
        Assert.Equal(Level.FinishedReason.CannotReshuffle, level.finishedReason);
        Assert.Equal((1, 1), (level.levelProgress.lostCount, level.levelProgress.playedCount));
    }

    [Fact]
    public void Items_in_flight_count_for_input_but_not_for_the_outcome()
    {
        using var board = new BoardContext();
        var level = Board(board, 5, Singles);
        var goal = level.goals[0];
        while (goal.StartFlight())
        {
        }

        // Items in flight have not arrived, so the first count still sees the goal as missing; the
        // second treats them as collected.
        Assert.Equal((1, 0), (level.missingGoalsCount, level.missingGoalsCountIncludingQueued));
    }
}
