/*
 * Checks how decibel settings turn into gain along the mixer's tree of groups, and what happens
 * with names it doesn't know. Some tests listen to the rendered output of a test world, while the
 * last one works on a mixer alone and reads a group's effective gain.
 */
using Orvanta.Engine.Audio;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Each row sets one or two parameters and gives the gain left for a sound in Music. A setting
    /// of -6 dB is a factor of about 0.501, so Master and Music at -6 give about 0.251. Effects is
    /// not above Music and changes nothing.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", -6f, null, 0f, 0.5f)]
    [InlineData("MasterVolume", -6f, "MusicVolume", -6f, 0.25f)]
    [InlineData("MusicVolume", -80f, null, 0f, 0f)]
    [InlineData("MasterVolume", -120f, null, 0f, 0f)]
    [InlineData("EffectsVolume", -80f, null, 0f, 1f)]
    [InlineData("MusicVolume", 6f, "MasterVolume", -6f, 1f)]
    public void Group_volumes_multiply_down_the_tree(string parameter, float dB, string? other, float otherDb, float factor)
    {
        using var t = new TestWorld();
        var audio = t.World.Audio;
        audio.OutputAttached = true;
        Assert.True(audio.Mixer.SetFloat(parameter, dB));
        if (other != null)
        {
            Assert.True(audio.Mixer.SetFloat(other, otherDb));
        }

        audio.PlayOneShot(AudioSystemTests.Constant(0.8f, 1000), 1f, "Music");

        var expected = 0.8f * factor;
        // The 1% margin covers the rounded factors, such as 0.5 for 0.501. For a factor of 0 only
        // 1e-9 is left, so -80 dB must be true silence and not its computed 0.0001.
        Assert.All(AudioSystemTests.Run(t, 1), s => Assert.InRange(s, expected * 0.99f, (expected * 1.01f) + 1e-9f));
        Assert.True(audio.Mixer.GetFloat(parameter, out var read));
        // The value reads back as it was set, even -120 dB, which sounds no different from -80.
        Assert.Equal(dB, read);
    }

    [Fact]
    public void Unknown_parameters_and_groups_are_logged()
    {
        using var t = new TestWorld();
        var mixer = t.World.Audio.Mixer;

        Assert.False(mixer.SetFloat("VoiceVolume", 0));
        Assert.False(mixer.GetFloat("VoiceVolume", out _));
        // One warning comes from the failed set and one from the failed get.
        Assert.Equal(2, t.Log.Warnings.Count(w => w.Contains("VoiceVolume", StringComparison.Ordinal)));

        var started = new List<(AudioClip Clip, AudioMixerGroup Group)>();
        t.World.Audio.Started += (clip, group) => started.Add((clip, group));
        var sound = AudioSystemTests.Constant(0.5f, 10);
        t.World.Audio.PlayOneShot(sound, 1f, "Voice");
        // An unknown group does not stop the sound: it falls back to Master, and the warning names
        // both groups.
        Assert.Contains(t.Log.Warnings, w => w.Contains("Voice", StringComparison.Ordinal) && w.Contains("Master", StringComparison.Ordinal));
        // The start is reported with the group the sound really plays through.
        Assert.Equal([(sound, mixer.Master)], started);
    }

    [Fact]
    public void Added_groups_sit_under_their_parent_and_can_be_exposed()
    {
        var mixer = new AudioMixer();
        var ui = mixer.AddGroup("Interface", "Effects");
        mixer.ExposeParameter("InterfaceVolume", "Interface");

        Assert.True(mixer.SetFloat("InterfaceVolume", -20f));
        mixer.SetFloat("EffectsVolume", -20f);
        // -20 dB is a factor of 0.1, so the group and its parent together give 0.1 × 0.1 = 0.01.
        Assert.Equal(0.01f, ui.EffectiveGain, 1e-6f);
        Assert.Same(mixer.FindGroup("Effects"), ui.Parent);
        // A name can be used once, and a parent has to exist before a group is added under it.
        Assert.Throws<InvalidOperationException>(() => mixer.AddGroup("Interface"));
        Assert.Throws<InvalidOperationException>(() => mixer.AddGroup("Voice", "Nowhere"));
    }
}
