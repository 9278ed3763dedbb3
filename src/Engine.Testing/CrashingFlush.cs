using Orvanta.Engine.Platform;

namespace Orvanta.Engine.Testing;

/// <summary>
/// Cuts one flush of a preference store short, as if the process died: the flush numbered
/// <c>flushIndex</c> (from 0) writes <c>budget</c> bytes of its temporary file and then crashes,
/// or, with every byte written, crashes on forcing the file to disk, just before the rename.
/// Other flushes go through unchanged.
/// </summary>
public sealed class CrashingFlush(int flushIndex, long budget)
{
    private int flushes;

    /// <summary>Whether the planned crash happened.</summary>
    public bool Crashed { get; private set; }

    /// <summary>Whether it happened after the whole temporary file was written (the last crash point).</summary>
    public bool CrashedAfterLastByte { get; private set; }

    /// <summary>A store on <paramref name="path"/> whose flushes this cuts short.</summary>
    public PreferenceStore OpenStore(string path) => new(path, Wrap);

    private Stream Wrap(Stream file) => flushes++ == flushIndex ? new Cut(file, budget, this) : file;

    /// <summary>Stands for the process dying: it escapes the code under test, which gets no chance to tidy up.</summary>
    public sealed class SimulatedCrash : Exception;

    private sealed class Cut(Stream file, long budget, CrashingFlush owner) : Stream
    {
        private long written;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => written;

        public override long Position
        {
            get => written;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var allowed = (int)Math.Min(buffer.Length, budget - written);
            file.Write(buffer[..allowed]);
            written += allowed;
            if (allowed < buffer.Length)
            {
                Crash(afterLastByte: false);
            }
        }

        public override void Flush()
        {
            file.Flush();
            Crash(afterLastByte: true);
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        private void Crash(bool afterLastByte)
        {
            owner.Crashed = true;
            owner.CrashedAfterLastByte = afterLastByte;
            throw new SimulatedCrash();
        }
    }
}
