using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Audio;

/// <summary>
/// The world's sound: the voices that play, the mixer they go through, and the rendered output a
/// backend drains (interleaved stereo floats at <see cref="SampleRate"/>).
/// </summary>
/// <remarks>
/// Playback follows the world's unscaled time, not the sound device: each frame renders exactly
/// the samples of the time since the world began, so sound starts, loops and ends on the same
/// frames headless and in the window. Without an output attached the voices only move on.
/// </remarks>
public sealed class AudioSystem : IFrameService
{
    public const int SampleRate = 48000;

    /// <summary>Half a second: as much rendered sound as waits for a backend that stopped draining.</summary>
    internal const int MaxPendingFrames = SampleRate / 2;

    /// <summary>Seconds the music takes to fade out once the game is in the background, and to come back after.</summary>
    public const double BackgroundFadeSeconds = 0.5;

    /// <summary>The mixer group whose sound fades while the game is in the background.</summary>
    public const string MusicGroup = "Music";

    private readonly List<Voice> voices = [];
    private readonly float[] mix = new float[MaxPendingFrames * 2];
    private readonly PendingOutput pending = new(MaxPendingFrames * 2);
    private long framesDone;
    private bool outputAttached;

    public AudioMixer Mixer { get; } = new();

    /// <summary>Set by a backend that plays the output; false (headless) renders nothing.</summary>
    public bool OutputAttached
    {
        get => outputAttached;
        set
        {
            outputAttached = value;
            if (!value)
            {
                pending.Clear();
            }
        }
    }

    /// <summary>
    /// Set by the host while nobody can see the game (its window minimised): the music fades out over
    /// <see cref="BackgroundFadeSeconds"/>, and back in once cleared. Effects still sound.
    /// </summary>
    public bool InBackground { get; set; }

    /// <summary>Whether anything can be heard now: an output is attached and a playing voice has a gain above zero.</summary>
    public bool IsAudible
    {
        get
        {
            if (!outputAttached)
            {
                return false;
            }

            foreach (var voice in voices)
            {
                if (!voice.Paused && !voice.Ended && voice.TargetGain > 0)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Raised for every sound that starts: its clip and the mixer group it plays through.</summary>
    public event Action<AudioClip, AudioMixerGroup>? Started;

    /// <summary>Floats (two per stereo frame) rendered and not yet drained.</summary>
    public int PendingSamples => pending.Count;

    internal int VoiceCount => voices.Count;

    /// <summary>Moves up to <paramref name="destination"/>.Length floats of whole stereo frames out; returns how many. Callable from any thread.</summary>
    public int Drain(Span<float> destination) => pending.Drain(destination);

    /// <summary>Plays <paramref name="clip"/> once through <paramref name="group"/> at <paramref name="volume"/> (0..1).</summary>
    public void PlayOneShot(AudioClip clip, float volume, string group = "Effects") => Play(clip, null, isMain: false, volume, group);

    internal Voice Play(AudioClip clip, AudioSource? owner, bool isMain, float volume, string groupName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var group = Mixer.FindGroup(groupName);
        if (group == null)
        {
            Log.Warning($"The mixer has no group {groupName}; {clip.Name} plays through {Mixer.Master.Name}");
            group = Mixer.Master;
        }

        var voice = new Voice(clip, group, owner, isMain, Math.Clamp(volume, 0f, 1f));
        voices.Add(voice);
        Started?.Invoke(clip, group);
        return voice;
    }

    internal void Stop(Voice voice)
    {
        voice.Ended = true;
        voices.Remove(voice);
    }

    internal void StopAll(AudioSource owner)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Owner == owner)
            {
                voices[i].Ended = true;
                voices.RemoveAt(i);
            }
        }
    }

    void IFrameService.Advance(World world)
    {
        FadeMusic(world.Time.UnscaledDeltaTime);

        // Counted from the world's start rather than summed per frame, so rounding never drifts.
        var target = (long)Math.Floor((world.Time.RealTime * SampleRate) + 1e-6);
        var frames = target - framesDone;
        framesDone = target;
        if (frames <= 0)
        {
            return;
        }

        if (!outputAttached)
        {
            Skip(frames);
        }
        else
        {
            // After a long stall only the last half second could be kept anyway.
            if (frames > MaxPendingFrames)
            {
                Skip(frames - MaxPendingFrames);
                frames = MaxPendingFrames;
            }

            Render((int)frames);
        }

        voices.RemoveAll(static v => v.Ended);
    }

    private void FadeMusic(float seconds)
    {
        var music = Mixer.FindGroup(MusicGroup)!;
        var target = InBackground ? 0f : 1f;
        var step = (float)(seconds / BackgroundFadeSeconds);
        music.FadeGain = music.FadeGain < target ? Math.Min(target, music.FadeGain + step) : Math.Max(target, music.FadeGain - step);
    }

    private void Skip(long frames)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            if (!voices[i].Paused)
            {
                voices[i].Skip(frames);
            }
        }
    }

    private void Render(int frames)
    {
        var output = mix.AsSpan(0, frames * 2);
        output.Clear();
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!voice.Paused && !voice.Ended)
            {
                voice.Render(output, frames);
            }
        }

        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }

        pending.Write(output);
    }
}
