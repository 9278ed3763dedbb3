using Orvanta.Engine.Raylib.Window;

namespace Orvanta.Desktop.Tests.Window;

public class HeapTrimmingTests
{
    [Fact]
    public void The_heap_is_trimmed_once_after_each_burst_of_art_once_it_has_been_quiet()
    {
        var trimming = new HeapTrimming();
        var step = HeapTrimming.QuietSeconds / 4;
        // (seconds, art made so far) frame by frame: a burst of three, a quiet stretch, nothing new, a second burst.
        (double Now, int Made, bool Trim)[] frames =
        [
            (0, 0, false),
            (step, 1, false),
            (2 * step, 2, false),
            (3 * step, 3, false),
            (3 * step + HeapTrimming.QuietSeconds - 0.01, 3, false),
            (3 * step + HeapTrimming.QuietSeconds, 3, true),
            (10, 3, false),
            (11, 4, false),
            (11 + HeapTrimming.QuietSeconds, 4, true),
            (20, 4, false),
        ];

        Assert.All(frames, f => Assert.True(trimming.Due(f.Now, f.Made) == f.Trim, $"at {f.Now} s with {f.Made} made"));
    }
}
