using System.Runtime.CompilerServices;

namespace Orvanta.Content.Sounds.Music;

/// <summary>
/// Renders single notes of each <see cref="Instrument"/>: additive sines from a table (fast enough to
/// render the loops at start-up) and seeded noise, with envelopes that start and end at silence.
/// </summary>
internal static class Voices
{
    private const int TableSize = 4096;

    internal static readonly float[] SineTable = BuildTable(1);

    /// <summary>A soft series falling off above the fundamental, the pad's body.</summary>
    internal static readonly float[] PadTable = BuildTable(1, 0.33, 0.17, 0.11, 0.08);


    internal static readonly float[] BassTable = BuildTable(1, 0.4);

    private static readonly float[] FluteTable = BuildTable(1, 0.14, 0.07, 0.03);

    /// <summary>Seconds a note of <paramref name="instrument"/> sounds past its written length.</summary>
    public static double Release(Instrument instrument) => instrument switch
    {
        Instrument.Keys => 0.25,
        Instrument.Pad => 0.9,
        Instrument.Bass => 0.08,
        Instrument.Flute => 0.15,
        Instrument.Mallet => 0.6,
        _ => 0,
    };

    /// <summary>One note, <paramref name="seconds"/> long plus its release, at peak level about 1.</summary>
    public static float[] Render(Instrument instrument, double hz, double seconds, int sampleRate)
    {
        var length = instrument switch
        {
            Instrument.Kick => 0.35,
            Instrument.Snare => 0.25,
            Instrument.Hat => 0.06,
            _ => seconds + Release(instrument),
        };
        var note = new float[(int)(length * sampleRate)];
        if (ToneNote.For(instrument, hz, seconds, sampleRate) is { } tone)
        {
            tone.Render(0, note);
            return note;
        }

        switch (instrument)
        {
            case Instrument.Flute:
                Flute(note, hz, seconds, sampleRate);
                break;
            case Instrument.Kick:
                Kick(note, sampleRate);
                break;
            case Instrument.Snare:
                Snare(note, sampleRate);
                break;
            case Instrument.Hat:
                Hat(note, sampleRate);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(instrument), instrument, "No such instrument");
        }

