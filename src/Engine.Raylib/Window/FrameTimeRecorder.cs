using System.Globalization;
using System.Text;

namespace Orvanta.Engine.Raylib.Window;

/// <summary>
/// Writes one line per frame: the frame's number, the game's milliseconds (input, the world's frame,
/// the draw list, sound), the drawing's, the present's (the buffer swap and the wait for the display's
/// rate, or the sleep of a frame not drawn) and the bytes the frame allocated, separated by tabs.
/// Lines are formatted without allocating, so the recorder does not show in its own figures.
/// </summary>
public sealed class FrameTimeRecorder : IDisposable
{
    private readonly StreamWriter writer;

    public FrameTimeRecorder(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        writer = new StreamWriter(path, append: false, new UTF8Encoding(false), bufferSize: 1 << 16) { NewLine = "\n" };
    }

    public void Record(int frame, double gameMs, double drawMs, double presentMs, long allocatedBytes)
    {
        Span<char> line = stackalloc char[96];
        var at = 0;
        Append(line, ref at, frame, null);
        Append(line, ref at, gameMs, "0.000");
        Append(line, ref at, drawMs, "0.000");
        Append(line, ref at, presentMs, "0.000");
        Append(line, ref at, allocatedBytes, null);
        line[at - 1] = '\n';
        writer.Write(line[..at]);
    }

    public void Dispose() => writer.Dispose();

    private static void Append<T>(Span<char> line, ref int at, T value, string? format)
        where T : ISpanFormattable
    {
        value.TryFormat(line[at..], out var written, format, CultureInfo.InvariantCulture);
        at += written;
        line[at++] = '\t';
    }
}
