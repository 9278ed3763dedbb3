using System.Text;

namespace Orvanta.Engine.Logging;

/// <summary>Keeps large texts (a whole file, a runaway row) from flooding a log or a message.</summary>
public static class LogText
{
    public const int DefaultMaxChars = 200;

    /// <summary>The text, or its first <paramref name="maxChars"/> characters and its size when it is longer.</summary>
    public static string Shorten(string text, int maxChars = DefaultMaxChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxChars, 1);
        return text.Length <= maxChars
            ? text
            : string.Concat(text.AsSpan(0, maxChars), "… (", Encoding.UTF8.GetByteCount(text).ToString(System.Globalization.CultureInfo.InvariantCulture), " bytes)");
    }

    /// <summary>The line a log file holds for an entry: its level tag and message, then the stack trace if any.</summary>
    internal static string Entry(LogLevel level, string message, string stackTrace)
    {
        var tag = level switch
        {
            LogLevel.Info => "[info] ",
            LogLevel.Warning => "[warning] ",
            _ => "[error] ",
        };
        return stackTrace.Length > 0 ? tag + message + Environment.NewLine + stackTrace : tag + message;
    }
}
