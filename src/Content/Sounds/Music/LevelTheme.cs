/*
 * Turns static note tables into a level's music loop. Render walks the chords to place bass, pad
 * and keys, then the melody for the mallet, then calls AddDrums, all writing into one LoopMix that
 * Finish turns into the stream. Positions are in beats from the loop's start, four to a bar, so
 * the tables and the drum loop must both cover the same 64 beats.
 */
namespace Orvanta.Content.Sounds.Music;

/// <summary>
/// The music of a level: a livelier piece in C major at 120 beats a minute, 16 bars (32 s). A
/// mallet plays the tune over offbeat chords, a bouncing bass and soft drums.
/// </summary>
internal static class LevelTheme
{
    public const double BeatsPerMinute = 120;
    public const int Bars = 16;

    /// <summary>
    /// The voicings are inverted to stay within notes 59 to 69, so the harmony moves in small steps
    /// while the separate root carries the bass.
    /// </summary>
    private static readonly int[] C = [60, 64, 67];
    private static readonly int[] G = [59, 62, 67];
    private static readonly int[] Am = [60, 64, 69];
    private static readonly int[] F = [60, 65, 69];
    private static readonly int[] Dm = [62, 65, 69];
    private static readonly int[] Em = [59, 64, 67];

    /// <summary>
    /// One chord fills each bar, and the starts run without gaps from 0 to 60. The voicing arrays
    /// must stay above this table: static fields initialise in textual order, and a later one would
    /// still be null here.
    /// </summary>
    private static readonly Chord[] Chords =
    [
        new(0, 4, 36, C), new(4, 4, 43, G), new(8, 4, 45, Am), new(12, 4, 41, F),
        new(16, 4, 36, C), new(20, 4, 43, G), new(24, 4, 45, Am), new(28, 4, 41, F),
        new(32, 4, 38, Dm), new(36, 4, 43, G), new(40, 4, 40, Em), new(44, 4, 45, Am),
        new(48, 4, 41, F), new(52, 4, 43, G), new(56, 4, 36, C), new(60, 4, 43, G),
    ];

    private static readonly Note[] Phrase =
    [
        new(0, 76, 0.5), new(0.5, 79, 0.5), new(1, 84, 1), new(2, 79, 0.5), new(2.5, 76, 0.5), new(3, 79, 1),
        new(4, 74, 0.5), new(4.5, 79, 0.5), new(5, 83, 1), new(6, 81, 1), new(7, 79, 1),
    ];

    /// <summary>
    /// Phrase is played at beat 0 and again 16 beats later through shifted copies, so its note at
    /// 2.5 returns at 18.5. It must be declared above this field, or the spread would meet null.
    /// The last note ends at 64, exactly the loop's length.
    /// </summary>
    private static readonly Note[] Melody =
    [
        .. Phrase,
        new(8, 76, 0.5), new(8.5, 72, 0.5), new(9, 76, 0.5), new(9.5, 79, 0.5), new(10, 81, 1.5), new(11.5, 79, 0.5),
        new(12, 77, 1), new(13, 76, 0.5), new(13.5, 74, 0.5), new(14, 72, 2),
        .. Phrase.Select(n => n with { Beat = n.Beat + 16 }),
        new(24, 76, 0.5), new(24.5, 81, 0.5), new(25, 84, 1), new(26, 83, 0.5), new(26.5, 81, 1.5),
        new(28, 77, 0.5), new(28.5, 81, 0.5), new(29, 84, 1), new(30, 81, 0.5), new(30.5, 79, 1.5),
        new(32, 77, 1), new(33, 74, 0.5), new(33.5, 77, 0.5), new(34, 81, 1), new(35, 79, 1),
        new(36, 79, 1.5), new(37.5, 77, 0.5), new(38, 74, 1), new(39, 71, 1),
        new(40, 76, 1), new(41, 79, 0.5), new(41.5, 83, 0.5), new(42, 79, 1), new(43, 76, 1),
        new(44, 72, 0.5), new(44.5, 76, 0.5), new(45, 81, 2.5),
        new(48, 81, 0.5), new(48.5, 79, 0.5), new(49, 77, 1), new(50, 72, 0.5), new(50.5, 77, 0.5), new(51, 81, 1),
        new(52, 79, 1), new(53, 83, 1), new(54, 86, 1.5), new(55.5, 83, 0.5),
        new(56, 84, 2), new(58, 79, 1), new(59, 76, 1),
        new(60, 74, 1), new(61, 71, 1), new(62, 74, 1), new(63, 79, 1),
    ];

