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

    /// <summary>Seconds of the loop's end fed through the reverb before the loop itself, so the start already rings with the end's echo.</summary>
    private const double ReverbWarmUpSeconds = 4;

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
    /// The loop with its room added, interleaved stereo, its loudest sample at <paramref name="peakDbfs"/>.
    /// A <paramref name="peakDrive"/> above 0 rounds off the loudest peaks first (1.5: by about 4 dB), so
    /// drums that meet the bass on a downbeat do not hold the whole loop down.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Finish(double peakDbfs, double peakDrive = 0)
    {
        var (left, right, send) = MixDry();
        var room = new Reverb(sampleRate);
        var warmUp = Math.Min(Frames, (int)(ReverbWarmUpSeconds * sampleRate));
        for (var i = Frames - warmUp; i < Frames; i++)
        {
            room.Process(send[i], out _, out _);
        }

        var stereo = new float[Frames * 2];
        for (var i = 0; i < Frames; i++)
        {
            room.Process(send[i], out var wetLeft, out var wetRight);
            stereo[2 * i] = left[i] + wetLeft;
            stereo[(2 * i) + 1] = right[i] + wetRight;
        }

        if (peakDrive > 0)
        {
            Synth.Normalize(stereo, 0);
            var rounded = Saturate(peakDrive);
            for (var i = 0; i < stereo.Length; i++)
            {
                stereo[i] = (float)(Saturate(peakDrive * stereo[i]) / rounded);
            }
        }

        Synth.Normalize(stereo, peakDbfs);
        return stereo;
    }

    /// <summary>The dry sides and the room's send. Each distinct note is rendered once, the notes side by side on the thread pool.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private (float[] Left, float[] Right, float[] Send) MixDry()
    {
        var notes = played.Select(p => p.Key).Distinct().ToDictionary(k => k, _ => Array.Empty<float>());
        Parallel.ForEach(notes.Keys.ToArray(), key =>
        {
            var (instrument, midi, held) = key;
            var note = Voices.Render(instrument, 440 * Math.Pow(2, (midi - 69) / 12.0), held / (double)sampleRate, sampleRate);
            lock (notes)
            {
                notes[key] = note;
            }
        });

        var left = new float[Frames];
        var right = new float[Frames];
        var send = new float[Frames];
        foreach (var p in played)
        {
            var note = notes[p.Key];
            var at = p.Start;
            for (var i = 0; i < note.Length; i++)
            {
                var sample = note[i];
                left[at] += sample * p.ToLeft;
                right[at] += sample * p.ToRight;
                send[at] += sample * p.ToRoom;
                if (++at == Frames)
                {
                    at = 0;
                }
            }
        }

        return (left, right, send);
    }

    /// <summary>A soft curve close to the hyperbolic tangent for inputs up to 3: linear when quiet, flattening towards the peaks.</summary>
    private static double Saturate(double x) => x * (27 + (x * x)) / (27 + (9 * x * x));

    private readonly record struct Played((Instrument Instrument, int Midi, int Held) Key, int Start, float ToLeft, float ToRight, float ToRoom);
}
