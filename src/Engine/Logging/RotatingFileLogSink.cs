using System.Globalization;
using System.Text;

namespace Orvanta.Engine.Logging;

/// <summary>
/// The log file: every entry with its stack trace. Each run starts a fresh file and a file that reaches
/// <c>maxBytes</c> is started afresh too; the older files move to "&lt;file&gt;.1", "&lt;file&gt;.2", ... and
/// the last <c>keptFiles</c> are kept, so a warning from a few runs ago can still be read.
/// </summary>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    public const int DefaultKeptFiles = 5;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock gate = new();
    private readonly long maxBytes;
    private readonly int keptFiles;
    private FileStream stream;
    private long size;

    public RotatingFileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024);
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        Path = System.IO.Path.GetFullPath(path);
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        stream = Start();
    }

    public string Path { get; }

    /// <summary>The file of the run <paramref name="age"/> files back (0: the current one).</summary>
    public string OlderFile(int age) => age == 0 ? Path : Path + "." + age.ToString(CultureInfo.InvariantCulture);

    public void Write(LogLevel level, string message, string stackTrace)
    {
        // One entry never takes more than a quarter of a file, so a file always holds the lines around it.
        var entry = LogText.Shorten(LogText.Entry(level, message, stackTrace), (int)Math.Min(int.MaxValue, maxBytes / 4)) + Environment.NewLine;
        var bytes = Utf8.GetBytes(entry);
        lock (gate)
        {
            if (size > 0 && size + bytes.Length > maxBytes)
            {
                stream.Dispose();
                stream = Start();
            }

            stream.Write(bytes);
            stream.Flush();
            size += bytes.Length;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stream.Dispose();
        }
    }

    /// <summary>Moves the files one step older, dropping the oldest, and opens a fresh current file.</summary>
    private FileStream Start()
    {
        File.Delete(OlderFile(keptFiles - 1));
        for (var age = keptFiles - 2; age >= 0; age--)
        {
            if (File.Exists(OlderFile(age)))
            {
                File.Move(OlderFile(age), OlderFile(age + 1));
            }
        }

        size = 0;
        return new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }
}
