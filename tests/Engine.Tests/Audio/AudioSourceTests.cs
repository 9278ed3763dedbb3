/*
 * Tests the AudioSource component through what it makes audible: looping, pausing, volume changes,
 * copying, streaming and the ways its object's state starts or stops it. Most tests play a ramp
 * whose sample values reveal the clip position, step the world with AudioSystemTests.Run and
 * compare the collected samples. xUnit creates a new instance for each test case, so the world and
 * the ramp are never shared between them.
 */
using Orvanta.Engine.Audio;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private readonly TestWorld t = new();
    private readonly AudioClip ramp;

    public AudioSourceTests()
    {
        // Without an attached output nothing is rendered, and Run would collect no samples.
        t.World.Audio.OutputAttached = true;
        // Left counts up and right counts down, so a position and the channels can be told apart.
        var samples = new float[1000 * 2];
        for (var i = 0; i < 1000; i++)
        {
            samples[2 * i] = i / 1000f;
            samples[(2 * i) + 1] = -i / 1000f;
        }

        // At the output's own rate one clip frame becomes one output frame, so the values can be
        // compared exactly.
        ramp = new AudioClip("ramp", samples, 2, AudioSystem.SampleRate);
    }

    public void Dispose() => t.Dispose();

    private AudioSource Music(SceneObject obj)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Clip = ramp;
        source.Loop = true;
        source.OutputGroup = "Music";
        return source;
    }

    [Fact]
    public void A_loop_keeps_playing_and_wraps_to_its_start()
    {
        var source = Music(new SceneObject("HomeBackground"));
        source.Play();

        var output = AudioSystemTests.Run(t, 10);
        Assert.True(source.IsPlaying);
        // A step of 1/60 s renders 800 stereo frames, so ten steps go eight times round the
        // 1000-frame clip.
        Assert.Equal(8000 * 2, output.Length);
        // The stride of 333 doesn't divide 1000, so the checks land on different positions in each
        // round, such as 333, 666, 999 and then 332.
        for (var frame = 0; frame < 8000; frame += 333)
        {
            Assert.Equal((frame % 1000) / 1000f, output[2 * frame]);
            Assert.Equal(-(frame % 1000) / 1000f, output[(2 * frame) + 1]);
        }
    }

    [Fact]
    public void What_a_source_plays_stops_when_its_object_is_deactivated_or_destroyed()
    {
        var obj = new SceneObject("GameBackground");
        var source = Music(obj);
        source.Play();
        source.PlayOneShot(AudioSystemTests.Constant(0.25f, 10_000), 1f);
        t.Step();
        // The two voices are the loop and the one-shot.
        Assert.Equal(2, t.World.Audio.VoiceCount);

        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        // Deactivation takes effect at once: both voices are gone before another step.
        Assert.Equal(0, t.World.Audio.VoiceCount);
        // Throws away the 1600 samples rendered before the deactivation. They would otherwise turn
        // up in the next Run and break the check for silence.
        t.World.Audio.Drain(new float[4000]);
        Assert.All(AudioSystemTests.Run(t, 2), s => Assert.Equal(0f, s));

        // Playing on an inactive object is refused.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(t.Log.Warnings, w => w.Contains("inactive", StringComparison.Ordinal));

        obj.SetActive(true);
        source.Play();
        Assert.True(source.IsPlaying);
        obj.Destroy();
        t.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, t.World.Audio.VoiceCount);
    }

    [Fact]
    public void Play_on_enable_starts_the_clip_each_time_the_source_is_enabled()
    {
        var obj = new SceneObject("Effects");
        // Deactivated before the component is added, so the first enabling happens only after
        // PlayOnEnable is set.
        obj.SetActive(false);
        var source = Music(obj);
        source.PlayOnEnable = true;
        Assert.False(source.IsPlaying);

        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Pausing_holds_the_position_and_unpausing_resumes_there()
    {
        var source = Music(new SceneObject("Music"));
        source.Loop = false;
        source.Play();
        // Plays 800 of the 1000 frames, which leaves 200 for after the pause.
        AudioSystemTests.Run(t, 1);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.All(AudioSystemTests.Run(t, 3), s => Assert.Equal(0f, s));

        source.UnPause();
        var resumed = AudioSystemTests.Run(t, 1);
        // Index 0 is left sample 800 of the ramp, so the paused steps used up none of the clip.
        // The last frame, 999, comes at output frame 199, and silence follows.
        Assert.Equal(0.8f, resumed[0]);
        Assert.Equal(0.999f, resumed[2 * 199]);
        Assert.Equal(0f, resumed[2 * 200]);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_volume_change_while_playing_glides_over_one_frame()
    {
        var source = Music(new SceneObject("Music"));
        // Constant samples make the output equal to the gain. The loop set by Music keeps the 1000
        // frames sounding through all three steps.
        source.Clip = AudioSystemTests.Constant(1f, 1000, channels: 2);
        source.Play();
        AudioSystemTests.Run(t, 1);

        source.Volume = 0.5f;
        var glide = AudioSystemTests.Run(t, 1);
        var steady = AudioSystemTests.Run(t, 1);

        Assert.InRange(glide[0], 0.99f, 1f);
        Assert.Equal(0.5f, glide[^1], 1e-5f);
        for (var i = 2; i < glide.Length; i += 2)
        {
            // Compares left samples only, two apart, and requires that the gain never rises on its
            // way from 1 to 0.5.
            Assert.True(glide[i] <= glide[i - 2]);
        }

        Assert.All(steady, s => Assert.Equal(0.5f, s, 1e-6f));
    }

    [Fact]
    public void Copies_of_a_source_take_its_settings_but_not_its_playback()
    {
        var original = Music(new SceneObject("Music"));
        original.Volume = 0.3f;
        original.Play();

        var copy = SceneObject.Instantiate(original);
        // The clip is shared by reference, while the playing state stays behind with the original.
        Assert.Same(ramp, copy.Clip);
        Assert.True(copy.Loop);
        Assert.Equal("Music", copy.OutputGroup);
        Assert.Equal(0.3f, copy.Volume);
        Assert.False(copy.IsPlaying);
    }

    /// <summary>
    /// The rows cover resampling from mono and stereo, and a 500-frame clip that wraps within one
    /// 800-frame step. With 4000 frames at 22050 Hz the end falls in the unheard part: 7 steps
    /// reach clip frame 2572.5 and 12 steps reach 4410.
    /// </summary>
    [Theory]
    [InlineData(1000, 2, AudioSystem.SampleRate)]
    [InlineData(1000, 1, 44100)]
    [InlineData(500, 2, AudioSystem.SampleRate)]
    [InlineData(4000, 2, 22050)]
    public void A_streamed_loop_sounds_as_its_samples_held_whole_round_its_end_and_after_a_skip(int frames, int channels, int rate)
    {
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.37f) * 0.5f;
        }

        // Plays the clip in a world of its own, so both runs start from the same state and their
        // outputs can be compared exactly.
        float[] Played(AudioClip clip)
        {
            using var world = new TestWorld();
            world.World.Audio.OutputAttached = true;
            var source = new SceneObject("Music").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Play();
            var heard = AudioSystemTests.Run(world, 7).ToList();
            // Unheard frames, as in the background headless: the voice only moves on.
            world.World.Audio.OutputAttached = false;
            AudioSystemTests.Run(world, 5);
            world.World.Audio.OutputAttached = true;
            heard.AddRange(AudioSystemTests.Run(world, 9));
            return [.. heard];
        }

        var held = Played(new AudioClip("held", samples, channels, rate));
        var streamed = Played(new AudioClip("streamed", new HeldStream(samples, channels), frames, channels, rate));

        Assert.Equal(held, streamed);
    }

    /// <summary>A stream over samples held elsewhere, read round its end as a stream must be.</summary>
    private sealed class HeldStream(float[] samples, int channels) : ClipStream
    {
        public override void Read(int first, Span<float> destination)
        {
            for (var i = 0; i < destination.Length; i++)
            {
                // The first position counts frames but the span counts samples, hence the factor.
                // With 500 stereo frames, first = 499 and i = 2 give (998 + 2) % 1000 = 0, the
                // start of the clip.
                destination[i] = samples[((first * channels) + i) % samples.Length];
            }
        }
    }
}
