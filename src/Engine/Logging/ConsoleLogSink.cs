namespace Orvanta.Engine.Logging;

/// <summary>
/// The console a player sees: warnings and errors, one short line each and no stack traces (those are in
/// the log file). Verbose, it shows every entry as the log file has it.
/// </summary>
public sealed class ConsoleLogSink(TextWriter writer, bool verbose) : ILogSink
{
    /// <summary>Longer messages are cut on the console; the log file keeps them.</summary>
    public const int MaxLineChars = 500;

    private readonly Lock gate = new();

    public void Write(LogLevel level, string message, string stackTrace)
    {
        if (!verbose && level == LogLevel.Info)
        {
            return;
        }

        var line = verbose
            ? LogText.Entry(level, message, stackTrace)
            : LogText.Entry(level, LogText.Shorten(message.ReplaceLineEndings(" "), MaxLineChars), string.Empty);
        lock (gate)
        {
            writer.WriteLine(line);
            writer.Flush();
        }
    }
}
