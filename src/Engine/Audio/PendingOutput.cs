namespace Orvanta.Engine.Audio;

/// <summary>
/// Rendered samples waiting for the backend, in a ring of fixed size. When the backend falls
/// behind, the oldest samples give way, so what it plays stays close to the game's present and
/// memory never grows. Locked, because a backend may drain from its own audio thread.
/// </summary>
internal sealed class PendingOutput(int capacity)
{
    private readonly Lock gate = new();
    private readonly float[] ring = new float[capacity];
    private int start;
    private int count;

    public int Count
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        lock (gate)
        {
            if (samples.Length > ring.Length)
            {
                samples = samples[^ring.Length..];
            }

            var overflow = count + samples.Length - ring.Length;
            if (overflow > 0)
            {
                start = (start + overflow) % ring.Length;
                count -= overflow;
            }

            var end = (start + count) % ring.Length;
            var firstPart = Math.Min(samples.Length, ring.Length - end);
            samples[..firstPart].CopyTo(ring.AsSpan(end));
            samples[firstPart..].CopyTo(ring);
            count += samples.Length;
        }
    }

    /// <summary>Moves out as many whole stereo frames as fit; returns the number of floats.</summary>
    public int Drain(Span<float> destination)
    {
        lock (gate)
        {
            var taken = Math.Min(count, destination.Length & ~1);
            var firstPart = Math.Min(taken, ring.Length - start);
            ring.AsSpan(start, firstPart).CopyTo(destination);
            ring.AsSpan(0, taken - firstPart).CopyTo(destination[firstPart..]);
            start = (start + taken) % ring.Length;
            count -= taken;
            return taken;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            start = 0;
            count = 0;
        }
    }
}
