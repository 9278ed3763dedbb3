using Orvanta.Tessaloo.Levels.View.Harness;

namespace Orvanta.LevelLab.Playing;

/// <summary>Makes the recorded gestures at their frames, whatever the board shows.</summary>
public sealed class ReplayPlayer(IReadOnlyList<Gesture> gestures) : IPlayer
{
    private int next;

    public Gesture? NextGesture(LevelPlayHarness harness, int frame)
    {
        if (next < gestures.Count && gestures[next].Frame == frame)
        {
            return gestures[next++];
        }

        return null;
    }
}
