namespace Orvanta.Engine.Audio;

/// <summary>A bus of the mixer: everything routed to it, and to the groups below it, is scaled by its volume.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(string name, AudioMixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Volume in decibels; 0 leaves the sound as it is, <see cref="AudioMixer.SilenceDb"/> or lower silences it.</summary>
    public float VolumeDb { get; set; }

    /// <summary>A linear factor the engine fades on its own (the music while nobody can see the game), apart from the volume the game sets.</summary>
    internal float FadeGain { get; set; } = 1f;

    /// <summary>The linear factor of this group and all groups above it.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var group = this; group != null; group = group.Parent)
            {
                gain *= AudioMixer.GainOf(group.VolumeDb) * group.FadeGain;
            }

            return gain;
        }
    }

    public override string ToString() => Name;
}
