using Orvanta.Tessaloo.Levels.View.Harness;

namespace Orvanta.LevelLab.Playing;

/// <summary>Puts finger 0 where a gesture has it in one of its frames; the touch takes effect in the next frame.</summary>
public static class Fingers
{
    public static void Place(LevelPlayHarness harness, Gesture gesture, int offset)
    {
        ArgumentNullException.ThrowIfNull(harness);
        ArgumentNullException.ThrowIfNull(gesture);
        var (cell, down) = gesture.FingerAt(offset);
        if (down)
        {
            harness.Press(cell.x, cell.y);
        }
        else
        {
            harness.Release(cell.x, cell.y);
        }
    }
}
