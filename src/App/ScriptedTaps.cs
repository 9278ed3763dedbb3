using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.View.Harness;

namespace Orvanta.App;

/// <summary>
/// Plays the command line's taps through the board's real touch handling, each at its frame counted
/// from the moment the player may move (frame 0).
/// </summary>
internal sealed class ScriptedTaps : Component
{
    private LevelPlayHarness? harness;
    private int startFrame;

    public IReadOnlyList<ScriptedTap> Taps { get; set; } = [];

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
    }
}
