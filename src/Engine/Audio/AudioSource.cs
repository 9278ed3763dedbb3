using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Audio;

/// <summary>
/// Plays sound from its object: its own clip through <see cref="Play"/> (music, usually looped) and
/// any number of overlapping one-shots through <see cref="PlayOneShot"/>, all through the mixer
/// group named <see cref="OutputGroup"/>. Everything it plays stops when it is disabled, when its
/// object leaves the active hierarchy, and when it is destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    [Setting]
    private float volume = 1f;

    private Voice? main;

    [field: Setting]
    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Clip"/> starts over at its end; read while it plays.</summary>
    [field: Setting]
    public bool Loop { get; set; }

    /// <summary>Applies to everything the source plays, at once, so it can be tweened for a fade.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The mixer group the source plays through; taken when a sound starts.</summary>
    [field: Setting]
    public string OutputGroup { get; set; } = "Master";

    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled on an active object.</summary>
    [field: Setting]
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the source's own clip plays and is not paused.</summary>
    public bool IsPlaying => main is { Ended: false, Paused: false };

    /// <summary>Plays <see cref="Clip"/> from its start, in place of whatever it was playing of it.</summary>
    public void Play()
    {
        var clip = Clip;
        if (clip == null)
        {
            Log.Warning($"{this}: no clip to play");
            return;
        }

        if (!CanPlay(clip))
        {
            return;
        }

        StopMain();
        main = World.Audio.Play(clip, this, isMain: true, 1f, OutputGroup);
    }

    public void Stop()
    {
        main = null;
        World.Audio.StopAll(this);
    }

    public void Pause()
    {
        if (main != null)
        {
            main.Paused = true;
        }
    }

    public void UnPause()
    {
        if (main != null)
        {
            main.Paused = false;
        }
    }

    /// <summary>Plays <paramref name="clip"/> once, over whatever else the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (CanPlay(clip))
        {
            World.Audio.Play(clip, this, isMain: false, volumeScale, OutputGroup);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && Clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    private void StopMain()
    {
        if (main != null)
        {
            World.Audio.Stop(main);
            main = null;
        }
    }

    private bool CanPlay(AudioClip clip)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"{this}: cannot play {clip.Name} while disabled or inactive");
        return false;
    }
}
