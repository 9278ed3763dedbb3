using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Simulation;
using Orvanta.Tessaloo.Levels.View.Harness;

namespace Orvanta.LevelLab.Agent;

/// <summary>
/// The planning player: when the board has come to rest it copies the board, lets the
/// <see cref="Planner"/> try every legal move on copies, and makes the chosen one through the touch
/// input, as the other agents do. It plans only on a board at rest, since a copy knows no tiles in
/// flight or tiles about to fall; its plans draw from its own random source, never the game's.
/// </summary>
public sealed class PlanningAgent(ulong seed) : IPlayer
{
    private readonly Planner planner = new(seed);
    private readonly BoardSimulation board = new();
    private readonly List<SimAction> moves = [];
    private int lastMoveFrame;

    /// <summary>Frames the agent waits at most for the board to come to rest after a move: three seconds.</summary>
    public const int MAX_WAIT_FRAMES = 64 * 3;

    public Gesture? NextGesture(LevelPlayHarness harness, int frame)
    {
        ArgumentNullException.ThrowIfNull(harness);
        if (frame % PlayingAgent.LOOK_EVERY_FRAMES != 0)
        {
            return null;
        }

        if (PlayingAgent.TutorialTap(frame) is { } tap)
        {
            return tap;
        }

        // Tiles about to fall or be made are not yet on the board the copy would see. A board that
        // does not come to rest within a while is planned on as it is, so play goes on.
        board.CopyFrom(harness.level);
        var waited = frame - lastMoveFrame > MAX_WAIT_FRAMES;
        if (!waited && (!harness.level.everythingSettled || harness.levelView.fallingTilesCount > 0 || !board.atRest))
        {
            return null;
        }

        var actions = LegalActions.Of(harness);
        if (actions.Count == 0)
        {
            return null;
        }

        moves.Clear();
        foreach (var action in actions)
        {
            moves.Add(ToSimAction(action));
        }

        lastMoveFrame = frame;
        return actions[planner.Choose(board, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(moves))].ToGesture(frame);
    }

    public static SimAction ToSimAction(BoardAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new SimAction(action.Kind, BoardSimulation.Index(action.Cell.position), action.Onto == null ? -1 : BoardSimulation.Index(action.Onto.position));
    }
}
