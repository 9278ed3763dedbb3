namespace Orvanta.Content.Sounds.Music;

/// <summary>
/// The home screen's music: a calm piece in F major at 90 beats a minute, 12 bars (32 s). A high flute
/// sings over a soft pad, broken chords on the keys and a slow bass; no drums.
/// </summary>
internal static class HomeTheme
{
    public const double BeatsPerMinute = 90;
    public const int Bars = 12;

    private static readonly int[] Fmaj7 = [53, 57, 60, 64];
    private static readonly int[] Dm7 = [53, 57, 60, 62];
    private static readonly int[] Bbmaj7 = [53, 57, 58, 62];
    private static readonly int[] C7sus4 = [53, 55, 58, 60];
    private static readonly int[] C7 = [52, 55, 58, 60];
    private static readonly int[] Am7 = [52, 55, 57, 60];
    private static readonly int[] Gm7 = [53, 55, 58, 62];

    private static readonly Chord[] Chords =
    [
        new(0, 4, 41, Fmaj7), new(4, 4, 38, Dm7), new(8, 4, 34, Bbmaj7), new(12, 2, 36, C7sus4), new(14, 2, 36, C7),
        new(16, 4, 41, Fmaj7), new(20, 4, 33, Am7), new(24, 4, 34, Bbmaj7), new(28, 2, 31, Gm7), new(30, 2, 36, C7),
        new(32, 4, 38, Dm7), new(36, 4, 34, Bbmaj7), new(40, 4, 31, Gm7), new(44, 2, 36, C7sus4), new(46, 2, 36, C7),
    ];

    private static readonly Note[] Melody =
    [
        new(0, 84, 1.5), new(1.5, 81, 0.5), new(2, 79, 1), new(3, 77, 1),
        new(4, 81, 1.5), new(5.5, 82, 0.5), new(6, 84, 2),
        new(8, 86, 1.5), new(9.5, 84, 0.5), new(10, 81, 1), new(11, 82, 1),
        new(12, 79, 3),
        new(16, 84, 1.5), new(17.5, 81, 0.5), new(18, 84, 1), new(19, 89, 1),
        new(20, 88, 2), new(22, 84, 1), new(23, 81, 1),
        new(24, 86, 1.5), new(25.5, 84, 0.5), new(26, 82, 1), new(27, 81, 1),
        new(28, 79, 1), new(29, 82, 1), new(30, 81, 1), new(31, 79, 1),
        new(32, 81, 1), new(33, 86, 2), new(35, 84, 1),
        new(36, 82, 1.5), new(37.5, 81, 0.5), new(38, 79, 2),
        new(40, 77, 1), new(41, 79, 1), new(42, 82, 1), new(43, 86, 1),
        new(44, 84, 1.5), new(45.5, 82, 0.5), new(46, 79, 2),
    ];

    /// <summary>The order the keys walk through a chord's four tones, one an eighth, an octave and more below the flute.</summary>
    private static readonly int[] Arpeggio = [0, 2, 1, 3, 2, 1, 3, 2];

    public static LoopStream Render(int sampleRate, double peakDbfs)
    {
        var mix = new LoopMix(BeatsPerMinute, Bars, sampleRate);
        foreach (var chord in Chords)
        {
            foreach (var tone in chord.Tones)
            {
                mix.Play(Instrument.Pad, chord.Beat, tone, chord.Beats, 0.05, pan: (tone % 5 - 2) * 0.2, reverb: 0.5);
            }

            mix.Play(Instrument.Bass, chord.Beat, chord.Root, Math.Min(chord.Beats, 3) - 0.1, 0.32, reverb: 0.05);
            if (chord.Beats > 3)
            {
                mix.Play(Instrument.Bass, chord.Beat + 3, chord.Root + 7, 0.9, 0.22, reverb: 0.05);
            }

            for (var eighth = 0; eighth < chord.Beats * 2; eighth++)
            {
                var tone = chord.Tones[Arpeggio[eighth % Arpeggio.Length]];
                // The first eighth of each beat a little stronger, as a player would lean on it.
                var level = eighth % 2 == 0 ? 0.1 : 0.075;
                mix.Play(Instrument.Keys, chord.Beat + (eighth * 0.5), tone, 0.45, level, pan: eighth % 2 == 0 ? -0.35 : 0.35, reverb: 0.4);
            }
        }

        foreach (var note in Melody)
        {
            mix.Play(Instrument.Flute, note.Beat, note.Midi, note.Beats - 0.05, 0.2, pan: 0.1, reverb: 0.45);
        }

        return mix.Finish(peakDbfs);
    }
}
