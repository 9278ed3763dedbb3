using System.Runtime.InteropServices;
using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Simulation;
using Orvanta.LevelLab.Workers;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.View.Harness;

namespace Orvanta.LevelLab.Tests;

public class BoardSimulationTests
{
    /// <summary>
    /// What a move decides whatever is dealt after it: the items of colour, balloon, ice and box goals,
    /// the layers left on boxes and ice, and how far each shell is open. Ducks and pearls are left out,
    /// as where they fall depends on the deal.
    /// </summary>
    private static string Signature(BoardSimulation board, Level level)
    {
        var parts = new List<string>();
        for (var g = 0; g < level.goals.Count; g++)
        {
            if (level.goals[g] is not (DuckGoal or PearlGoal))
            {
                parts.Add(level.goals[g].GetType().Name + "=" + board.Collected(g));
            }
        }

        var (boxLayers, iceLayers) = (0, 0);
        for (var i = 0; i < BoardSimulation.CELLS; i++)
        {
            switch (board.TileAt(i))
            {
                case SimTile.MultiBox:
                    boxLayers += board.HitsLeftAt(i);
                    break;
                case SimTile.Ice:
                    iceLayers += board.HitsLeftAt(i);
                    break;
                case SimTile.Shell:
                    parts.Add("shell" + i + "=" + board.HitsLeftAt(i));
                    break;
            }
        }

        parts.Add("boxes=" + boxLayers);
        parts.Add("ice=" + iceLayers);
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Plays a level with the planner and, before each move, plays the same move on a copy of the
    /// board; at the next rest the game's board must show what the copy predicted. Chains of bombs
    /// are left out: the game plays them over time, the copy at once.
    /// </summary>
    private sealed class PredictingPlayer(ulong seed) : IPlayer
    {
        private readonly Planner planner = new(seed);
        private readonly BoardSimulation board = new();
        private readonly BoardSimulation copy = new();
        private string? predicted;
        private string move = "";

        public List<(string Move, string Predicted, string Actual)> checkedMoves { get; } = [];

        public Gesture? NextGesture(LevelPlayHarness harness, int frame)
        {
            if (frame % PlayingAgent.LOOK_EVERY_FRAMES != 0 || !harness.level.everythingSettled || harness.levelView.fallingTilesCount > 0)
            {
                return null;
            }

            board.CopyFrom(harness.level);
            var actions = LegalActions.Of(harness);
            if (actions.Count == 0 || !board.atRest)
            {
                return null;
            }

            if (predicted != null && harness.level.movesCount > 0)
            {
                checkedMoves.Add((move, predicted, Signature(board, harness.level)));
                predicted = null;
            }

            var moves = actions.Select(PlanningAgent.ToSimAction).ToArray();
            var choice = planner.Choose(board, moves);
            copy.CopyFrom(board);
            copy.Reseed(seed + (ulong)frame);
            copy.Play(moves[choice]);

            // A colour ball picks one obstacle at random, so what it hits is the deal's.
            var ball = board.TileAt(moves[choice].Cell) == SimTile.ColorBall || (moves[choice].Onto >= 0 && board.TileAt(moves[choice].Onto) == SimTile.ColorBall);
            predicted = ball || copy.chainedBlasts > 0 ? null : Signature(copy, harness.level);
            move = actions[choice].Kind + " at " + actions[choice].Cell.position + " on move " + harness.level.movesCount;
            return actions[choice].ToGesture(frame);
        }
    }

    [Theory]
    [InlineData(3, 1UL)] // line and square bombs
    [InlineData(11, 1UL)] // a group tapped while a member has just landed keeps its icon
    [InlineData(8, 2UL)] // boxes and colours
    [InlineData(29, 3UL)] // balloons of two colours
    [InlineData(52, 4UL)] // ice around colours
    [InlineData(54, 5UL)] // shells that close on other taps
    [InlineData(55, 6UL)] // ice and balloons
    public void A_move_on_the_copy_hits_what_the_same_move_hits_in_the_game(int level, ulong seed)
    {
        using var session = new PlaySession();
        var player = new PredictingPlayer(seed);
        // Short levels take more playouts to make the moves worth checking.
        for (var index = 0; index < 16 && player.checkedMoves.Count < 20; index++)
        {
            session.Play(level, index, PlayoutSeeds.For(seed, level, index), player);
        }

        Assert.True(player.checkedMoves.Count >= 20, "only " + player.checkedMoves.Count + " moves checked");
        Assert.All(player.checkedMoves, m => Assert.True(m.Predicted == m.Actual, m.Move + ": predicted " + m.Predicted + ", game shows " + m.Actual));
    }
}
