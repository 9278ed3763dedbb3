using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Audio;

/// <summary>
/// A tree of groups with volumes in decibels, and named parameters that set those volumes.
/// By default "Master" has the children "Music" and "Effects", exposed as "MasterVolume",
/// "MusicVolume" and "EffectsVolume".
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At or below this volume a group is silent.</summary>
    public const float SilenceDb = -80f;

    private readonly Dictionary<string, AudioMixerGroup> groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> parameters = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        Master = new AudioMixerGroup("Master", null);
        groups.Add(Master.Name, Master);
        AddGroup("Music", Master.Name);
        AddGroup("Effects", Master.Name);
        ExposeParameter("MasterVolume", "Master");
        ExposeParameter("MusicVolume", "Music");
        ExposeParameter("EffectsVolume", "Effects");
    }

    public AudioMixerGroup Master { get; }

    public AudioMixerGroup AddGroup(string name, string parent = "Master")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (groups.ContainsKey(name))
        {
            throw new InvalidOperationException($"The mixer already has a group {name}");
        }

        var group = new AudioMixerGroup(name, FindGroup(parent) ?? throw new InvalidOperationException($"The mixer has no group {parent}"));
        groups.Add(name, group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => groups.GetValueOrDefault(name);

    /// <summary>Lets <see cref="SetFloat"/> and <see cref="GetFloat"/> reach the volume of <paramref name="group"/> by <paramref name="parameter"/>.</summary>
    public void ExposeParameter(string parameter, string group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        parameters[parameter] = FindGroup(group) ?? throw new InvalidOperationException($"The mixer has no group {group}");
    }

    /// <summary>Sets the volume behind an exposed parameter, in decibels; false (and logged) for an unknown name.</summary>
    public bool SetFloat(string name, float dB)
    {
        if (!parameters.TryGetValue(name, out var group))
        {
            Log.Warning($"The mixer has no exposed parameter {name}");
            return false;
        }

        group.VolumeDb = dB;
        return true;
    }

    /// <summary>Reads the volume behind an exposed parameter; false (and logged) for an unknown name.</summary>
    public bool GetFloat(string name, out float dB)
    {
        if (!parameters.TryGetValue(name, out var group))
        {
            Log.Warning($"The mixer has no exposed parameter {name}");
            dB = 0;
            return false;
        }

        dB = group.VolumeDb;
        return true;
    }

    /// <summary>10^(dB/20), and 0 at or below <see cref="SilenceDb"/>.</summary>
    public static float GainOf(float dB) => dB <= SilenceDb ? 0f : MathF.Pow(10f, dB / 20f);
}
