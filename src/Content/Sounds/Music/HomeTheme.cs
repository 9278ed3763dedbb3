namespace Orvanta.Content.Sounds.Music;

/// <summary>
/// The home screen's music: a calm piece in F major at 90 beats a minute, 12 bars (32 s). A flute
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
        new(0, 72, 1.5), new(1.5, 69, 0.5), new(2, 67, 1), new(3, 65, 1),
        new(4, 69, 1.5), new(5.5, 70, 0.5), new(6, 72, 2),
        new(8, 74, 1.5), new(9.5, 72, 0.5), new(10, 69, 1), new(11, 70, 1),
        new(12, 67, 3),
        new(16, 72, 1.5), new(17.5, 69, 0.5), new(18, 72, 1), new(19, 77, 1),
        new(20, 76, 2), new(22, 72, 1), new(23, 69, 1),
        new(24, 74, 1.5), new(25.5, 72, 0.5), new(26, 70, 1), new(27, 69, 1),
        new(28, 67, 1), new(29, 70, 1), new(30, 69, 1), new(31, 67, 1),
        new(32, 69, 1), new(33, 74, 2), new(35, 72, 1),
        new(36, 70, 1.5), new(37.5, 69, 0.5), new(38, 67, 2),
        new(40, 65, 1), new(41, 67, 1), new(42, 70, 1), new(43, 74, 1),
        new(44, 72, 1.5), new(45.5, 70, 0.5), new(46, 67, 2),
    ];

    /// <summary>The order the keys walk through a chord's four tones, one an eighth.</summary>
    private static readonly int[] Arpeggio = [0, 2, 1, 3, 2, 1, 3, 2];

    public static float[] Render(int sampleRate, double peakDbfs)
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
                var tone = chord.Tones[Arpeggio[eighth % Arpeggio.Length]] + 12;
                // The first eighth of each beat a little stronger, as a player would lean on it.
                var level = eighth % 2 == 0 ? 0.1 : 0.075;
                mix.Play(Instrument.Keys, chord.Beat + (eighth * 0.5), tone, 0.45, level, pan: eighth % 2 == 0 ? -0.35 : 0.35, reverb: 0.4);
            }
        }

        foreach (var note in Melody)
        {
            mix.Play(Instrument.Flute, note.Beat, note.Midi, note.Beats - 0.05, 0.24, pan: 0.1, reverb: 0.45);
        }

        return mix.Finish(peakDbfs);
    }
}
