using Orvanta.Engine.Audio;

namespace Orvanta.Content.Sounds.Music;

/// <summary>
/// The game's two music loops, composed in code and made as they play: a calm one for the home screen
/// and a livelier one for levels. Both are mixed to peak well below the effects, which must cut through.
/// </summary>
public static class GameMusic
{
    /// <summary>Where the loudest sample of a loop sits: 4 dB under the effects' peak, its average far lower.</summary>
    public const double PeakDbfs = GameSounds.PeakDbfs - 4;

    private static readonly Lazy<AudioClip> HomeClip = new(() => Clip("HomeMusic", HomeTheme.Render(GameSounds.SampleRate, PeakDbfs)));
    private static readonly Lazy<AudioClip> LevelClip = new(() => Clip("GameMusic", LevelTheme.Render(GameSounds.SampleRate, PeakDbfs)));

    public static AudioClip Home => HomeClip.Value;

    public static AudioClip Level => LevelClip.Value;

    private static AudioClip Clip(string name, LoopStream loop) => new(name, loop, loop.Frames, 2, GameSounds.SampleRate);
}
