namespace Orvanta.Engine.Audio;

/// <summary>A decoded sound: interleaved float samples, mono or stereo, at its own sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip {name}: only mono and stereo are supported");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip {name}: the sample rate must be positive");
        }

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

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    internal float[] Samples { get; }

    /// <summary>A clip from the bytes of a WAV file: 16-bit integer or 32-bit float samples, mono or stereo.</summary>
    public static AudioClip FromWav(byte[] wav, string name) => WavDecoder.Decode(wav, name);

    public override string ToString() => Name;
}
