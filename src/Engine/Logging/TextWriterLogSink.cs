namespace Orvanta.Engine.Logging;

/// <summary>Writes each line with its level to a text writer (the console or a log file).</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink, IDisposable
{
    private readonly Lock gate = new();

    /// <summary>A sink that writes a fresh file, keeping the previous run's as "&lt;file&gt;.previous" (the one a crash report needs).</summary>
    public static TextWriterLogSink ForFile(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        if (File.Exists(path))
        {
            File.Move(path, path + ".previous", overwrite: true);
        }

        return new TextWriterLogSink(new StreamWriter(path, append: false) { AutoFlush = true });
    }

    public void Write(LogLevel level, string message, string stackTrace)
    {
        var tag = level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            _ => "error",
        };
        lock (gate)
        {
            writer.WriteLine($"[{tag}] {message}");
            if (stackTrace.Length > 0)
            {
                writer.WriteLine(stackTrace);
            }
        }
    }

    public void Dispose() => writer.Dispose();
}
