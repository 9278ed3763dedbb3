using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Tweens;

/// <summary>Makes and advances the tweens and delayed calls of one world.</summary>
/// <remarks>
/// Timing, the same headless and in the window:
/// <list type="bullet">
/// <item>A tween made during frame F (or between frames F and F + 1) first advances in frame F + 1,
/// at the tween point of the frame, after the updates and before the routines resume.</item>
/// <item>Each advance adds the frame's game time (or unscaled time, see <see cref="Tween.SetUnscaled"/>),
/// summed in double precision. The delay is over, and the start values are read, in the first frame whose
/// sum reaches the delay; the tween completes in the first frame whose sum reaches delay + duration,
/// both within 1e-9 s, as <see cref="Routines.Wait.Seconds"/> does. So a 0.5 s tween made in the frame in
/// which a routine begins <c>Wait.Seconds(0.5)</c> ends in the frame in which that wait is over.</item>
/// <item>On completion the exact end values are set, then the completion callback runs once. An exception
/// in a setter or callback is logged and the other tweens go on; a failing setter kills its tween.</item>
/// <item>Tweens advance in the order they were made. A tween whose target object is destroyed is
/// killed without completing; tweens on inactive objects keep running.</item>
/// <item>A routine waiting on a tween goes on in the frame the tween ends, and sees its end values,
/// since routines resume after tweens advance.</item>
/// </list>
/// </remarks>
public sealed class TweenManager : IFrameService
{
    private readonly World world;
    private readonly List<Tween> tweens = [];
    private double lastTime;
    private double lastRealTime;

    internal TweenManager(World world)
    {
        this.world = world;
        lastTime = world.Time.Time;
        lastRealTime = world.Time.RealTime;
    }

    /// <summary>A tween from <paramref name="from"/> to <paramref name="to"/> that hands each value to <paramref name="setter"/>.</summary>
    public Tween Value(float from, float to, double duration, Action<float> setter) =>
        Add(new ValueTween<float>(from, null, to, duration, setter, Lerp, world.Time.FrameCount));

    /// <summary>A tween from <paramref name="from"/> to <paramref name="to"/> that hands each value to <paramref name="setter"/>.</summary>
    public Tween Value(Vector3 from, Vector3 to, double duration, Action<Vector3> setter) =>
        Add(new ValueTween<Vector3>(from, null, to, duration, setter, Lerp, world.Time.FrameCount));

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> of game time from now.</summary>
    public Tween DelayedCall(double seconds, Action action) =>
        Add(new DelayedCallTween(seconds, action, world.Time.FrameCount));

    /// <summary>Kills, without completing, every tween whose target is <paramref name="target"/>.</summary>
    public void KillAll(SceneObject target)
    {
        foreach (var tween in tweens)
        {
            if (tween.Target == target)
            {
                tween.Kill();
            }
        }
    }

    /// <summary>A tween on <paramref name="target"/> whose start value is read when it starts.</summary>
    internal Tween To(Func<float> readStart, float to, double duration, Action<float> setter, SceneObject? target) =>
        Add(new ValueTween<float>(default, readStart, to, duration, setter, Lerp, world.Time.FrameCount).SetTarget(target));

    /// <summary>A tween of one part of <paramref name="obj"/>'s transform, whose start value is read when it starts.</summary>
    internal Tween To(SceneObject obj, TransformChannel channel, Vector3 to, double duration) =>
        Add(new TransformTween(obj, channel, to, duration, world.Time.FrameCount).SetTarget(obj));

    void IFrameService.Advance(World frameWorld)
    {
        var time = world.Time;
        var gameStep = time.Time - lastTime;
        var realStep = time.RealTime - lastRealTime;
        lastTime = time.Time;
        lastRealTime = time.RealTime;

        // Tweens made by callbacks during this loop join the list behind the count and wait for the next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.CreatedFrame == time.FrameCount)
            {
                continue;
            }

            if (tween.Target is { IsDestroyed: true })
            {
                tween.Kill();
                continue;
            }

            try
            {
                tween.Step(tween.IsUnscaled ? realStep : gameStep);
            }
            catch (Exception e)
            {
                Log.Exception(e, tween.ToString());
                tween.Kill();
            }
        }

        tweens.RemoveAll(static t => !t.IsActive);
    }

    private Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    // Unclamped, so overshooting curves pass the end value.
    internal static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    internal static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);
}
