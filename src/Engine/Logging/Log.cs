namespace Orvanta.Engine.Logging;

/// <summary>
/// The platform log: plain text lines at three levels, exceptions being errors with their stack
/// trace. Every line is raised through
/// <see cref="MessageLogged"/>, which the game uses to forward errors to analytics.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();

    // Replaced, never changed, so a line is written without taking the lock: the game logs in every frame.
    private static ILogSink[] sinks = [];

    /// <summary>Raised for every line: the message, the stack trace (empty for plain lines) and the level.</summary>
    public static event Action<string, string, LogLevel>? MessageLogged;

    public static void Info(string message) => Write(LogLevel.Info, message, string.Empty);

    public static void Warning(string message) => Write(LogLevel.Warning, message, string.Empty);

    public static void Error(string message) => Write(LogLevel.Error, message, string.Empty);

    /// <summary>Logs an exception, an error with its stack trace.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        var message = context == null
            ? $"{exception.GetType().Name}: {exception.Message}"
            : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Exception, message, exception.StackTrace ?? string.Empty);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            var index = Array.IndexOf(sinks, sink);
            if (index >= 0)
            {
                sinks = [.. sinks[..index], .. sinks[(index + 1)..]];
            }
        }
    }

    private static void Write(LogLevel level, string message, string stackTrace)
    {
        foreach (var sink in Volatile.Read(ref sinks))
        {
            sink.Write(level, message, stackTrace);
        }

        MessageLogged?.Invoke(message, stackTrace, level);
    }
}
