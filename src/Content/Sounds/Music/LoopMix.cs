using System.Runtime.CompilerServices;

namespace Orvanta.Content.Sounds.Music;

/// <summary>
/// A piece of music written in beats and mixed into a loop of a whole number of bars. Everything
/// wraps: a note or echo that rings past the end sounds on at the start, so the loop joins without
/// a seam and repeats as if the piece went on for ever.
/// </summary>
internal sealed class LoopMix
{
    private const int BeatsPerBar = 4;

    private readonly int sampleRate;
    private readonly double secondsPerBeat;
    private readonly List<Played> played = [];

    public LoopMix(double beatsPerMinute, int bars, int sampleRate)
    {
        this.sampleRate = sampleRate;
        secondsPerBeat = 60 / beatsPerMinute;
        Frames = (int)Math.Round(bars * BeatsPerBar * secondsPerBeat * sampleRate);
    }

    public int Frames { get; }

    /// <summary>
    /// Adds a note of <paramref name="midi"/> (69 is A at 440 Hz; drums ignore it) from
    /// <paramref name="beat"/> for <paramref name="beats"/>; <paramref name="pan"/> from −1 (left)
    /// to 1 (right), <paramref name="reverb"/> the part sent to the room.
    /// </summary>
    public void Play(Instrument instrument, double beat, int midi, double beats, double level, double pan = 0, double reverb = 0.3)
    {
        var held = (int)Math.Round(beats * secondsPerBeat * sampleRate);
        var angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        played.Add(new Played(
            (instrument, midi, held),
            (int)Math.Round(beat * secondsPerBeat * sampleRate) % Frames,
            (float)(level * Math.Cos(angle) * Math.Sqrt(2)),
            (float)(level * Math.Sin(angle) * Math.Sqrt(2)),
            (float)(level * reverb)));
    }

    /// <summary>
    /// The loop with its room added, interleaved stereo, its loudest sample at <paramref name="peakDbfs"/>,
    /// made a block at a time as it plays. A <paramref name="peakDrive"/> above 0 rounds off the loudest
    /// peaks first (1.5: by about 4 dB), so drums that meet the bass on a downbeat do not hold the whole loop down.
    /// </summary>
    public LoopStream Finish(double peakDbfs, double peakDrive = 0) => new(Frames, sampleRate, RenderNotes(), peakDbfs, peakDrive);

    /// <summary>
    /// Each note where it plays. Each distinct note is rendered once, the notes side by side on the
    /// thread pool; the tonal instruments' notes are made as they play, one for each time they are played.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private LoopStream.Note[] RenderNotes()
    {
        var notes = played.Select(p => p.Key).Where(k => Tone(k) == null).Distinct().ToDictionary(k => k, _ => Array.Empty<float>());
        Parallel.ForEach(notes.Keys.ToArray(), key =>
        {
            var note = Voices.Render(key.Instrument, Hz(key.Midi), key.Held / (double)sampleRate, sampleRate);
            lock (notes)
            {
                notes[key] = note;
            }
        });

        return [.. played.Select(p => Tone(p.Key) is { } tone
            ? new LoopStream.Note(tone, p.Start, p.ToLeft, p.ToRight, p.ToRoom)
            : new LoopStream.Note(notes[p.Key], p.Start, p.ToLeft, p.ToRight, p.ToRoom))];
    }

    private ToneNote? Tone((Instrument Instrument, int Midi, int Held) key) => ToneNote.For(key.Instrument, Hz(key.Midi), key.Held / (double)sampleRate, sampleRate);

    private static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    private readonly record struct Played((Instrument Instrument, int Midi, int Held) Key, int Start, float ToLeft, float ToRight, float ToRoom);
}
