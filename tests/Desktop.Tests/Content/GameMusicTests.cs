using Orvanta.Content.Sounds;
using Orvanta.Content.Sounds.Music;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Desktop.Tests.Content;

public sealed class GameMusicTests
{
    public static TheoryData<string> Loops => ["Home", "Level"];

    private static AudioClip Loop(string name) => name == "Home" ? GameMusic.Home : GameMusic.Level;

    /// <summary>The loop played through the mixer on a looping source, once round and half a second on.</summary>
    private static float[] PlayedOnceRound(AudioClip clip)
    {
        using var t = new TestWorld();
        t.World.Audio.OutputAttached = true;
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        var frames = (int)Math.Ceiling((clip.Length + 0.5) * 60);
        var played = new List<float>(clip.FrameCount * 2 + AudioSystem.SampleRate);
        var buffer = new float[AudioSystem.SampleRate];
        for (var i = 0; i < frames; i++)
        {
            t.Step();
            played.AddRange(buffer.AsSpan(0, t.World.Audio.Drain(buffer)));
        }

        return [.. played];
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_lasts_at_least_half_a_minute_joins_without_a_click_and_stays_under_the_effects(string name)
    {
        var clip = Loop(name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(AudioSystem.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 30, 60);

        var played = PlayedOnceRound(clip);
        Assert.True(played.Length > (clip.FrameCount + 1000) * 2, "the loop should have come round");

        // Every step between neighbouring samples of a side, the one across the loop point included.
        double Step(int frame, int side) => Math.Abs(played[(2 * (frame + 1)) + side] - played[(2 * frame) + side]);
        var join = clip.FrameCount - 1;
        for (var side = 0; side < 2; side++)
        {
            var largestWithin = Enumerable.Range(0, join).Max(f => Step(f, side));
            Assert.True(Step(join, side) <= largestWithin, $"the {name} loop jumps by {Step(join, side)} at its end, more than the {largestWithin} anywhere in it");
        }

        var peakDbfs = 20 * Math.Log10(played.Max(MathF.Abs));
        Assert.InRange(peakDbfs, GameMusic.PeakDbfs - 0.5, GameMusic.PeakDbfs + 0.01);
        // The effects must stand out over the music: its peaks under theirs, its average far under.
        Assert.True(GameMusic.PeakDbfs <= GameSounds.PeakDbfs - 3);
        var rmsDbfs = 10 * Math.Log10(played.Average(s => (double)s * s));
        Assert.InRange(rmsDbfs, GameSounds.PeakDbfs - 24, GameSounds.PeakDbfs - 12);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_never_falls_silent(string name)
    {
        var clip = Loop(name);
        var played = PlayedOnceRound(clip);

        // Each second of the loop carries music: its loudness is no more than 24 dB under the loop's peak.
        var peak = played.Max(MathF.Abs);
        for (var second = 0; second < (int)clip.Length; second++)
        {
            var window = played.AsSpan(second * AudioSystem.SampleRate * 2, AudioSystem.SampleRate * 2).ToArray();
            var rms = Math.Sqrt(window.Average(s => (double)s * s));
            Assert.True(20 * Math.Log10(rms / peak) > -24, $"second {second} of the {name} loop is all but silent");
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void The_music_made_as_it_plays_is_the_loop_made_whole_sample_for_sample_round_its_end(string name)
    {
        var clip = Loop(name);
        var loop = name == "Home" ? HomeTheme.Render(GameSounds.SampleRate, GameMusic.PeakDbfs) : LevelTheme.Render(GameSounds.SampleRate, GameMusic.PeakDbfs);
        var whole = new float[clip.FrameCount * 2];
        loop.Read(0, whole);

        // Played a frame at a time through the mixer, and read out of turn across the end on the fresh loop.
        var played = PlayedOnceRound(clip);
        var acrossTheEnd = new float[2 * 3 * LoopStream.BlockFrames];
        var from = clip.FrameCount - LoopStream.BlockFrames - 7;
        loop.Read(from, acrossTheEnd);

        Assert.Equal(-1, FirstDifference(played, 0));
        Assert.Equal(-1, FirstDifference(acrossTheEnd, from));

        int FirstDifference(float[] samples, int firstFrame)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                if (samples[i] != whole[((2 * firstFrame) + i) % whole.Length])
                {
                    return i;
                }
            }

            return -1;
        }
    }
}
