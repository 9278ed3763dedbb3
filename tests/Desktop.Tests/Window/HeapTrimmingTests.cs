using Orvanta.Engine.Raylib.Window;

namespace Orvanta.Desktop.Tests.Window;

public class HeapTrimmingTests
{
    [Fact]
    public void The_heap_is_trimmed_once_after_each_burst_of_art_once_it_has_been_quiet_on_a_still_frame()
    {
        var trimming = new HeapTrimming();
        var step = HeapTrimming.QuietSeconds / 4;
        // (seconds, art made so far, frame stands still) frame by frame: a burst of three, a quiet
        // stretch, nothing new, a second burst whose quiet time comes in a moving frame and waits for a still one.
        (double Now, int Made, bool Still, bool Trim)[] frames =
        [
            (0, 0, true, false),
            (step, 1, true, false),
            (2 * step, 2, true, false),
            (3 * step, 3, true, false),
            (3 * step + HeapTrimming.QuietSeconds - 0.01, 3, true, false),
            (3 * step + HeapTrimming.QuietSeconds, 3, true, true),
            (10, 3, true, false),
            (11, 4, false, false),
            (11 + HeapTrimming.QuietSeconds, 4, false, false),
            (12, 4, true, true),
            (20, 4, true, false),
        ];

        Assert.All(frames, f => Assert.True(trimming.Due(f.Now, f.Made, f.Still) == f.Trim, $"at {f.Now} s with {f.Made} made"));
    }
}
