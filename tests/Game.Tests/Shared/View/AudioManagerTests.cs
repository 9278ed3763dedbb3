/*
 * Tests AudioManager inside a complete ShippedGame: the stored music and effects switches, the
 * mixer volumes they set, the home and level loops, and the toggle buttons that flip the switches.
 * The small properties read through the game field, so they stay right when a test replaces the
 * game. Tests that need playing music call WaitForMusic first, because a loop can start only once
 * its rendered clip is on its source. Game time moves through world steps, so a fade can be
 * sampled at a chosen moment.
 */
using Orvanta.Content.Audio;
using Orvanta.Content.Sounds;
using Orvanta.Content.Sounds.Music;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.View;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly: the test of the stored switches disposes this game and puts its own in its
    /// place, which Dispose then releases.
    /// </summary>
    private ShippedGame game = new();

    public void Dispose() => game.Dispose();

    private AudioManager manager => game.Audio;

    private AudioMixer mixer => game.World.World.Audio.Mixer;

    private AudioSource home => manager.homeBackgroundAudioSource!;

    private AudioSource level => manager.gameBackgroundAudioSource!;

    /// <summary>
    /// Reads a mixer parameter in decibels, where 0 is full volume and −80 is what a switched-off
    /// channel is set to. The assert keeps a wrong parameter name from passing as a plausible 0.
    /// </summary>
    private float Volume(string parameter)
    {
        Assert.True(mixer.GetFloat(parameter, out var dB));
        return dB;
    }

    /// <summary>Steps until the background renders of the loops have reached their sources.</summary>
    private void WaitForMusic()
    {
        // The loops render on worker threads; the frame after their tasks have ended hands them over.
        foreach (var clip in game.Audio.SceneObject.GetComponentsInChildren<RenderedClip>(includeInactive: true))
        {
            // Rendering is null where there is no render task to wait for. Wait also rethrows a
            // failed render, so the test stops here with the cause.
            clip.Rendering?.Wait();
        }

        game.World.Step();
        Assert.NotNull(home.Clip);
        Assert.NotNull(level.Clip);
    }

    [Theory]
    [InlineData(true, true, 0f, 0f)]
    [InlineData(false, true, -80f, 0f)]
    [InlineData(true, false, 0f, -80f)]
    [InlineData(false, false, -80f, -80f)]
    public void The_stored_switches_set_the_mixer_when_the_game_starts(bool music, bool effects, float musicDb, float effectsDb)
    {
        // The game built by the field initializer has to go before another is created. The
        // callback saves the switches and restarts its context, so the new game starts from stored
        // settings.
        game.Dispose();
        game = new ShippedGame(player: g =>
        {
            Settings.instance.musicEnabled = music;
            Settings.instance.soundEffectsEnabled = effects;
            Settings.instance.Save();
            g.Restart();
        });

        Assert.Same(manager, AudioManager.instance);
        Assert.Equal(musicDb, Volume(AudioManager.MUSIC_VOLUME_PARAMETER));
        Assert.Equal(effectsDb, Volume(AudioManager.EFFECTS_VOLUME_PARAMETER));
        // Applying the switches must not start any music by itself, even when music is on.
        Assert.False(home.IsPlaying);
        Assert.False(level.IsPlaying);
    }

    [Fact]
    public void Music_and_effects_play_through_their_mixer_groups()
    {
        WaitForMusic();
        // Subscribed before the first Play call, so the list holds each start in order along with
        // the mixer group it was routed to.
        var started = new List<(AudioClip Clip, string Group)>();
        game.World.World.Audio.Started += (clip, group) => started.Add((clip, group.Name));

        manager.PlayHomeMusic();
        manager.PlayEffectSound(GameSounds.Click, 1);
        game.World.Step();

        Assert.Equal([(GameMusic.Home, "Music"), (GameSounds.Click, "Effects")], started);
        Assert.True(home.Loop);
        Assert.Same(home, manager.playingAudioSource);
    }

    [Fact]
    public void Returning_home_twice_keeps_the_home_music_going()
    {
        WaitForMusic();
        var starts = 0;
        // Starts are counted because IsPlaying alone could not tell a loop that went on from one
        // that was restarted by the second call.
        game.World.World.Audio.Started += (clip, _) => starts += clip == GameMusic.Home ? 1 : 0;

        manager.PlayHomeMusic();
        game.World.StepSeconds(2);
        manager.PlayHomeMusic();
        game.World.StepSeconds(2);

        Assert.Equal(1, starts);
        Assert.True(home.IsPlaying);
    }

    /// <summary>
    /// Home music playing, then a level starts: the home music fades out over 0.8 s (the tweens'
    /// default ease-out, so the volume falls as (1 − t/0.8)²), then stops with its volume restored,
    /// and the level's music starts once the 0.8 s are over.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0.5625f, true, false)]
    [InlineData(0.4, 0.25f, true, false)]
    [InlineData(0.6, 0.0625f, true, false)]
    [InlineData(0.75, 0.0039f, true, false)]
    [InlineData(0.82, 1f, false, true)]
    [InlineData(3, 1f, false, true)]
    public void The_music_cross_fades_from_home_to_the_level(double seconds, float homeVolume, bool homePlaying, bool levelPlaying)
    {
        WaitForMusic();
        manager.PlayHomeMusic();
        game.World.Step();
        Assert.True(home.IsPlaying);

        manager.PlayGameMusic();
        game.World.StepSeconds(seconds);

        // At 0.6 s the volume is (1 − 0.75)² = 0.0625, and at 0.75 s it is 0.0625² ≈ 0.0039. The
        // tolerance would accept silence for the latter, so IsPlaying is what shows that the fade
        // has not ended yet. At 0.82 s the source has stopped and its volume is back at 1, ready
        // for the next start.
        Assert.Equal(homeVolume, home.Volume, 0.01f);
        Assert.Equal(homePlaying, home.IsPlaying);
        Assert.Equal(levelPlaying, level.IsPlaying);
        // The level's music is not faded in: its volume is 1 in each row, also while it waits for
        // the home music to end.
        Assert.Equal(1f, level.Volume);
        // The manager names the level's source as the playing one from the moment of the request,
        // before that source makes a sound.
        Assert.Same(level, manager.playingAudioSource);
    }

    [Fact]
    public void Music_asked_for_before_its_loop_is_rendered_starts_when_it_arrives()
    {
        WaitForMusic();
        var rendered = home.Clip;
        // Taking the clip away puts the source back in the state before its render arrived.
        // WaitForMusic had to come first, since a render still under way could refill the source
        // during the three steps.
        home.Clip = null;
        manager.PlayHomeMusic();
        game.World.Step(3);
        Assert.False(home.IsPlaying);
        Assert.Contains("Waiting for the music of HomeBackground", game.Log.Lines.Select(l => l.Message));

        home.Clip = rendered;
        game.World.Step();
        Assert.True(home.IsPlaying);
    }

    [Fact]
    public void The_M_key_switches_the_music_off_and_on()
    {
        game.World.World.Input.PressKey(Orvanta.Engine.Input.Key.M);
        game.World.Step();
        // The stored switch and the mixer are compared together, since one key press has to change
        // both within a frame.
        Assert.Equal((false, -80f), (Settings.instance.musicEnabled, Volume(AudioManager.MUSIC_VOLUME_PARAMETER)));

        game.World.World.Input.PressKey(Orvanta.Engine.Input.Key.M);
        game.World.Step();
        Assert.Equal((true, 0f), (Settings.instance.musicEnabled, Volume(AudioManager.MUSIC_VOLUME_PARAMETER)));
        Assert.Equal(0f, Volume(AudioManager.EFFECTS_VOLUME_PARAMETER));
    }

    /// <summary>A "Music" and an "Effects" toggle as the settings screen carries them: a button with its extension and an "OffIcon".</summary>
    private (AudioButtonView Music, AudioButtonView Effects) AudioButtons()
    {
        // Builds both toggles alike except for the name, from which the view's audioType follows.
        // The Button is added before its extension, because a ButtonExtension that finds no Button
        // disables itself, and the icon child exists before the view that refers to it.
        AudioButtonView Toggle(string name)
        {
            var obj = new SceneObject(name);
            obj.AddComponent<Button>();
            obj.AddComponent<ButtonExtension>();
            new SceneObject(AudioButtonView.OFF_ICON_CHILD, obj);
            return obj.AddComponent<AudioButtonView>();
        }

        return (Toggle("Music"), Toggle("Effects"));
    }

    [Fact]
    public void The_toggles_switch_the_volumes_save_the_switches_and_the_music_plays_on_silently()
    {
        WaitForMusic();
        manager.PlayHomeMusic();
        var (music, effects) = AudioButtons();
        game.World.Step();
        Assert.Equal(AudioButtonView.AudioType.Music, music.audioType);
        Assert.Equal(AudioButtonView.AudioType.Effects, effects.audioType);
        Assert.True(music.SceneObject.RequireComponent<ButtonExtension>().allowFastClicks);
        Assert.False(music.offIconChild!.ActiveSelf);

        music.TogglePressed();
        game.World.Step();
        Assert.Equal(-80f, Volume(AudioManager.MUSIC_VOLUME_PARAMETER));
        Assert.Equal(0f, Volume(AudioManager.EFFECTS_VOLUME_PARAMETER));
        Assert.True(music.offIconChild.ActiveSelf);
        Assert.False(effects.offIconChild!.ActiveSelf);
        Assert.True(home.IsPlaying, "muted music keeps its place in the loop");
        // The default of −1 tells a switch saved as off, which is 0, from one that was never
        // saved.
        Assert.Equal(0, game.Game.Preferences.GetInt("Settings.MusicEnabled", -1));

        // Both toggles are pressed before a single step, so the mixer must end up with music on
        // and effects off without one change undoing the other.
        effects.TogglePressed();
        music.TogglePressed();
        game.World.Step();
        Assert.Equal(0f, Volume(AudioManager.MUSIC_VOLUME_PARAMETER));
        Assert.Equal(-80f, Volume(AudioManager.EFFECTS_VOLUME_PARAMETER));
        Assert.False(music.offIconChild.ActiveSelf);
        Assert.True(effects.offIconChild.ActiveSelf);
        Assert.Equal(0, game.Game.Preferences.GetInt("Settings.SoundEffectsEnabled", -1));
        Assert.Equal(1, game.Game.Preferences.GetInt("Settings.MusicEnabled", -1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_effect_is_heard_only_while_the_effects_switch_is_on(bool effectsOn)
    {
        game.World.World.Audio.OutputAttached = true;
        // Sets the mixer directly from VolumeFor, leaving the stored setting alone, so the test
        // covers the audible result of that volume.
        manager.SetEffectsVolume(AudioManager.VolumeFor(effectsOn));

        manager.PlayEffectSound(GameSounds.Click, 1);
        // Tracks the loudest sample over ten frames. −12 dBFS is 10^(−12/20) ≈ 0.251, within the
        // tolerance of 0.25; through a channel at −80 dB it shrinks by a factor of 10,000 and
        // counts as 0.
        var peak = 0f;
        var buffer = new float[AudioSystem.SampleRate];
        for (var frame = 0; frame < 10; frame++)
        {
            game.World.Step();
            var count = game.World.World.Audio.Drain(buffer);
            // Drain reports how many samples it wrote; the rest of the buffer may hold older ones
            // and is left out.
            peak = Math.Max(peak, buffer.AsSpan(0, count).ToArray().Max(MathF.Abs));
        }

        // The click peaks at −12 dBFS when heard.
        Assert.Equal(effectsOn ? 0.25f : 0f, peak, 0.01f);
    }
}
