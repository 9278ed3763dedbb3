/*
 * Checks loading and unloading scenes through the world's library of named builders.
 * LoadSceneAsync only queues a request; t.Step then runs the builder, and the returned operation
 * becomes done. Unloading one scene likewise waits for a step, while UnloadAll acts at once. Each
 * test gets its own world, because xUnit makes a new instance of the class each time.
 */
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private sealed class Starter : Component
    {
        /// <summary>
        /// Stays -1 until the start hook has run, so it can't match a real frame by chance.
        /// </summary>
        public int StartedFrame = -1;

        protected internal override void OnStart() => StartedFrame = World.Time.FrameCount;
    }

    private readonly TestWorld t = new();

    [Fact]
    public void Queued_scenes_are_built_one_a_frame_in_their_own_scene_and_start_in_the_frame_they_appear()
    {
        var starters = new List<Starter>();
        foreach (var name in new[] { "A", "B" })
        {
            t.World.SceneLibrary.Add(name, () => starters.Add(new SceneObject(name + "Root").AddComponent<Starter>()));
        }

        var a = t.World.LoadSceneAsync("A");
        var b = t.World.LoadSceneAsync("B");
        Assert.False(a.IsDone);
        // Nothing has been built yet, as the builders run during the steps.
        Assert.Empty(starters);

        t.Step();
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        Assert.Equal(1f, a.Progress);
        // The builder names no scene, yet its object lands in the scene being loaded, even though
        // Main remains the active one.
        Assert.Equal("A", starters[0].SceneObject.Scene.Name);
        Assert.Equal(t.World.Time.FrameCount, starters[0].StartedFrame);
        Assert.Equal("Main", t.World.ActiveScene.Name);

        t.Step();
        Assert.True(b.IsDone);
        Assert.Equal("B", starters[1].SceneObject.Scene.Name);
    }

    [Fact]
    public void An_unloaded_scene_is_done_once_it_has_left_the_world_and_unloading_all_runs_every_destroy_hook()
    {
        t.World.SceneLibrary.Add("A", () => new SceneObject("Root"));
        t.World.LoadSceneAsync("A");
        t.Step();
        var scene = t.World.FindScene("A")!;

        var unloading = t.World.UnloadSceneAsync(scene);
        Assert.False(unloading.IsDone);
        t.Step();
        Assert.True(unloading.IsDone);
        Assert.Null(t.World.FindScene("A"));

        var root = new SceneObject("Kept");
        // No step follows, so the object must be destroyed and the scenes gone by the time the
        // call returns.
        t.World.UnloadAll();
        Assert.True(root.IsDestroyed);
        Assert.Empty(t.World.Scenes);
    }

    [Fact]
    public void A_scene_missing_from_the_library_is_refused_when_asked_for()
    {
        // The name is checked at the call and not during a later step, so the exception reaches
        // the code that asked for it.
        var e = Assert.Throws<InvalidOperationException>(() => t.World.LoadSceneAsync("Nowhere"));
        Assert.Contains("Nowhere", e.Message, StringComparison.Ordinal);
    }
}
