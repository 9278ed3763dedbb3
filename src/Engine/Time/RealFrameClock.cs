using System.Diagnostics;

namespace Orvanta.Engine.Time;

/// <summary>Measured frame time for the window; a stall (a dragged window, a debugger) counts as at most <see cref="MaxStep"/>.</summary>
public sealed class RealFrameClock : IFrameClock
{
    public const double MaxStep = 0.1;

    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private double last;

    public double NextFrameSeconds()
    {
        var now = stopwatch.Elapsed.TotalSeconds;
        var step = Math.Clamp(now - last, 0, MaxStep);
        last = now;
        return step;
    }
}
