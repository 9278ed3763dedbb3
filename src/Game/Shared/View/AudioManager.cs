using System.Collections;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Tessaloo.Shared.Model;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>
/// The music of the home screen and of a level, cross-faded, the one-shot effects of buttons, popups
/// and the board, and the player's music and effects switches applied to the mixer. Callers reach it
/// through <see cref="InstanceView{T}.instance"/>; a world without the audio scene (the level lab)
/// has none and stays silent.
/// </summary>
public sealed class AudioManager : InstanceView<AudioManager>
{
    public const string MUSIC_VOLUME_PARAMETER = "MusicVolume";
    public const string EFFECTS_VOLUME_PARAMETER = "EffectsVolume";

    /// <summary>Decibels of a switch that is on.</summary>
    public const float ON_VOLUME_DB = 0;

    /// <summary>Decibels of a switch that is off: silent.</summary>
    public const float OFF_VOLUME_DB = -80;

    /// <summary>Seconds the music that stops takes to fade out, and the pause before the new music starts.</summary>
    public const double MUSIC_FADE_SECONDS = 0.8;

    public const string EFFECTS_CHILD = "Effects";
    public const string GAME_BACKGROUND_CHILD = "GameBackground";
    public const string HOME_BACKGROUND_CHILD = "HomeBackground";

    /// <summary>The mixer with the exposed volumes (scene setting).</summary>
    public AudioMixer? audioMixer;

    public AudioSource? effectsAudioSource;

    public AudioSource? gameBackgroundAudioSource;

    public AudioSource? homeBackgroundAudioSource;

    /// <summary>The music source playing now, or the one about to start; none before the first music.</summary>
    public AudioSource? playingAudioSource;

    /// <summary>The switch's volume: 0 dB when on, −80 dB when off.</summary>
    public static float VolumeFor(bool enabled) => enabled ? ON_VOLUME_DB : OFF_VOLUME_DB;

    /// <summary>Plays <paramref name="clip"/> once on the effects source; callers pass 1 as the volume.</summary>
    public void PlayEffectSound(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RequireSource(effectsAudioSource, EFFECTS_CHILD).PlayOneShot(clip, volume);
    }

    public void PlayGameMusic() => ChangeMusic(RequireSource(gameBackgroundAudioSource, GAME_BACKGROUND_CHILD));

    public void PlayHomeMusic() => ChangeMusic(RequireSource(homeBackgroundAudioSource, HOME_BACKGROUND_CHILD));

    public void SetMusicVolume(float dB) => RequireMixer().SetFloat(MUSIC_VOLUME_PARAMETER, dB);

    public void SetEffectsVolume(float dB) => RequireMixer().SetFloat(EFFECTS_VOLUME_PARAMETER, dB);

    /// <summary>The player's switch for the music or the effects.</summary>
    public static bool IsSwitchOn(AudioButtonView.AudioType type) =>
        type == AudioButtonView.AudioType.Music ? Settings.instance.musicEnabled : Settings.instance.soundEffectsEnabled;

    /// <summary>Flips the player's switch for the music or the effects, sets its mixer volume to match and saves the settings.</summary>
    public void ToggleSwitch(AudioButtonView.AudioType type)
    {
        var on = !IsSwitchOn(type);
        if (type == AudioButtonView.AudioType.Music)
        {
            Settings.instance.musicEnabled = on;
            SetMusicVolume(VolumeFor(on));
        }
        else
        {
            Settings.instance.soundEffectsEnabled = on;
            SetEffectsVolume(VolumeFor(on));
        }

        Settings.instance.Save();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!Enabled)
        {
            return;
        }

        effectsAudioSource = FindSource(EFFECTS_CHILD);
        gameBackgroundAudioSource = FindSource(GAME_BACKGROUND_CHILD);
        homeBackgroundAudioSource = FindSource(HOME_BACKGROUND_CHILD);
        gameBackgroundAudioSource.Stop();
        homeBackgroundAudioSource.Stop();
        var settings = Settings.instance;
        SetMusicVolume(VolumeFor(settings.musicEnabled));
        SetEffectsVolume(VolumeFor(settings.soundEffectsEnabled));
    }

    private void ChangeMusic(AudioSource source)
    {
        if (source == playingAudioSource)
        {
            return;
        }

        StartRoutine(ChangeMusicCo(source));
    }

    private IEnumerator ChangeMusicCo(AudioSource source)
    {
        var previous = playingAudioSource;
        playingAudioSource = source;
        if (previous != null)
        {
            var formerVolume = previous.Volume;
            World.Tweens.Value(formerVolume, 0, MUSIC_FADE_SECONDS, v => previous.Volume = v)
                .SetTarget(SceneObject)
                .OnComplete(() =>
                {
                    previous.Stop();
                    previous.Volume = formerVolume;
                });
            yield return Wait.Seconds(MUSIC_FADE_SECONDS);
        }

        // The loops are rendered in the background at start-up, so the very first music may still be on its way.
        if (source.Clip == null)
        {
            Log.Info("Waiting for the music of " + source.Name);
            yield return Wait.Until(() => source.Clip != null || playingAudioSource != source);
            if (playingAudioSource != source)
            {
                yield break;
            }
        }

        source.Play();
    }

    private AudioSource FindSource(string child) =>
        (SceneObject.FindChild(child) ?? throw new InvalidOperationException(Name + " has no child " + child)).RequireComponent<AudioSource>();

    private AudioSource RequireSource(AudioSource? source, string child) =>
        source ?? throw new InvalidOperationException(Name + " has no " + child + " audio source; is it disabled?");

    private AudioMixer RequireMixer() => audioMixer ?? throw new InvalidOperationException(Name + " has no audio mixer");
}
