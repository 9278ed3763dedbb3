/*
 * Checks the mixing of voices into pending stereo output: lengths, summing, resampling, the cap on
 * undrained sound and the music's fade in the background. Stepping the world renders samples into
 * a queue, and Drain moves them out; Run does both for a number of frames. Constant and Run also
 * serve the mixer and source tests. A test that steps without draining leaves samples behind that
 * a later drain would return first.
 */
using Orvanta.Engine.Audio;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Audio;

public class AudioSystemTests : IDisposable
{
    private readonly TestWorld t = new();

    /// <summary>
    /// Rendering needs an attached output, so each test starts with one. The headless test turns it
    /// off again.
    /// </summary>
    public AudioSystemTests() => Audio.OutputAttached = true;

    private AudioSystem Audio => t.World.Audio;

    public void Dispose() => t.Dispose();

    /// <summary>A clip holding one value in every sample.</summary>
    internal static AudioClip Constant(float value, int frames, int channels = 1, int rate = AudioSystem.SampleRate) =>
        new("constant", Enumerable.Repeat(value, frames * channels).ToArray(), channels, rate);

    /// <summary>Steps frames and collects everything rendered, draining after each frame as a backend would.</summary>
    internal static float[] Run(TestWorld world, int frames)
    {
        var collected = new List<float>();
        // As long as the cap on pending samples, so a single Drain empties the queue.
        var buffer = new float[AudioSystem.SampleRate];
        for (var i = 0; i < frames; i++)
        {
            world.Step();
            var count = world.World.Audio.Drain(buffer);
            collected.AddRange(buffer.AsSpan(0, count));
        }

        return [.. collected];
    }

    [Fact]
    public void A_one_shot_plays_for_its_length_on_both_channels_then_is_silent_and_gone()
    {
        Audio.PlayOneShot(Constant(0.5f, 1000), 1f);

        var first = Run(t, 1);
        // At 48000 Hz a step of 1/60 s is 800 frames of two samples each.
        Assert.Equal(800 * 2, first.Length);
        Assert.All(first, s => Assert.Equal(0.5f, s));
        Assert.Equal(1, Audio.VoiceCount);

        var second = Run(t, 2);
        // The first step used 800 of the 1000 frames, so 200 frames, or 400 samples, still sound.
        // Silence is rendered after them, which keeps the output's length steady.
        Assert.All(second[..400], s => Assert.Equal(0.5f, s));
        Assert.All(second[400..], s => Assert.Equal(0f, s));
        Assert.Equal(0, Audio.VoiceCount);
    }

    [Fact]
    public void A_voice_ends_in_the_frame_its_last_sample_is_rendered()
    {
        Audio.PlayOneShot(Constant(0.5f, 800), 1f);
        Run(t, 1);
        Assert.Equal(0, Audio.VoiceCount);
    }

    /// <summary>
    /// At 1/144 s a step is 333.33 frames, so the fraction has to be carried over. Rendering 333
    /// each time would give 47952 frames in a second, 48 too few.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 60)]
    [InlineData(1.0 / 144, 144)]
    [InlineData(1.0 / 30, 30)]
    [InlineData(0.1, 10)]
    public void One_second_of_frames_renders_exactly_one_second_of_stereo_samples(double step, int frames)
    {
        t.FrameClock.Step = step;
        Assert.Equal(AudioSystem.SampleRate * 2, Run(t, frames).Length);
    }

    [Theory]
    [InlineData(0.3f, 0.2f, 0.5f)]
    [InlineData(0.7f, 0.7f, 1f)]
    [InlineData(-0.7f, -0.6f, -1f)]
    [InlineData(0.9f, -0.4f, 0.5f)]
    public void Voices_sum_and_the_result_is_clamped(float a, float b, float expected)
    {
        // The first voice is mono and the second stereo, so the check on every sample also shows
        // that mono reaches both channels. 0.7 + 0.7 = 1.4 is clamped to 1.
        Audio.PlayOneShot(Constant(a, 2000), 1f);
        Audio.PlayOneShot(Constant(b, 2000, channels: 2), 1f, "Music");

        Assert.All(Run(t, 1), s => Assert.Equal(expected, s, 1e-6f));
    }

    [Fact]
    public void Headless_nothing_is_rendered_but_one_shots_still_end()
    {
        Audio.OutputAttached = false;
        Audio.PlayOneShot(Constant(0.5f, 1000), 1f);

        t.Step();
        Assert.Equal(0, Audio.PendingSamples);
        // The voice still advances without output: 800 of its 1000 frames are past, so it ends in
        // the next step.
        Assert.Equal(1, Audio.VoiceCount);
        t.Step();
        Assert.Equal(0, Audio.PendingSamples);
        Assert.Equal(0, Audio.VoiceCount);
    }

