namespace Orvanta.Engine.Logging;

/// <summary>
/// The platform log: plain text lines at three levels, exceptions being errors with their stack
/// trace. Every line is raised through
/// <see cref="MessageLogged"/>, which the game uses to forward errors to analytics.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static readonly List<ILogSink> Sinks = [];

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
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    private static void Write(LogLevel level, string message, string stackTrace)
    {
        ILogSink[] sinks;
        lock (Gate)
        {
            sinks = [.. Sinks];
        }

        foreach (var sink in sinks)
        {
            sink.Write(level, message, stackTrace);
        }

        MessageLogged?.Invoke(message, stackTrace, level);
    }
}
