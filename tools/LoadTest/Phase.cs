using System.Diagnostics;
using System.Globalization;

namespace Orvanta.LoadTest;

/// <summary>One call's outcome: which kind of call it was, how long it took, whether the answer was a 200.</summary>
public readonly record struct Sample(int Kind, long Ticks, bool Ok);

/// <summary>Runs a call in a loop on many clients at once and keeps what happened inside the measured window.</summary>
public static class Phase
{
    public static async Task<List<Sample>> RunAsync(int clients, TimeSpan warmup, TimeSpan duration,
        Func<Random, Task<(int Kind, bool Ok)>> call)
    {
        var measureFrom = Stopwatch.GetTimestamp() + (long)(warmup.TotalSeconds * Stopwatch.Frequency);
        var measureUntil = measureFrom + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var workers = Enumerable.Range(0, clients).Select(worker => Task.Run(async () =>
        {
            var random = new Random(worker + 1);
            var samples = new List<Sample>(4096);
            while (true)
            {
                var start = Stopwatch.GetTimestamp();
                if (start >= measureUntil)
                    return samples;
                var (kind, ok) = await call(random).ConfigureAwait(false);
                var end = Stopwatch.GetTimestamp();
                if (start >= measureFrom && end <= measureUntil)
                    samples.Add(new Sample(kind, end - start, ok));
            }
        })).ToList();
        return (await Task.WhenAll(workers).ConfigureAwait(false)).SelectMany(samples => samples).ToList();
    }

    /// <summary>"name  calls/s  p50  p99  errors" of the samples, over the measured seconds.</summary>
    public static string Line(string name, IReadOnlyCollection<Sample> samples, TimeSpan duration)
    {
        var ticks = samples.Select(sample => sample.Ticks).Order().ToArray();
        var errors = samples.Count(sample => !sample.Ok);
        return string.Create(CultureInfo.InvariantCulture,
            $"{name,-20} {samples.Count / duration.TotalSeconds,9:F0} calls/s   p50 {Milliseconds(ticks, 0.50),7:F2} ms   p99 {Milliseconds(ticks, 0.99),7:F2} ms   errors {errors}");
    }

    private static double Milliseconds(long[] sorted, double quantile) =>
        sorted.Length == 0 ? double.NaN
            : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(quantile * sorted.Length) - 1)] * 1000.0 / Stopwatch.Frequency;
}