        return note;
    }

    private static void Flute(float[] note, double hz, double seconds, int rate)
    {
        var envelope = Envelope(note.Length, rate, 0.05, seconds, Release(Instrument.Flute));
        // Vibrato sets in after a fifth of a second, as a player's would.
        var vibrato = new float[note.Length];
        for (var i = 0; i < vibrato.Length; i++)
        {
            var t = i / (double)rate;
            vibrato[i] = (float)(1 + (0.004 * Math.Clamp((t - 0.2) / 0.3, 0, 1) * Math.Sin(2 * Math.PI * 5 * t)));
        }

        Partial(note, hz, 1, rate, envelope, table: FluteTable, pitch: vibrato);
        Noise(note, 0.03, 0.85, 41, envelope, 0);
    }

    private static void Kick(float[] note, int rate)
    {
        var phase = 0.0;
        var envelope = Envelope(note.Length, rate, 0.002, note.Length / (double)rate, 0);
        for (var i = 0; i < note.Length; i++)
        {
            var t = i / (double)rate;
            var hz = 48 + (80 * Math.Exp(-t / 0.03));
            phase += hz / rate;
            phase -= Math.Floor(phase);
            note[i] += (float)(Cycle(SineTable, phase) * envelope[i] * Math.Exp(-t / 0.11));
        }

        Noise(note, 0.12, 0.5, 3, envelope, 0.004 * rate);
    }

    private static void Snare(float[] note, int rate)
    {
        var envelope = Envelope(note.Length, rate, 0.002, note.Length / (double)rate, 0);
        Partial(note, 185, 0.35, rate, envelope, decaySeconds: 0.05);
        Noise(note, 0.9, 0.72, 19, envelope, 0.07 * rate);
    }

    private static void Hat(float[] note, int rate)
    {
        // The noise with its low part taken away.
        var envelope = Envelope(note.Length, rate, 0.001, note.Length / (double)rate, 0);
        var dull = new float[note.Length];
        Noise(note, 1, 0, 29, envelope, 0.015 * rate);
        Noise(dull, 1, 0.6, 29, envelope, 0.015 * rate);
        for (var i = 0; i < note.Length; i++)
        {
            note[i] -= dull[i];
        }
    }

    /// <summary>
    /// Rises over <paramref name="attackSeconds"/>, holds for <paramref name="heldSeconds"/> and falls
    /// to silence over <paramref name="releaseSeconds"/>; always 0 at the first sample.
    /// </summary>
    private static float[] Envelope(int length, int rate, double attackSeconds, double heldSeconds, double releaseSeconds)
    {
        var envelope = new float[length];
        for (var i = 0; i < length; i++)
        {
            envelope[i] = EnvelopeAt(i, rate, attackSeconds, heldSeconds, releaseSeconds);
        }

        return envelope;
    }

    /// <summary>The <see cref="Envelope"/> at sample <paramref name="i"/>.</summary>
    internal static float EnvelopeAt(int i, int rate, double attackSeconds, double heldSeconds, double releaseSeconds)
    {
        var attack = attackSeconds * rate;
        var held = heldSeconds * rate;
        var release = releaseSeconds * rate;
        var rise = Math.Min(1, i / attack);
        return (float)(i <= held ? rise : release <= 0 ? 0 : rise * Math.Max(0, 1 - ((i - held) / release)));
    }

    /// <summary>
    /// Adds a tone of one cycle of <paramref name="table"/> (a sine when none is given) under
    /// <paramref name="envelope"/>, decaying by e every <paramref name="decaySeconds"/> when given,
    /// its pitch scaled by <paramref name="pitch"/> sample by sample when given.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Partial(float[] note, double hz, double level, int rate, float[] envelope, double decaySeconds = 0, float[]? table = null, float[]? pitch = null)
    {
        // Partials above the hearing range would only fold back as noise.
        if (hz >= rate / 2.2)
        {
            return;
        }

        table ??= SineTable;
        var step = hz / rate;
        var decay = decaySeconds > 0 ? Math.Exp(-1 / (decaySeconds * rate)) : 1;
        var phase = 0.0;
        for (var i = 0; i < note.Length; i++)
        {
            note[i] += (float)(level * envelope[i] * Cycle(table, phase));
            level *= decay;
            phase += pitch == null ? step : step * pitch[i];
            if (phase >= 1)
            {
                phase -= 1;
            }
        }
    }

    /// <summary>Seeded noise, smoothed by <paramref name="smoothing"/> (0 bright, near 1 dull), decaying by e every <paramref name="decaySamples"/> when given.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Noise(float[] note, double level, double smoothing, uint seed, float[] envelope, double decaySamples)
    {
        var state = seed | 1;
        var smoothed = 0.0;
        var decay = decaySamples > 0 ? Math.Exp(-1 / decaySamples) : 1;
        for (var i = 0; i < note.Length; i++)
        {
            smoothed = (smoothing * smoothed) + ((1 - smoothing) * Synth.NextNoise(ref state));
            note[i] += (float)(level * envelope[i] * smoothed);
            level *= decay;
        }
    }

    /// <summary>One cycle of <paramref name="table"/> at a phase in turns (0..1), with linear interpolation.</summary>
    internal static double Cycle(float[] table, double phase)
    {
        var at = phase * TableSize;
        var index = (int)at;
        var fraction = at - index;
        return table[index] + ((table[index + 1] - table[index]) * fraction);
    }

    /// <summary>One cycle of the given harmonics' sum; the last entry repeats the first for interpolation.</summary>
    private static float[] BuildTable(params double[] harmonics)
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            var sum = 0.0;
            for (var h = 0; h < harmonics.Length; h++)
            {
                sum += harmonics[h] * Math.Sin(2 * Math.PI * (h + 1) * i / TableSize);
            }

            table[i] = (float)sum;
        }

        return table;
    }
}
