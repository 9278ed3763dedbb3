using Orvanta.Engine.Audio;

namespace Orvanta.Content.Sounds;

/// <summary>
/// The board's sounds: pops for clearing colour tiles (a few pitches, picked at random so groups do
/// not all sound alike), a crack for ice, a thud for boxes, a soft clack for shells and a bright
/// chime for a duck or pearl reaching the bottom, a light ting for tiles arriving in their goal, a boom for a bomb's blast (deeper for combined bombs)
/// and a knock for the hammer's strike.
/// </summary>
public static class LevelSounds
{
    private static readonly Lazy<AudioClip[]> PopClips = new(() => [.. new[] { 1.0, 1.12, 1.26 }.Select((pitch, i) => Stereo($"TilePop{i + 1}", PopSamples(pitch)))]);
    private static readonly Lazy<AudioClip> IceClip = new(() => Stereo("IceCrack", IceCrackSamples()));
    private static readonly Lazy<AudioClip> BoxClip = new(() => Stereo("BoxThud", BoxThudSamples()));
    private static readonly Lazy<AudioClip> ShellClip = new(() => Stereo("ShellClack", ShellClackSamples()));
    private static readonly Lazy<AudioClip> BoomClip = new(() => Stereo("BombBoom", BoomSamples(1)));
    private static readonly Lazy<AudioClip> LargeBoomClip = new(() => Stereo("LargeBombBoom", BoomSamples(0.7)));
    private static readonly Lazy<AudioClip> ChimeClip = new(() => Stereo("GoalChime", GoalChimeSamples()));
    private static readonly Lazy<AudioClip> CollectClip = new(() => Stereo("GoalCollect", GoalCollectSamples()));
    private static readonly Lazy<AudioClip> KnockClip = new(() => Stereo("HammerKnock", HammerKnockSamples()));

    public static IReadOnlyList<AudioClip> TilePops => PopClips.Value;

    public static AudioClip IceCrack => IceClip.Value;

    public static AudioClip BoxThud => BoxClip.Value;

    public static AudioClip ShellClack => ShellClip.Value;

    public static AudioClip GoalChime => ChimeClip.Value;

    public static AudioClip GoalCollect => CollectClip.Value;

    public static AudioClip BombBoom => BoomClip.Value;

    public static AudioClip LargeBombBoom => LargeBoomClip.Value;

    public static AudioClip HammerKnock => KnockClip.Value;

    internal static float[] PopSamples(double pitch)
    {
        var mono = Silence(0.16);
        Synth.AddPop(mono, GameSounds.SampleRate, 0, 900 * pitch, 520 * pitch, 0.12, 1);
        Synth.AddPop(mono, GameSounds.SampleRate, 0.01, 1800 * pitch, 1500 * pitch, 0.06, 0.25);
        Synth.AddNoise(mono, GameSounds.SampleRate, 0, 0.02, 0.12, 0.3, 7);
        Synth.Normalize(mono, GameSounds.PeakDbfs);
        return mono;
    }

    internal static float[] IceCrackSamples()
    {
        var mono = Silence(0.3);
        Synth.AddNoise(mono, GameSounds.SampleRate, 0, 0.09, 1, 0.93, 11);
        Synth.AddNoise(mono, GameSounds.SampleRate, 0.05, 0.16, 0.6, 0.95, 23);
        Synth.AddPop(mono, GameSounds.SampleRate, 0, 2400, 1800, 0.08, 0.3);
        Synth.AddPop(mono, GameSounds.SampleRate, 0.04, 2900, 2200, 0.12, 0.18);
        Synth.Normalize(mono, GameSounds.PeakDbfs);
        return mono;
    }

    internal static float[] BoxThudSamples()
    {
        var mono = Silence(0.26);
        Synth.AddPop(mono, GameSounds.SampleRate, 0, 210, 90, 0.22, 1);
        Synth.AddNoise(mono, GameSounds.SampleRate, 0, 0.08, 0.5, 0.85, 5);
        Synth.AddPop(mono, GameSounds.SampleRate, 0.005, 620, 380, 0.05, 0.25);
        Synth.Normalize(mono, GameSounds.PeakDbfs);
        return mono;
    }

    internal static float[] ShellClackSamples()
    {
        var mono = Silence(0.18);
        Synth.AddPop(mono, GameSounds.SampleRate, 0, 1500, 1100, 0.05, 0.8);
        Synth.AddPop(mono, GameSounds.SampleRate, 0.06, 1250, 900, 0.08, 0.6);
        Synth.AddNoise(mono, GameSounds.SampleRate, 0, 0.03, 0.3, 0.4, 17);
        Synth.Normalize(mono, GameSounds.PeakDbfs);
        return mono;
    }

    internal static float[] GoalChimeSamples()
    {
        var mono = Silence(0.42);
        Synth.AddPop(mono, GameSounds.SampleRate, 0, 1320, 1175, 0.3, 0.8);
        Synth.AddPop(mono, GameSounds.SampleRate, 0.09, 1760, 1568, 0.32, 0.9);
        Synth.Normalize(mono, GameSounds.PeakDbfs);
        return mono;
    }

    /// <summary>A short, high ting with a softer echo a fifth above.</summary>
    internal static float[] GoalCollectSamples()
    {
        var mono = Silence(0.22);
        Synth.AddPop(mono, GameSounds.SampleRate, 0, 2093, 1976, 0.14, 0.8);
        Synth.AddPop(mono, GameSounds.SampleRate, 0.04, 3136, 2960, 0.12, 0.3);
        Synth.Normalize(mono, GameSounds.PeakDbfs);
        return mono;
    }

    /// <summary>A falling thump under a burst of rumbling noise; a lower <paramref name="pitch"/> sounds bigger.</summary>
    internal static float[] BoomSamples(double pitch)
    {
        var mono = Silence(0.45);
        Synth.AddPop(mono, GameSounds.SampleRate, 0, 160 * pitch, 45 * pitch, 0.4, 1);
        Synth.AddNoise(mono, GameSounds.SampleRate, 0, 0.3, 0.8, 0.9, 31);
        Synth.AddPop(mono, GameSounds.SampleRate, 0.005, 700 * pitch, 240 * pitch, 0.08, 0.3);
        Synth.Normalize(mono, GameSounds.PeakDbfs);
        return mono;
    }

    /// <summary>A wooden thump with a short metallic ring on top, and a faint rebound just after.</summary>
    internal static float[] HammerKnockSamples()
    {
        var mono = Silence(0.2);
        Synth.AddPop(mono, GameSounds.SampleRate, 0, 340, 150, 0.12, 1);
        Synth.AddNoise(mono, GameSounds.SampleRate, 0, 0.04, 0.6, 0.6, 13);
        Synth.AddPop(mono, GameSounds.SampleRate, 0.002, 2300, 2150, 0.14, 0.22);
        Synth.AddPop(mono, GameSounds.SampleRate, 0.085, 300, 170, 0.08, 0.3);
        Synth.Normalize(mono, GameSounds.PeakDbfs);
        return mono;
    }

    private static float[] Silence(double seconds) => new float[(int)(seconds * GameSounds.SampleRate)];

    private static AudioClip Stereo(string name, float[] mono) => new(name, Synth.ToStereo(mono), 2, GameSounds.SampleRate);
}
