using System.Runtime.CompilerServices;
using Orvanta.Engine.Audio;

namespace Orvanta.Content.Sounds.Music;

/// <summary>
/// A music loop made as it plays, a block of frames at a time, instead of held whole as floats
/// (32 s of stereo would be 12 MB). Only the short notes, the tones' places in their cycles, the
/// room's echoes at the loop's start and the two newest blocks are kept; the loudness is measured
/// once up front, going round the loop.
/// </summary>
/// <remarks>
/// Every sample is the one the whole loop rendered at once would hold: the notes are summed in the
/// order they were played and the room runs through the loop in order, so a block that is not the
/// next one (after a seek or a stall) is reached from the room's echoes kept a few seconds before it.
/// </remarks>
internal sealed class LoopStream : ClipStream
{
    /// <summary>Frames in a block: 21 ms, about one frame of the game's sound, so making them costs each frame alike.</summary>
    internal const int BlockFrames = 1024;

    /// <summary>Blocks between the room's echoes kept for going back: 5.5 s of the loop, 75 kB each.</summary>
    private const int BlocksPerSnapshot = 256;

    /// <summary>Seconds of the loop's end fed through the reverb before the loop itself, so the start already rings with the end's echo.</summary>
    private const double ReverbWarmUpSeconds = 4;

    private readonly int frames;
    private readonly int sampleRate;
    private readonly Note[] notes;
    /// <summary>How hard the peaks are rounded off; 0 while the raw loop is measured.</summary>
    private double drive;
    /// <summary>The room's echoes at the start of every <see cref="BlocksPerSnapshot"/>th block, taken the first time round.</summary>
    private readonly Reverb?[] snapshots;
    private readonly Reverb room;
    private readonly float[] dryLeft = new float[BlockFrames];
    private readonly float[] dryRight = new float[BlockFrames];
    private readonly float[] drySend = new float[BlockFrames];
    private readonly float[] made = new float[BlockFrames];
    private readonly Block[] blocks = [new(), new()];

    /// <summary>The block the room's echoes have got to the end of; -1 once they are at the loop's start.</summary>
    private int roomAfter = -1;

    /// <summary>Brings the loudest raw sample to full scale before the peaks are rounded off.</summary>
    private float driveGain = 1f;

    private float gain = 1f;

    public LoopStream(int frames, int sampleRate, Note[] notes, double peakDbfs, double peakDrive)
    {
        foreach (var note in notes)
        {
            if (note.Length > frames)
            {
                throw new ArgumentException($"A note of {note.Length} frames is longer than the loop's {frames}", nameof(notes));
            }
        }

        this.frames = frames;
        this.sampleRate = sampleRate;
        this.notes = notes;
        room = new Reverb(sampleRate);
        var warmUp = Math.Min(frames, (int)(ReverbWarmUpSeconds * sampleRate));
        for (var from = frames - warmUp; from < frames; from += BlockFrames)
        {
            var count = Math.Min(BlockFrames, frames - from);
            MixDry(from, count);
            for (var i = 0; i < count; i++)
            {
                room.Process(drySend[i], out _, out _);
            }
        }

        snapshots = new Reverb?[((frames + BlockFrames - 1) / BlockFrames + BlocksPerSnapshot - 1) / BlocksPerSnapshot];
        snapshots[0] = RoomNow();
        if (peakDrive > 0)
        {
            driveGain = GainFor(MeasurePeak(), 0);
            drive = peakDrive;
        }

        gain = GainFor(MeasurePeak(), peakDbfs);
    }

    public int Frames => frames;

    public override void Read(int first, Span<float> destination)
    {
        var at = first % frames;
        while (!destination.IsEmpty)
        {
            var index = at / BlockFrames;
            var start = at - (index * BlockFrames);
            var block = Find(index);
            var count = Math.Min(destination.Length, block.Length - (2 * start));
            block.Samples.AsSpan(2 * start, count).CopyTo(destination);
            destination = destination[count..];
            at += count / 2;
            if (at == frames)
            {
                at = 0;
            }
        }
    }

    private static float GainFor(float peak, double peakDbfs) => peak == 0 ? 1f : Synth.NormalizingGain(peak, peakDbfs);

    /// <summary>A soft curve close to the hyperbolic tangent for inputs up to 3: linear when quiet, flattening towards the peaks.</summary>
    private static double Saturate(double x) => x * (27 + (x * x)) / (27 + (9 * x * x));

