using System.Runtime.CompilerServices;

namespace Orvanta.Content.Sounds.Music;

/// <summary>
/// One note of the <see cref="Instrument.Pad"/>, made a stretch at a time instead of held whole: the
/// pads ring for seconds, and held as floats they would take more memory than the rest of the music.
/// Going on from where the last stretch ended costs nothing; anywhere else it counts its cycles from the start.
/// </summary>
internal sealed class PadNote
{
    private const double Level = 0.3;
    private static readonly double[] Detunes = [0.996, 1, 1.004];

    private readonly int rate;
    private readonly double seconds;
    private readonly double[] steps;
    private readonly double[] phases;

    /// <summary>The sample the phases stand at.</summary>
    private int at;

    public PadNote(double hz, double seconds, int rate)
    {
        this.rate = rate;
        this.seconds = seconds;
        Length = (int)((seconds + Voices.Release(Instrument.Pad)) * rate);
        // Partials above the hearing range would only fold back as noise.
        steps = [.. Detunes.Select(d => hz * d).Where(partialHz => partialHz < rate / 2.2).Select(partialHz => partialHz / rate)];
        phases = new double[steps.Length];
    }

    /// <summary>Samples in the note, its release included.</summary>
    public int Length { get; }

    /// <summary>Writes the note's samples from <paramref name="first"/> on into <paramref name="destination"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(int first, Span<float> destination)
    {
        if (first != at)
        {
            Array.Clear(phases);
            at = 0;
            while (at < first)
            {
                Advance();
            }
        }

        for (var i = 0; i < destination.Length; i++)
        {
            var envelope = Voices.EnvelopeAt(at, rate, Voices.PadAttackSeconds, seconds, Voices.Release(Instrument.Pad));
            var sample = 0f;
            for (var p = 0; p < phases.Length; p++)
            {
                sample += (float)(Level * envelope * Voices.Cycle(Voices.PadTable, phases[p]));
            }

            destination[i] = sample;
            Advance();
        }
    }

    private void Advance()
    {
        for (var p = 0; p < phases.Length; p++)
        {
            phases[p] += steps[p];
            if (phases[p] >= 1)
            {
                phases[p] -= 1;
            }
        }

        at++;
    }
}
