/*
 * Checks the sample arrays behind the short game sounds for loudness, length and freedom from
 * clicks, and then how two of them are wrapped as clips. The theory turns a name into samples
 * through a switch and puts each array through the same limits.
 */
using Orvanta.Content.Sounds;

namespace Orvanta.Desktop.Tests.Content;

public class GameSoundsTests
{
    public static TheoryData<string> Sounds => ["Click", "Shuffle", "TilePop", "IceCrack", "BoxThud", "ShellClack", "GoalChime", "BombBoom", "LargeBombBoom", "HammerKnock", "GoalCollect"];

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sounds_are_short_soft_and_start_and_end_in_silence(string name)
    {
        // GoalChime has no arm of its own and takes the default, so a new name in Sounds needs an
        // arm or it would test the chime again.
        var samples = name switch
        {
            "Click" => GameSounds.ClickSamples(),
            "Shuffle" => GameSounds.ShuffleSamples(),
            "TilePop" => LevelSounds.PopSamples(1.26),
            "IceCrack" => LevelSounds.IceCrackSamples(),
            "BoxThud" => LevelSounds.BoxThudSamples(),
            "ShellClack" => LevelSounds.ShellClackSamples(),
            "BombBoom" => LevelSounds.BoomSamples(1),
            "LargeBombBoom" => LevelSounds.BoomSamples(0.7),
            "HammerKnock" => LevelSounds.HammerKnockSamples(),
            "GoalCollect" => LevelSounds.GoalCollectSamples(),
            _ => LevelSounds.GoalChimeSamples(),
        };

        var peakDb = 20 * Math.Log10(samples.Max(MathF.Abs));
        Assert.InRange(peakDb, GameSounds.PeakDbfs - 0.5, GameSounds.PeakDbfs + 0.01);
        // One sample per frame here, so count over rate is seconds: 50 to 500 milliseconds.
        Assert.InRange(samples.Length / (double)GameSounds.SampleRate, 0.05, 0.5);
        // No click anywhere: it starts from silence, fades out to it, and never jumps between samples.
        Assert.InRange(samples[0], -0.005f, 0.005f);
        // A thousandth of the rate is one millisecond of samples; at 48,000 Hz that would be the
        // last 48.
        var lastMillisecond = samples[^(GameSounds.SampleRate / 1000)..];
        Assert.All(lastMillisecond, s => Assert.InRange(s, -0.01f, 0.01f));
        var largestStep = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(largestStep < 0.1f, $"a jump of {largestStep} between two samples would click");
    }

    [Fact]
    public void Clips_are_stereo_at_the_mixer_rate_and_shared()
    {
        Assert.Same(GameSounds.Click, GameSounds.Click);
        Assert.Equal(2, GameSounds.Click.Channels);
        Assert.Equal(GameSounds.SampleRate, GameSounds.Shuffle.SampleRate);
        // The clip has two channels but as many frames as the array has samples, so each mono
        // sample becomes one stereo frame.
        Assert.Equal(GameSounds.ClickSamples().Length, GameSounds.Click.FrameCount);
    }
}
