using System.Runtime.CompilerServices;

namespace Orvanta.Content.Sounds.Music;

/// <summary>
/// One note of a tonal instrument (keys, pad, bass, mallet), made a stretch at a time instead of
/// held whole: the music's notes ring for up to seconds, and held as floats they would take more
/// memory than the loops themselves. Going on from where the last stretch ended costs nothing;
/// anywhere else it counts its cycles from the note's start.
/// </summary>
internal sealed class ToneNote
{
    private readonly int rate;
    private readonly (double Attack, double Held, double Release) envelope;
    private readonly Partial[] partials;

    /// <summary>The bass's pluck: how fast its attack settles, 0 for the other instruments.</summary>
    private readonly double pluck;

    /// <summary>The sample the partials stand at.</summary>
    private int at;

    private double pluckLevel;

    private ToneNote(int rate, int length, (double, double, double) envelope, double pluck, params (double Hz, double Level, double DecaySeconds, float[] Table)[] partials)
    {
        this.rate = rate;
        Length = length;
        this.envelope = envelope;
        this.pluck = pluck;
        // Partials above the hearing range would only fold back as noise.
        this.partials = [.. partials.Where(p => p.Hz < rate / 2.2).Select(p => new Partial(p.Hz / rate, p.Level, p.DecaySeconds > 0 ? Math.Exp(-1 / (p.DecaySeconds * rate)) : 1, p.Table))];
        Restart();
    }

    /// <summary>Samples in the note, its release included.</summary>
    public int Length { get; }

    /// <summary>The note of <paramref name="instrument"/> at <paramref name="hz"/>, held <paramref name="seconds"/>; null for an instrument made whole.</summary>
    public static ToneNote? For(Instrument instrument, double hz, double seconds, int rate)
    {
        var release = Voices.Release(instrument);
        var length = (int)((seconds + release) * rate);
        return instrument switch
        {
            Instrument.Keys => new ToneNote(rate, length, (0.004, seconds, release), 0,
                (hz, 1, 1.6, Voices.SineTable), (hz * 2, 0.28, 0.5, Voices.SineTable), (hz * 3, 0.08, 0.3, Voices.SineTable),
                // The bell of the tine, gone within a tenth of a second.
                (hz * 7.02, 0.07, 0.03, Voices.SineTable)),
            Instrument.Pad => new ToneNote(rate, length, (0.45, seconds, release), 0,
                (hz * 0.996, 0.3, 0, Voices.PadTable), (hz * 1, 0.3, 0, Voices.PadTable), (hz * 1.004, 0.3, 0, Voices.PadTable)),
            // The pluck settles to two thirds of its attack.
            Instrument.Bass => new ToneNote(rate, length, (0.008, seconds, release), 1 - Math.Exp(-1 / (0.15 * rate)),
                (hz, 1, 0, Voices.BassTable), (hz * 3, 0.14, 0.2, Voices.SineTable), (hz * 4, 0.06, 0.1, Voices.SineTable)),
            Instrument.Mallet => new ToneNote(rate, length, (0.002, length / (double)rate, 0), 0,
                (hz, 1, 0.28, Voices.SineTable), (hz * 4, 0.22, 0.04, Voices.SineTable), (hz * 9.8, 0.05, 0.01, Voices.SineTable)),
            _ => null,
        };
    }

    /// <summary>Writes the note's samples from <paramref name="first"/> on into <paramref name="destination"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(int first, Span<float> destination)
    {
        if (first < at)
        {
            Restart();
        }

        while (at < first)
        {
            Advance();
        }

        for (var i = 0; i < destination.Length; i++)
        {
            var gain = Voices.EnvelopeAt(at, rate, envelope.Attack, envelope.Held, envelope.Release);
            if (pluck > 0)
            {
                gain *= (float)(0.65 + (0.35 * pluckLevel));
            }

            var sample = 0f;
            foreach (var partial in partials)
            {
                sample += (float)(partial.Level * gain * Voices.Cycle(partial.Table, partial.Phase));
            }

            destination[i] = sample;
            Advance();
        }
    }

    private void Restart()
    {
        foreach (var partial in partials)
        {
            partial.Restart();
        }

        pluckLevel = 1;
        at = 0;
    }

    private void Advance()
    {
        foreach (var partial in partials)
        {
            partial.Advance();
        }

        pluckLevel -= pluckLevel * pluck;
        at++;
    }

    /// <summary>One sine-like tone of the note, decaying by <see cref="decay"/> a sample.</summary>
    private sealed class Partial
    {
        private readonly double step;
        private readonly double startLevel;
        private readonly double decay;

        public Partial(double step, double level, double decay, float[] table)
        {
            this.step = step;
            startLevel = level;
            this.decay = decay;
            Table = table;
        }

        public float[] Table { get; }

        public double Level { get; private set; }

        public double Phase { get; private set; }

        public void Restart()
        {
            Level = startLevel;
            Phase = 0;
        }

        public void Advance()
        {
            Level *= decay;
            Phase += step;
            if (Phase >= 1)
            {
                Phase -= 1;
            }
        }
    }
}
