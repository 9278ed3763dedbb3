using Orvanta.Engine.Platform;
using Orvanta.LevelLab.Playing;
using Orvanta.Tessaloo.Levels.View.Harness;

namespace Orvanta.LevelLab.Agent;

/// <summary>
/// A player that sees only the board: whenever input is accepted and some move is legal it makes one,
/// without waiting for the rest of the board to come to rest. Its own choices draw from a random source
/// apart from the game's, so watching and choosing never change what the game deals.
/// </summary>
public sealed class PlayingAgent(Policy policy, ulong seed) : IPlayer
{
    /// <summary>How often the greedy agent makes a uniformly random legal move instead of its best one.</summary>
    public const double EPSILON = 0.1;

    private readonly RandomSource random = new(seed);

    public Gesture? NextGesture(LevelPlayHarness harness, int frame)
    {
        var actions = LegalActions.Of(harness);
        if (actions.Count == 0)
        {
            return null;
        }

        var chosen = policy == Policy.Random || random.NextDouble() < EPSILON ? actions[random.Range(0, actions.Count)] : Best(actions);
        return chosen.ToGesture(frame);
    }

    /// <summary>The highest score; ties are broken at random, so equal moves are not always taken from the bottom left.</summary>
    private BoardAction Best(List<BoardAction> actions)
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

        return best[random.Range(0, best.Count)];
    }
}
