namespace Orvanta.Engine.Audio;

/// <summary>One clip being played: the main clip of a source, or a one-shot.</summary>
internal sealed class Voice(AudioClip clip, AudioMixerGroup group, AudioSource? owner, bool isMain, float volume)
{
    private readonly double step = (double)clip.SampleRate / AudioSystem.SampleRate;

    /// <summary>Where playback is, in the clip's frames; between two frames when the clip's rate differs from the output's.</summary>
    private double position;

    /// <summary>The gain the last block ended with; NaN before the first block.</summary>
    private float lastGain = float.NaN;

    /// <summary>The current block of a streamed clip.</summary>
    private float[] streamed = [];

    public AudioClip Clip { get; } = clip;

    public AudioSource? Owner { get; } = owner;

    /// <summary>The source's own clip, which loops and pauses with the source; one-shots do neither.</summary>
    public bool IsMain { get; } = isMain;

    public bool Paused { get; set; }

    public bool Ended { get; set; }

    private bool Loops => IsMain && Owner!.Loop;

    /// <summary>Read every block, so a volume tweened on the source or a mixer change is heard at once.</summary>
    internal float TargetGain => volume * (Owner?.Volume ?? 1f) * group.EffectiveGain;

    /// <summary>Adds the next <paramref name="frames"/> stereo frames of this voice to <paramref name="output"/>.</summary>
    public void Render(Span<float> output, int frames)
    {
        var channels = Clip.Channels;
        var count = Clip.FrameCount;
        // Frame f of the clip is at (f - origin) in samples, counted round the loop: a held clip from
        // its start, a stream from where this block begins.
        ReadOnlySpan<float> samples;
        var origin = 0;
        if (Clip.Stream is { } stream)
        {
            origin = (int)position;
            // The block's frames, the next one for interpolation and a spare for rounding in the steps.
            var needed = Math.Min(count, (int)(frames * step) + 3) * channels;
            if (streamed.Length < needed)
            {
                streamed = new float[needed];
            }

            stream.Read(origin, streamed.AsSpan(0, needed));
            samples = streamed.AsSpan(0, needed);
        }
        else
        {
            samples = Clip.Samples;
        }

        var loops = Loops;
        var target = TargetGain;
        // A gain that changed since the last block glides to its new value over this one, without a click.
        var startGain = float.IsNaN(lastGain) ? target : lastGain;
        var gainStep = (target - startGain) / frames;
        var at = position;
        for (var i = 0; i < frames; i++)
        {
            if (at >= count)
            {
                if (!loops)
                {
                    break;
                }

                at %= count;
            }

            var index = (int)at;
            var first = Offset(index, origin, count) * channels;
            var left = samples[first];
            var right = samples[first + channels - 1];
            var fraction = (float)(at - index);
            if (fraction > 0)
            {
                // Linear interpolation towards the next frame: the loop's start, or silence after a one-shot's end.
                var next = index + 1 < count ? Offset(index + 1, origin, count) * channels : loops ? Offset(0, origin, count) * channels : -1;
                var nextLeft = next < 0 ? 0f : samples[next];
                var nextRight = next < 0 ? 0f : samples[next + channels - 1];
                left += (nextLeft - left) * fraction;
                right += (nextRight - right) * fraction;
            }

            var gain = startGain + (gainStep * (i + 1));
            output[2 * i] += left * gain;
            output[(2 * i) + 1] += right * gain;
            at += step;
        }

        Finish(at, target);
    }

    private static int Offset(int frame, int origin, int count) => frame >= origin ? frame - origin : frame - origin + count;

    /// <summary>Moves on by <paramref name="frames"/> output frames without producing sound.</summary>
    public void Skip(long frames) => Finish(position + (frames * step), TargetGain);

    private void Finish(double at, float gain)
    {
        if (at >= Clip.FrameCount)
        {
            if (Loops)
            {
                at %= Clip.FrameCount;
            }
            else
            {
                Ended = true;
            }
        }

        position = at;
        lastGain = gain;
    }
}
