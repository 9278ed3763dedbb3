using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.View.Harness;

namespace Orvanta.App;

/// <summary>
/// Plays the command line's taps and drags through the board's real touch handling and its keys
/// through the input, each at its frame counted from the moment the player may move (frame 0).
/// </summary>
internal sealed class ScriptedTaps : Component
{
    private LevelPlayHarness? harness;
    private int startFrame;

    public IReadOnlyList<ScriptedTap> Taps { get; set; } = [];

    public IReadOnlyList<ScriptedDrag> Drags { get; set; } = [];

    public IReadOnlyList<ScriptedKey> Keys { get; set; } = [];

    public void Begin(LevelPlayHarness harness)
    {
        this.harness = harness;
        startFrame = World.Time.FrameCount;
    }

    protected override void OnUpdate()
    {
        if (harness == null)
        {
            return;
        }

        var frame = World.Time.FrameCount - startFrame;
        foreach (var tap in Taps)
        {
            if (tap.Frame == frame)
            {
                harness.Press(tap.X, tap.Y);
            }
            else if (tap.Frame + 1 == frame)
            {
                harness.Release(tap.X, tap.Y);
            }
        }

        foreach (var drag in Drags)
        {
            if (drag.Frame == frame)
            {
                // The window's frame, to find the drag in a run's frame times.
                Log.Info($"Scripted drag from {drag.X},{drag.Y} to {drag.ToX},{drag.ToY} in frame {World.Time.FrameCount}");
                harness.Press(drag.X, drag.Y);
            }
            else if (drag.Frame + 1 == frame)
            {
                harness.Press(drag.ToX, drag.ToY);
            }
            else if (drag.Frame + 2 == frame)
            {
                harness.Release(drag.ToX, drag.ToY);
            }
        }

        // Shift is held only in the frame of a key that asks for it.
        World.Input.SetShiftHeld(false);
        foreach (var key in Keys)
        {
            if (key.Frame == frame)
            {
                World.Input.SetShiftHeld(key.Shift);
                World.Input.PressKey(key.Key);
            }
        }
    }
}