    /// <summary>The loudest sample of the loop as the gains set so far make it.</summary>
    private float MeasurePeak()
    {
        var peak = 0f;
        for (var index = 0; index * BlockFrames < frames; index++)
        {
            var block = Find(index);
            foreach (var sample in block.Samples.AsSpan(0, block.Length))
            {
                peak = Math.Max(peak, Math.Abs(sample));
            }
        }

        // The blocks were made with gains now replaced.
        blocks[0].Index = blocks[1].Index = -1;
        return peak;
    }

    private Block Find(int index)
    {
        if (blocks[0].Index == index)
        {
            return blocks[0];
        }

        if (blocks[1].Index == index)
        {
            return blocks[1];
        }

        // The older block makes way; a block out of turn is reached from the nearest echoes kept before it.
        var block = blocks[0].Made < blocks[1].Made ? blocks[0] : blocks[1];
        if (index == 0 || roomAfter != index - 1)
        {
            var from = index / BlocksPerSnapshot * BlocksPerSnapshot;
            room.CopyFrom(snapshots[from / BlocksPerSnapshot]!);
            for (var skipped = from; skipped < index; skipped++)
            {
                Make(skipped, block);
            }
        }

        Make(index, block);
        block.Made = Math.Max(blocks[0].Made, blocks[1].Made) + 1;
        return block;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Make(int index, Block block)
    {
        if (index % BlocksPerSnapshot == 0)
        {
            snapshots[index / BlocksPerSnapshot] ??= RoomNow();
        }

        var from = index * BlockFrames;
        var count = Math.Min(BlockFrames, frames - from);
        MixDry(from, count);
        var stereo = block.Samples;
        for (var i = 0; i < count; i++)
        {
            room.Process(drySend[i], out var wetLeft, out var wetRight);
            stereo[2 * i] = Shape(dryLeft[i] + wetLeft);
            stereo[(2 * i) + 1] = Shape(dryRight[i] + wetRight);
        }

        block.Index = index;
        block.Length = 2 * count;
        roomAfter = index;
    }

    private Reverb RoomNow()
    {
        var copy = new Reverb(sampleRate);
        copy.CopyFrom(room);
        return copy;
    }

    private float Shape(float sample)
    {
        if (drive > 0)
        {
            sample *= driveGain;
            sample = (float)(Saturate(drive * sample) / Saturate(drive));
        }

        return sample * gain;
    }

    /// <summary>The dry sides and the room's send of frames <paramref name="from"/> on, every note that sounds in them added in the order played.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MixDry(int from, int count)
    {
        var to = from + count;
        dryLeft.AsSpan(0, count).Clear();
        dryRight.AsSpan(0, count).Clear();
        drySend.AsSpan(0, count).Clear();
        foreach (var note in notes)
        {
            // A note that rings past the loop's end goes on at its start.
            var end = note.Start + note.Length;
            Add(note, from, to, note.Start, Math.Min(end, frames), -note.Start);
            if (end > frames)
            {
                Add(note, from, to, 0, end - frames, frames - note.Start);
            }
        }
    }

    /// <summary>Adds the note's samples for loop frames <paramref name="first"/> to <paramref name="last"/> (exclusive), frame f being the note's sample f + <paramref name="shift"/>.</summary>
    private void Add(in Note note, int from, int to, int first, int last, int shift)
    {
        var start = Math.Max(first, from);
        var end = Math.Min(last, to);
        if (start >= end)
        {
            return;
        }

        var samples = note.Samples;
        if (samples == null)
        {
            note.Tone!.Render(start + shift, made.AsSpan(0, end - start));
            samples = made;
            shift = -start;
        }

        for (var f = start; f < end; f++)
        {
            var sample = samples[f + shift];
            dryLeft[f - from] += sample * note.ToLeft;
            dryRight[f - from] += sample * note.ToRight;
            drySend[f - from] += sample * note.ToRoom;
        }
    }

    /// <summary>A note where it plays: its samples held whole, or a tone made as it plays.</summary>
    internal readonly record struct Note(float[]? Samples, ToneNote? Tone, int Start, float ToLeft, float ToRight, float ToRoom)
    {
        public Note(float[] samples, int start, float toLeft, float toRight, float toRoom)
            : this(samples, null, start, toLeft, toRight, toRoom)
        {
        }

        public Note(ToneNote tone, int start, float toLeft, float toRight, float toRoom)
            : this(null, tone, start, toLeft, toRight, toRoom)
        {
        }

        public int Length => Samples?.Length ?? Tone!.Length;
    }

    private sealed class Block
    {
        public float[] Samples { get; } = new float[2 * BlockFrames];

        public int Index { get; set; } = -1;

        /// <summary>Floats in use: fewer in the loop's last block.</summary>
        public int Length { get; set; }

        public long Made { get; set; }
    }
}