    /// <summary>The bass's eighths in a bar: beat, steps above the root, length in beats.</summary>
    private static readonly (double Beat, int Step, double Beats)[] BassLine =
        [(0, 0, 0.45), (1, 0, 0.45), (1.5, 12, 0.4), (2, 0, 0.45), (3, 0, 0.45), (3.5, 7, 0.4)];

    public static LoopStream Render(int sampleRate, double peakDbfs)
    {
        var mix = new LoopMix(BeatsPerMinute, Bars, sampleRate);
        foreach (var chord in Chords)
        {
            foreach (var (beat, step, beats) in BassLine)
            {
                // Notes on whole beats are stronger: 1.5 % 1 is 0.5, so that note gets 0.22 rather
                // than 0.3.
                mix.Play(Instrument.Bass, chord.Beat + beat, chord.Root + step, beats, beat % 1 == 0 ? 0.3 : 0.22, reverb: 0.05);
            }

            foreach (var tone in chord.Tones)
            {
                // The pan comes from the note number and lands on -0.4, 0 or 0.4; for F, notes 60,
                // 65 and 69 give -0.4, 0.4 and -0.4.
                mix.Play(Instrument.Pad, chord.Beat, tone, chord.Beats, 0.025, pan: (tone % 3 - 1) * 0.4, reverb: 0.4);
                // Starting at 0.5 and stepping by a whole beat puts the keys on 0.5, 1.5, 2.5 and
                // 3.5 of a four-beat chord.
                for (var offbeat = 0.5; offbeat < chord.Beats; offbeat++)
                {
                    mix.Play(Instrument.Keys, chord.Beat + offbeat, tone, 0.3, 0.06, pan: 0.3, reverb: 0.3);
                }
            }
        }

        foreach (var note in Melody)
        {
            mix.Play(Instrument.Mallet, note.Beat, note.Midi, note.Beats, 0.26, pan: -0.15, reverb: 0.35);
        }

        AddDrums(mix);
        return mix.Finish(peakDbfs, peakDrive: 1.5);
    }

    private static void AddDrums(LoopMix mix)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * 4;
            // Drums pass zero for note and length; only the position, level, pan and reverb vary
            // between hits.
            mix.Play(Instrument.Kick, start, 0, 0, 0.34, reverb: 0);
            mix.Play(Instrument.Kick, start + 2, 0, 0, 0.3, reverb: 0);
            // Bars count from 0, so the extra kick falls in the second bar of each pair, first at
            // beat 6.5.
            if (bar % 2 == 1)
            {
                mix.Play(Instrument.Kick, start + 2.5, 0, 0, 0.18, reverb: 0);
            }

            mix.Play(Instrument.Snare, start + 1, 0, 0, 0.12, pan: 0.1, reverb: 0.25);
            mix.Play(Instrument.Snare, start + 3, 0, 0, 0.12, pan: 0.1, reverb: 0.25);
            // Every fourth bar the hats run in sixteenths into the next phrase.
            var hatStep = bar % 4 == 3 ? 0.25 : 0.5;
            // Steps of 0.5 and 0.25 are exact in binary, so the sum never drifts: the loop gives
            // exactly 8 or 16 hits, and the remainder test below stays reliable.
            for (var hat = 0.0; hat < 4; hat += hatStep)
            {
                // In a sixteenth-note bar the quarter positions count as offbeats too, so 12 of
                // the 16 hits get the louder level.
                var offbeat = hat % 1 != 0;
                mix.Play(Instrument.Hat, start + hat, 0, 0, offbeat ? 0.07 : 0.045, pan: 0.35, reverb: 0.1);
            }
        }
    }
}
