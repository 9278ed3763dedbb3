namespace Orvanta.Content.Sounds;

/// <summary>Small synthesised sounds, mono, built from short pitched pops.</summary>
internal static class Synth
{
    /// <summary>
    /// A soft pop: a sine gliding from <paramref name="startHz"/> down to <paramref name="endHz"/>,
    /// with a quick fade-in (no click at the start) and an exponential decay.
    /// </summary>
    public static void AddPop(float[] mono, int sampleRate, double startSeconds, double startHz, double endHz, double seconds, double level)
    {
        var first = (int)(startSeconds * sampleRate);
        var count = (int)(seconds * sampleRate);
        var attack = 0.002 * sampleRate;
        var phase = 0.0;
        for (var i = 0; i < count && first + i < mono.Length; i++)
        {
            var t = i / (double)count;
            var hz = endHz + ((startHz - endHz) * Math.Exp(-6 * t));
            phase += 2 * Math.PI * hz / sampleRate;
            var envelope = Math.Min(1, i / attack) * Math.Exp(-7 * t) * (1 - t);
            // A touch of the second harmonic makes it rounder than a bare sine.
            mono[first + i] += (float)(level * envelope * (Math.Sin(phase) + (0.25 * Math.Sin(2 * phase))));
        }
    }

    /// <summary>
    /// A burst of noise that decays over <paramref name="seconds"/>, lightly smoothed by
    /// <paramref name="smoothing"/> (0 bright and hissing, near 1 dull and low). The noise comes from a
    /// fixed sequence, so a sound is the same every time it is made.
    /// </summary>
    public static void AddNoise(float[] mono, int sampleRate, double startSeconds, double seconds, double level, double smoothing, uint seed)
    {
        var first = (int)(startSeconds * sampleRate);
        var count = (int)(seconds * sampleRate);
        var attack = 0.001 * sampleRate;
        var state = seed | 1;
        var smoothed = 0.0;
        for (var i = 0; i < count && first + i < mono.Length; i++)
        {
            smoothed = (smoothing * smoothed) + ((1 - smoothing) * NextNoise(ref state));
            var t = i / (double)count;
            var envelope = Math.Min(1, i / attack) * Math.Exp(-9 * t) * (1 - t);
            mono[first + i] += (float)(level * envelope * smoothed);
        }
    }

    /// <summary>The next white noise value in -1..1 of a xorshift sequence; <paramref name="state"/> must not be 0.</summary>
    public static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (double)uint.MaxValue * 2) - 1;
    }

    /// <summary>Scales the sound so its loudest sample sits at <paramref name="peakDbfs"/>.</summary>
    public static void Normalize(float[] mono, double peakDbfs)
    {
        var peak = 0f;
        foreach (var sample in mono)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        if (peak == 0)
        {
            return;
        }

        var gain = NormalizingGain(peak, peakDbfs);
        for (var i = 0; i < mono.Length; i++)
        {
            mono[i] *= gain;
        }
    }

    /// <summary>The factor that brings a sound whose loudest sample is <paramref name="peak"/> (above 0) to <paramref name="peakDbfs"/>.</summary>
    public static float NormalizingGain(float peak, double peakDbfs) => (float)(Math.Pow(10, peakDbfs / 20) / peak);

    /// <summary>The same sound on both channels, interleaved.</summary>
    public static float[] ToStereo(float[] mono)
    {
        var stereo = new float[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++)
        {
            stereo[2 * i] = mono[i];
            stereo[(2 * i) + 1] = mono[i];
        }

        return stereo;
    }
}
