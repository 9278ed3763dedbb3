using System.Numerics;
using Orvanta.Engine.Scenes;

namespace Orvanta.Content.Level;

/// <summary>
/// Shakes the camera it sits on for a moment: a small wobble that dies away quickly, so a big blast
/// is felt without the board blurring. The camera returns exactly to where it was.
/// </summary>
public sealed class ScreenShake : Component
{
    /// <summary>World units (a cell is one): about a tenth of a cell at first.</summary>
    public const float BigBlastAmplitude = 0.1f;

    public const float BigBlastSeconds = 0.25f;

    /// <summary>Wobbles per second across and up: unequal, so the path is no straight line or circle.</summary>
    private const float FrequencyX = 14;
    private const float FrequencyY = 11;

    private Vector3 rest;
    private double startedAt;
    private float amplitude;
    private float seconds;

    public bool IsShaking { get; private set; }

    /// <summary>Starts a shake; one already running goes on from its place at the larger strength.</summary>
    public void Shake(float strength, float duration)
    {
        if (!IsShaking)
        {
            rest = SceneObject.LocalPosition;
            amplitude = 0;
        }

        amplitude = Math.Max(strength, amplitude * Decay(Progress()));
        seconds = duration;
        startedAt = World.Time.Time;
        IsShaking = duration > 0 && amplitude > 0;
    }

    protected override void OnUpdate()
    {
        if (!IsShaking)
        {
            return;
        }

        var t = Progress();
        if (t >= 1)
        {
            Settle();
            return;
        }

        var elapsed = (float)(World.Time.Time - startedAt);
        var swing = amplitude * Decay(t);
        var (sinX, _) = MathF.SinCos(elapsed * FrequencyX * MathF.Tau);
        var (_, cosY) = MathF.SinCos(elapsed * FrequencyY * MathF.Tau);
        SceneObject.LocalPosition = rest + new Vector3(swing * sinX, swing * cosY * 0.6f, 0);
    }

    protected override void OnDisable()
    {
        if (IsShaking)
        {
            Settle();
        }
    }

    private float Progress() => seconds > 0 ? (float)((World.Time.Time - startedAt) / seconds) : 1;

    private static float Decay(float t) => t >= 1 ? 0 : (1 - t) * (1 - t);

    private void Settle()
    {
        SceneObject.LocalPosition = rest;
        IsShaking = false;
    }
}