    [Fact]
    public void Pending_output_is_capped_and_keeps_the_newest_sound()
    {
        var ramp = new float[AudioSystem.SampleRate * 2];
        for (var i = 0; i < ramp.Length; i++)
        {
            ramp[i] = i / (float)ramp.Length;
        }

        Audio.PlayOneShot(new AudioClip("ramp", ramp, 1, AudioSystem.SampleRate), 1f);
        // Sixty undrained steps render 96000 samples, twice the cap, so the older half is dropped.
        t.Step(60);

        Assert.Equal(AudioSystem.SampleRate, Audio.PendingSamples);
        var buffer = new float[Audio.PendingSamples];
        Assert.Equal(buffer.Length, Audio.Drain(buffer));
        // The last half second of the first second: clip frames 24000 to 47999.
        Assert.Equal(ramp[24000], buffer[0]);
        Assert.Equal(ramp[47999], buffer[^1]);
        Assert.Equal(0, Audio.Drain(buffer));
    }

    [Fact]
    public void Drain_moves_out_whole_stereo_frames_only()
    {
        Audio.PlayOneShot(Constant(0.5f, 1000), 1f);
        t.Step();
        var odd = new float[5];
        // Five slots hold two whole frames. Handing out a fifth sample would split a frame and
        // swap left and right from then on.
        Assert.Equal(4, Audio.Drain(odd));
        Assert.Equal(1600 - 4, Audio.PendingSamples);
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_linearly()
    {
        float[] samples = [0f, 1f, 0f, -1f];
        Audio.PlayOneShot(new AudioClip("slow", samples, 1, AudioSystem.SampleRate / 2), 1f);

        var left = Run(t, 1).Where((_, i) => i % 2 == 0).ToArray();
        // At half the output rate every second value lies midway between two clip samples. After
        // the last sample, -1, the line runs towards silence, which gives the final -0.5.
        Assert.Equal([0f, 0.5f, 1f, 0.5f, 0f, -0.5f, -1f, -0.5f, 0f], left[..9]);
        Assert.All(left[9..], s => Assert.Equal(0f, s));
        Assert.Equal(0, Audio.VoiceCount);
    }

    [Fact]
    public void In_the_background_the_music_fades_out_over_half_a_second_and_back_while_effects_still_sound()
    {
        var music = Audio.Mixer.FindGroup(AudioSystem.MusicGroup)!;
        var effects = Audio.Mixer.FindGroup("Effects")!;
        // Ten seconds long, so any silence during the test comes from the fade and not from the
        // end of the clip.
        Audio.PlayOneShot(Constant(0.5f, AudioSystem.SampleRate * 10), 1f, AudioSystem.MusicGroup);
        t.Step();
        Audio.Drain(new float[AudioSystem.SampleRate]);
        Audio.InBackground = true;

        // Frames of 1/60 s: (seconds in the background or back, the music's gain).
        (int Frames, float Gain)[] fadeOut = [(15, 0.5f), (30, 0f), (60, 0f)];
        var frames = 0;
        foreach (var (at, gain) in fadeOut)
        {
            // The listed frames are counted from the start of the fade, so only the difference is
            // stepped: 15, 15 and 30. After 15 frames, 0.25 s, half of the fade is done.
            t.Step(at - frames);
            frames = at;
            Assert.Equal(gain, music.EffectiveGain, 1e-3f);
        }

        Assert.Equal(1f, effects.EffectiveGain);
        Assert.False(Audio.IsAudible);
        // Removes the sound rendered during the fade, so the next drain holds only what was
        // rendered after it.
        Audio.Drain(new float[AudioSystem.SampleRate]);
        t.Step();
        var silent = new float[AudioSystem.SampleRate];
        Assert.All(silent.AsSpan(0, Audio.Drain(silent)).ToArray(), s => Assert.Equal(0f, s));

        Audio.InBackground = false;
        t.Step(15);
        Assert.Equal(0.5f, music.EffectiveGain, 1e-3f);
        Assert.True(Audio.IsAudible);
        t.Step(15);
        Assert.Equal(1f, music.EffectiveGain, 1e-3f);
    }

    /// <summary>
    /// The fade must act beside the MusicVolume parameter and not through it. A full second each
    /// way is longer than the half-second fade, so both directions have finished when the setting
    /// is read.
    /// </summary>
    [Fact]
    public void The_fade_leaves_the_players_music_switch_as_it_was()
    {
        Audio.Mixer.SetFloat("MusicVolume", AudioMixer.SilenceDb);
        Audio.InBackground = true;
        t.Step(60);
        Audio.InBackground = false;
        t.Step(60);

        Assert.True(Audio.Mixer.GetFloat("MusicVolume", out var dB));
        Assert.Equal(AudioMixer.SilenceDb, dB);
        // Coming back from the background lifts only the fade, so music that was switched off
        // stays silent.
        Assert.Equal(0f, Audio.Mixer.FindGroup(AudioSystem.MusicGroup)!.EffectiveGain);
    }
}
