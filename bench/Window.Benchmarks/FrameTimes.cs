/*
 * Reads a window run's tab-separated frame timings and boils a stretch of them down to the figures
 * the report prints. The caller loads the file with Read, picks the frames it wants and hands them
 * to Stretch.Of, which works out medians, the worst frame and the frames over budget. Memory and
 * drawing figures come from elsewhere and pass through unchanged.
 */
using System.Globalization;

namespace Orvanta.Window.Benchmarks;

/// <summary>One line of a frame-times file.</summary>
internal readonly record struct FrameTime(int Frame, double GameMs, double DrawMs, double PresentMs, long Allocated)
{
    public double TotalMs => GameMs + DrawMs + PresentMs;

    /// <summary>
    /// Fields go by position and parse culture-invariantly; a line with fewer than five throws. The
    /// list is built at once, so callers can filter it repeatedly without reopening the file.
    /// </summary>
    public static List<FrameTime> Read(string path) =>
        File.ReadLines(path).Select(line => line.Split('\t')).Select(f => new FrameTime(
            int.Parse(f[0], CultureInfo.InvariantCulture),
            double.Parse(f[1], CultureInfo.InvariantCulture),
            double.Parse(f[2], CultureInfo.InvariantCulture),
            double.Parse(f[3], CultureInfo.InvariantCulture),
            long.Parse(f[4], CultureInfo.InvariantCulture))).ToList();
}

/// <summary>What a stretch of frames shows: how steady it ran and what its frames cost.</summary>
internal sealed record Stretch(string Name, int Frames, double MedianMs, double WorstMs, int Over, double MedianDrawMs, double MedianAllocated, double PeakMb, double PlayingMb, int TextureChanges, int Quads, double Overdraw)
{
    /// <summary>The frame time over which a frame misses the display's 60 Hz refresh.</summary>
    public const double Budget = 17.5;

    /// <summary>
    /// An empty stretch gives zeros instead of throwing.
    /// </summary>
    public static Stretch Of(string name, IReadOnlyList<FrameTime> frames, double peakMb, double playingMb, (int TextureChanges, int Quads, double Overdraw) drawing) => new(
        name,
        frames.Count,
        Median(frames.Select(f => f.TotalMs)),
        frames.Count == 0 ? 0 : frames.Max(f => f.TotalMs),
        frames.Count(f => f.TotalMs > Budget),
        Median(frames.Select(f => f.DrawMs)),
        Median(frames.Select(f => (double)f.Allocated)),
        peakMb,
        playingMb,
        drawing.TextureChanges,
        drawing.Quads,
        drawing.Overdraw);

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        // An even count averages the middle two: 1, 2, 3, 10 gives 2.5.
        return sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
