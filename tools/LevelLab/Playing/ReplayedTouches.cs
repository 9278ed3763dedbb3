using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.View.Harness;

namespace Orvanta.LevelLab.Playing;

/// <summary>
/// Makes recorded gestures where the window runs the frames: in each frame it places the finger for
/// the next one, as the headless loop does between frames, and notes the level's first outcome.
/// </summary>
public sealed class ReplayedTouches : Component
{
    private LevelPlayHarness? harness;
    private IReadOnlyList<Gesture> gestures = [];
    private int startFrameCount;

    public Outcome? outcome { get; private set; }

    /// <summary>Starts with the level just started in <paramref name="harness"/>: the world's next frame is the playout's frame 0.</summary>
    public void Begin(LevelPlayHarness harness, IReadOnlyList<Gesture> gestures)
    {
        this.harness = harness ?? throw new ArgumentNullException(nameof(harness));
        this.gestures = gestures ?? throw new ArgumentNullException(nameof(gestures));
        startFrameCount = harness.world.Time.FrameCount + 1;
    }

    protected override void OnUpdate()
    {
        if (harness == null)
        {
            return;
        }

        if (outcome == null && PlaySession.IsOver(harness.level))
        {
            outcome = PlaySession.OutcomeOf(harness.level);
        }

        var next = World.Time.FrameCount - startFrameCount + 1;
        foreach (var gesture in gestures)
        {
            if (next >= gesture.Frame && next < gesture.Frame + gesture.Length)
            {
                Fingers.Place(harness, gesture, next - gesture.Frame);
            }
        }
    }
}
