using Orvanta.Engine.Platform;
using Orvanta.LevelLab.Playing;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Tutorials.View;

namespace Orvanta.LevelLab.Agent;

/// <summary>
/// A player that sees only the board: whenever input is accepted and some move is legal it may make
/// one, without waiting for the rest of the board to come to rest. The greedy player holds back a move
/// that serves no goal while the board still moves, as a player waits for the tiles in flight to land
/// before spending a move on nothing. Its own choices draw from a random source apart from the game's,
/// so watching and choosing never change what the game deals. It looks at the board a tenth of a
/// second apart, as a person does, not in every frame.
/// </summary>
public sealed class PlayingAgent(Policy policy, ulong seed) : IPlayer
{
    /// <summary>How often the greedy agent makes a uniformly random legal move instead of its best one.</summary>
    public const double EPSILON = 0.1;

    /// <summary>Frames between two looks at the board: about a tenth of a second.</summary>
    public const int LOOK_EVERY_FRAMES = 6;

    private readonly RandomSource random = new(seed);

    public Gesture? NextGesture(LevelPlayHarness harness, int frame)
    {
        if (frame % LOOK_EVERY_FRAMES != 0)
        {
            return null;
        }

        if (TutorialTap(frame) is { } tap)
        {
            return tap;
        }

        var actions = LegalActions.Of(harness);
        if (actions.Count == 0)
        {
            return null;
        }

        if (policy == Policy.Random || random.NextDouble() < EPSILON)
        {
            return actions[random.Range(0, actions.Count)].ToGesture(frame);
        }

        var (best, servesGoals) = Best(actions);
        return servesGoals || harness.settled ? best.ToGesture(frame) : null;
    }

    /// <summary>A tutorial's text waits for a tap anywhere; a player reads it and taps on.</summary>
    public static Gesture? TutorialTap(int frame) =>
        TutorialsView.instance is { clickCoverChild.ActiveInHierarchy: true } ? Gesture.Tap(frame, new BoardPosition(0, 0)) : null;

    /// <summary>The highest score; ties are broken at random, so equal moves are not always taken from the bottom left.</summary>
    private (BoardAction Action, bool ServesGoals) Best(List<BoardAction> actions)
    {
        var best = new List<BoardAction>();
        var bestScore = double.NegativeInfinity;
        foreach (var action in actions)
        {
            var score = GreedyScore.Of(action);
            if (score > bestScore + 1e-9)
            {
                best.Clear();
                bestScore = score;
            }

            if (score >= bestScore - 1e-9)
            {
                best.Add(action);
            }
        }

        var chosen = best[random.Range(0, best.Count)];
        return (chosen, bestScore > GreedyScore.ClearedCellValue * chosen.Reach.Count);
    }
}
