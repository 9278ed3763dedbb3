namespace Orvanta.Tessaloo.Tests.Support;

/// <summary>
/// Cuts one flush of a preference store short, as if the process died: the flush numbered
/// <c>flushIndex</c> (from 0) writes <c>budget</c> bytes of its temporary file and then crashes,
/// or crashes on the flush of the file after its last byte. Other flushes go through unchanged.
/// </summary>
public sealed class CrashingFlush(int flushIndex, long budget)
{
    private int flushes;

    /// <summary>Whether the planned crash happened.</summary>
    public bool Crashed { get; private set; }

    /// <summary>The store's hook for its temporary file.</summary>
    public Stream Wrap(Stream file) => flushes++ == flushIndex ? new Cut(file, budget, this) : file;

    /// <summary>Stands for the process dying: it escapes the game's code, which gets no chance to tidy up.</summary>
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
                Crash();
            }
        }

        public override void Flush()
        {
            file.Flush();
            Crash();
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        private void Crash()
        {
            owner.Crashed = true;
            throw new SimulatedCrash();
        }
    }
}
