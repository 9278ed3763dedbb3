using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.View.Harness;

namespace Orvanta.App;

/// <summary>Plays the command line's taps through the board's real touch handling, each at its frame.</summary>
internal sealed class ScriptedTaps : Component
{
    public LevelPlayHarness? Harness { get; set; }

    public IReadOnlyList<ScriptedTap> Taps { get; set; } = [];

    protected override void OnUpdate()
    {
        if (Harness == null)
        {
            return;
        }

        var frame = World.Time.FrameCount;
        foreach (var tap in Taps)
        {
            if (tap.Frame == frame)
            {
                Harness.Press(tap.X, tap.Y);
            }
            else if (tap.Frame + 1 == frame)
            {
                Harness.Release(tap.X, tap.Y);
            }
        }
    }
}
