using Orvanta.Engine.Audio;

namespace Orvanta.Content.Sounds;

/// <summary>The game's synthesised sounds, made once and shared; soft and short, peaking near −12 dBFS.</summary>
public static class GameSounds
{
    public const int SampleRate = AudioSystem.SampleRate;

    /// <summary>Where the loudest sample of each sound sits: headroom for several playing at once.</summary>
    public const double PeakDbfs = -12;

    private static readonly Lazy<AudioClip> ClickClip = new(() => new AudioClip("Click", Synth.ToStereo(ClickSamples()), 2, SampleRate));
    private static readonly Lazy<AudioClip> ShuffleClip = new(() => new AudioClip("Shuffle", Synth.ToStereo(ShuffleSamples()), 2, SampleRate));

    /// <summary>A soft, rounded pop for tapping a tile or a button.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>A quick rising run of pops for dealing the tiles anew.</summary>
    public static AudioClip Shuffle => ShuffleClip.Value;

    internal static float[] ClickSamples()
    {
        var mono = new float[(int)(0.12 * SampleRate)];
        Synth.AddPop(mono, SampleRate, 0, 1150, 380, 0.1, 1);
        Synth.AddPop(mono, SampleRate, 0.004, 2600, 1300, 0.03, 0.18);
        Synth.Normalize(mono, PeakDbfs);
        return mono;
    }

    internal static float[] ShuffleSamples()
    {
        var mono = new float[(int)(0.36 * SampleRate)];
        double[] notes = [520, 660, 780, 1040];
        for (var i = 0; i < notes.Length; i++)
        {
            Synth.AddPop(mono, SampleRate, i * 0.055, notes[i] * 1.6, notes[i], 0.15, 0.7 + (i * 0.1));
        }

        Synth.Normalize(mono, PeakDbfs);
        return mono;
    }
}
