namespace Orvanta.Engine.Time;

/// <summary>A fixed frame step, so every run of the same inputs gives the same frames.</summary>
public sealed class ManualFrameClock(double step = 1.0 / 60.0) : IFrameClock
{
    /// <summary>The length of the next frames; tests may change it between frames.</summary>
    public double Step { get; set; } = step;

    public double NextFrameSeconds() => Step;
}
