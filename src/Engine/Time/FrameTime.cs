namespace Orvanta.Engine.Time;

/// <summary>The world's one game clock, advanced once at the start of every frame.</summary>
public sealed class FrameTime
{
    /// <summary>Game seconds since the world began (scaled by <see cref="TimeScale"/>).</summary>
    public double Time { get; private set; }

    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Unscaled seconds since the world began; what waits on real time read.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun so far; 0 before the first frame.</summary>
    public int FrameCount { get; private set; }

    public float TimeScale { get; set; } = 1f;

    internal void Advance(double seconds)
    {
        FrameCount++;
        UnscaledDeltaTime = (float)seconds;
        DeltaTime = (float)(seconds * TimeScale);
        RealTime += seconds;
        Time += seconds * TimeScale;
    }
}
