using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Time;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Testing;

/// <summary>
/// A headless world on a manual clock (60 frames a second unless told otherwise) with a fixed
/// random seed, scripted touches and a capture of the log. Tests step frames; they never sleep.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public static readonly DateTime DefaultNow = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly DrawListBuilder drawListBuilder = new();
    private readonly DrawList drawList = new();

    public TestWorld(double frameStep = 1.0 / 60.0, ulong seed = 1)
    {
        FrameClock = new ManualFrameClock(frameStep);
        WallClock = new ManualWallClock(DefaultNow);
        World = new World(FrameClock, WallClock, seed);
    }

    public World World { get; }

    public ManualFrameClock FrameClock { get; }

    public ManualWallClock WallClock { get; }

    public LogCapture Log { get; } = new();

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Frame();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var end = World.Time.Time + seconds - 1e-9;
        while (World.Time.Time < end)
        {
            World.Frame();
        }
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            World.Frame();
        }

        throw new TimeoutException($"Condition not met within {maxFrames} frames");
    }

    /// <summary>Finger down at a screen point in the next frame.</summary>
    public void Press(Vector2 screen, int finger = 0) => World.Input.SetFinger(finger, screen, down: true);

    /// <summary>Finger up at a screen point in the next frame.</summary>
    public void Release(Vector2 screen, int finger = 0) => World.Input.SetFinger(finger, screen, down: false);

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        Press(screen, finger);
        Step();
        Release(screen, finger);
        Step();
    }

    /// <summary>Taps the centre of the object as the screen shows it (see <see cref="ScreenPointOf"/>).</summary>
    public void TapObject(SceneObject obj, int finger = 0) => Tap(ScreenPointOf(obj), finger);

    /// <summary>
    /// Where the object appears on the screen: the centre of its rectangle for a UI object below a
    /// canvas, otherwise its world position through the main camera.
    /// </summary>
    public Vector2 ScreenPointOf(SceneObject obj)
    {
        var rect = obj.GetComponent<UiRect>();
        if (rect != null && obj.GetComponentInParent<Canvas>() != null)
        {
            return rect.ScreenCorners.Center;
        }

        var camera = Camera.Main(World) ?? throw new InvalidOperationException($"{obj.Path} is in the world and there is no camera");
        return camera.WorldToScreen(obj.Position);
    }

    /// <summary>The frame as the window would draw it now; the same list is refilled on every call.</summary>
    public DrawList Draw()
    {
        drawListBuilder.Build(World, drawList);
        return drawList;
    }

    public void Dispose() => Log.Dispose();
}
