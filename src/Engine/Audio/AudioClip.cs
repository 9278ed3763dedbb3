namespace Orvanta.Engine.Audio;

/// <summary>A sound, mono or stereo, at its own sample rate: decoded interleaved float samples, or a stream that makes them as they play.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckFormat(name, channels, sampleRate);
        if (samples.Length == 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip {name}: {samples.Length} samples are not a whole, non-zero number of {channels}-channel frames", nameof(samples));
        }

        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
    }

    /// <summary>A clip of <paramref name="frameCount"/> frames that <paramref name="stream"/> makes as they are played.</summary>
    public AudioClip(string name, ClipStream stream, int frameCount, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(stream);
        CheckFormat(name, channels, sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameCount);
        Name = name;
        Stream = stream;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>The samples held whole; null when the clip streams.</summary>
    internal float[]? Samples { get; }

    internal ClipStream? Stream { get; }

    /// <summary>A clip from the bytes of a WAV file: 16-bit integer or 32-bit float samples, mono or stereo.</summary>
    public static AudioClip FromWav(byte[] wav, string name) => WavDecoder.Decode(wav, name);

    public override string ToString() => Name;

    private static void CheckFormat(string name, int channels, int sampleRate)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip {name}: only mono and stereo are supported");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip {name}: the sample rate must be positive");
        }
    }
}
