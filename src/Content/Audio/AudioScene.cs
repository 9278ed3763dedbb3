using Orvanta.Content.Sounds.Music;
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Content.Audio;

/// <summary>
/// The audio scene: the <see cref="AudioManager"/> with its effects source and the two music sources,
/// routed to the mixer's "Effects" and "Music" groups, and the <see cref="NotificationsView"/>. The
/// music loops render on worker threads while the other scenes load, so start-up does not wait for them.
/// </summary>
public static class AudioScene
{
    public const string SceneName = "Audio";

    /// <summary>Builds the scene "Audio" in <paramref name="world"/> and returns its manager.</summary>
    public static AudioManager Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return SceneContent.BuildIn(world, SceneName, () =>
        {
            // Built inactive and activated whole, so the manager finds its sources when it is created.
            var root = new SceneObject(nameof(AudioManager));
            root.SetActive(false);
            Source(root, AudioManager.EFFECTS_CHILD, "Effects", loop: false);
            Music(Source(root, AudioManager.GAME_BACKGROUND_CHILD, "Music", loop: true), () => GameMusic.Level);
            Music(Source(root, AudioManager.HOME_BACKGROUND_CHILD, "Music", loop: true), () => GameMusic.Home);
            var manager = root.AddComponent<AudioManager>();
            manager.audioMixer = world.Audio.Mixer;
            root.AddComponent<NotificationsView>();
            root.SetActive(true);
            return manager;
        });
    }

    private static SceneObject Source(SceneObject root, string name, string group, bool loop)
    {
        var obj = new SceneObject(name, root);
        var source = obj.AddComponent<AudioSource>();
        source.OutputGroup = group;
        source.Loop = loop;
        return obj;
    }

    private static void Music(SceneObject obj, Func<AudioClip> render) =>
        obj.AddComponent<RenderedClip>().Rendering = Task.Run(render);
}
