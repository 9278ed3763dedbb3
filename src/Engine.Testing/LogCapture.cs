/*
 * Adds itself to the log's sinks on construction and keeps each line's level and message, without
 * the stack trace, until Dispose removes it. The query members filter that list afresh on each
 * use, so lines logged later show up too.
 */
using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Testing;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    /// <summary>
    /// Takes Error and anything ranked above it, whereas Warnings matches its one level exactly.
    /// </summary>
    public IEnumerable<string> Errors => lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Warnings => lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public bool Contains(string text) => lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Write(LogLevel level, string message, string stackTrace)
    {
        lock (lines)
        {
            lines.Add((level, message));
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
