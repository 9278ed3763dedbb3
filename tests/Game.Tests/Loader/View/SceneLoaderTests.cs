/*
 * Runs the scene loader in a bare test world and compares the scenes, components and log lines it
 * leaves behind. A test first adds the scenes it cares about to the library, then calls
 * StartLoader, which fills the gaps with empty scenes and builds the loader's own scene. Stepping
 * frames then drives the loading, and the captured log shows its order. One test builds the
 * shipped scenes instead, and the last two put the safe area and frame rate components into the
 * same small world.
 */
using System.Numerics;
using Orvanta.Content.Game;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;
using Orvanta.Engine.Ui.Events;
using Orvanta.Tessaloo.Loader.View;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Loader.View;

/// <summary>The scene loader on small worlds of its own, and on the shipped game built at once.</summary>
public sealed class SceneLoaderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the context exists before the world, and Dispose takes
    /// them down in reverse. xUnit creates a new instance of the class for each test case, so each
    /// one gets its own pair.
    /// </summary>
    private readonly GameTestContext game = new();
    private readonly TestWorld t = new();

    public void Dispose()
    {
        t.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// The last row is the second one turned on its side and expects the same 18, so orientation
    /// must not change the threshold.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 13)]
    [InlineData(1440, 2560, 18)]
    [InlineData(540, 960, 6)]
    [InlineData(2560, 1440, 18)]
    public void The_drag_threshold_grows_with_the_screen(int width, int height, int threshold)
    {
        (t.World.Screen.Width, t.World.Screen.Height) = (width, height);
        StartLoader();

        // No frame has been stepped yet: the event system and its threshold must be there as soon
        // as the loader's scene is built.
        Assert.Equal(threshold, Assert.Single(t.World.FindComponents<EventSystem>()).DragThreshold);
        Assert.Contains("pixelDragThreshold set to " + threshold, game.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_loaded_scene_loses_its_camera_and_switches_on_its_start_objects()
    {
        // Assigned inside the scene's factory, so it stays null until the loader has built Audio.
        SceneObject? marked = null;
        t.World.SceneLibrary.Add("Audio", () =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            marked = new SceneObject("Marked");
            // Switched off before the component is added, so it can only read as active later if
            // something switched it on.
            marked.SetActive(false);
            marked.AddComponent<ActivateOnStart>();
        });
        StartLoader();

        t.StepUntil(() => !SceneLoader.instance.isLoading, 10);
        t.Step();

        Assert.True(marked!.ActiveSelf);
        // Two cameras were created, the loader's own and the one in Audio, and only one may
        // remain.
        Assert.Single(t.World.FindComponents<Camera>());
        Assert.False(SceneLoader.instance.Enabled);
        var log = game.Log.Lines.Select(l => l.Message).ToList();
        // Audio must be cleaned up and its start objects activated before the load of Level
        // begins, so the scenes are dealt with one after another and never overlap.
        Assert.Equal(
            ["Start async load of Audio", "Loading Audio: 0%", "Loading done Audio: 100%", "Cleaning up Audio", "activated Marked", "Start async load of Level"],
            log.SkipWhile(m => m != "Start async load of Audio").Take(6));
        Assert.Equal("LOADER LOADED ALL!", log[^1]);
    }

    [Fact]
    public void A_scene_loaded_later_is_tidied_found_and_unloaded_again()
    {
        t.World.SceneLibrary.Add("Popups", () => new SceneObject("Marked").AddComponent<ActivateOnStart>());
        StartLoader();
        t.StepUntil(() => !SceneLoader.instance.isLoading, 10);
        var loader = SceneLoader.instance;

        // LoadSceneCo is a routine, so it has to be started on the loader and given frames until
        // it reports that it is done. The first round of loading is over by then, which makes this
        // a load on request.
        var loading = loader.StartRoutine(loader.LoadSceneCo(SceneLoader.SceneName.Popups));
        t.StepUntil(() => loading.IsDone, 10);
        Assert.Contains(SceneLoader.SceneName.Popups, loader.loadedScenes);
        // The object must turn up both when one scene is searched and when the loader searches
        // without naming a scene. After unloading, the second search must come back empty, so no
        // stale scene is kept.
        Assert.Single(loader.FindComponentsInScene<ActivateOnStart>(SceneLoader.SceneName.Popups));
        Assert.Single(loader.FindComponents<ActivateOnStart>());

        var unloading = loader.StartRoutine(loader.UnloadSceneCo(SceneLoader.SceneName.Popups));
        t.StepUntil(() => unloading.IsDone, 10);
        Assert.Null(t.World.FindScene("Popups"));
        Assert.Empty(loader.FindComponents<ActivateOnStart>());
        Assert.Contains("Unloaded Popups scene", game.Log.Lines.Select(l => l.Message));
    }

    /// <summary>
    /// Each row holds a label, the object that spoils the loader's scene, and the error expected
    /// for it.
    /// </summary>
    public static TheoryData<string, Action, string> AuthoringFaults => new()
    {
        { "two cameras in the loader's scene", () => new SceneObject("Second").AddComponent<Camera>(), "One and only one camera required" },
        { "an event system in the loader's scene", () => new SceneObject("Input").AddComponent<EventSystem>(), "Event system found in scene - please remove it. It will be added dynamically." },
    };

    [Theory]
    [MemberData(nameof(AuthoringFaults))]
    public void The_loader_refuses_its_own_scene_authored_wrong(string fault, Action extra, string message)
    {
        // The label only tells the cases apart in the test report; this check gives the parameter
        // a use.
        Assert.NotEmpty(fault);
        StartLoader(extra);
        // Three frames would be enough for a loader that carried on to log its first load, so the
        // missing Audio line below shows that it stopped.
        t.Step(3);

        Assert.Contains(game.Log.Errors, e => e.Contains(message, StringComparison.Ordinal));
        Assert.DoesNotContain("Start async load of Audio", game.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_loaded_scene_with_its_own_input_stops_the_loader()
    {
        // The fault sits in a loaded scene here, not in the loader's own, so it can only be
        // noticed after Audio is in. The sign of stopping is therefore that Level never starts.
        t.World.SceneLibrary.Add("Audio", () => new SceneObject("EventSystem").AddComponent<EventSystem>());
        StartLoader();

        t.Step(3);

        Assert.Contains(game.Log.Errors, e => e.Contains("EventSystem in Audio. Please remove!", StringComparison.Ordinal));
        Assert.DoesNotContain("Start async load of Level", game.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void The_shipped_scenes_built_at_once_are_tidied_but_not_loaded_again()
    {
        GameScenes.Build(t.World);

        var log = game.Log.Lines.Select(l => l.Message).ToList();
        Assert.Contains("Cleaning up Popups", log);
        Assert.Contains("activated PopupManager", log);
        // The scenes are already in the world, so the loader must still clean up and activate but
        // start no load of its own.
        Assert.DoesNotContain(log, m => m.StartsWith("Start async load of ", StringComparison.Ordinal));
        Assert.Contains("LOADER LOADED ALL!", log);
        Assert.True(PopupManager.instance.SceneObject.ActiveSelf);
        // The names are sorted first, so the check does not depend on the order in which the
        // scenes were registered.
        Assert.Equal(["Audio", "Game", "Level", "Loader", "Popups", "Tutorials"], SceneLoader.instance.loadedScenes.Select(s => s.ToString()).Order());
    }

    [Fact]
    public void The_safe_area_keeps_its_rectangle_on_the_screen_part_the_system_leaves_free()
    {
        (t.World.Screen.Width, t.World.Screen.Height) = (540, 1170);
        // An area of 500 x 1060 at (10, 40) leaves a margin on each side of the 540 x 1170 screen,
        // so a wrong offset or size would show.
        t.World.Screen.SafeArea = new Vector4(10, 40, 500, 1060);
        var root = new SceneObject("Canvas");
        root.AddComponent<UiRect>();
        root.AddComponent<Canvas>();
        var safe = new SceneObject("Safe", root);
        safe.AddComponent<UiRect>();
        safe.AddComponent<KeepInSafeArea>();
        t.Step();

        Assert.Equal(new Rect(10, 40, 500, 1060), Rounded(safe.GetComponent<UiRect>()!.ScreenCorners.Bounds));
        // With the area reset, the rectangle must fall back to the whole screen.
        t.World.Screen.SafeArea = default;
        t.Step();
        Assert.Equal(new Rect(0, 0, 540, 1170), Rounded(safe.GetComponent<UiRect>()!.ScreenCorners.Bounds));
        // Two areas were set, so two applications are logged.
        Assert.Equal(2, game.Log.Lines.Count(l => l.Message.StartsWith("ApplySafeArea: ", StringComparison.Ordinal)));

        // Rounding to two decimals keeps small floating-point errors in the layout from failing an
        // exact comparison.
        static Rect Rounded(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_frame_rate_shows_only_when_asked_and_settles_on_the_frames_shown(bool shown)
    {
        FramesPerSecond.shown = shown;
        var text = new SceneObject("Fps");
        var label = text.AddComponent<Label>();
        text.AddComponent<FramesPerSecond>();

        // Nothing may be shown after 0.28 s, but by 0.38 s a first reading must be there, which
        // places that reading between the two checks.
        t.StepSeconds(0.28);
        Assert.Equal(string.Empty, label.Text);
        t.StepSeconds(0.1);
        Assert.Equal(shown, label.Text.EndsWith(" fps", StringComparison.Ordinal));
        t.StepSeconds(1);

        // When not asked for, the whole object must be switched off, not merely left with an empty
        // label.
        Assert.Equal(shown, text.ActiveSelf);
        Assert.Equal(shown ? "60.0 fps" : string.Empty, label.Text);
    }

    /// <summary>The level editor's loader scene of one camera and the scene loader; the scenes it loads are empty unless the test put them in the library.</summary>
    private void StartLoader(Action? extra = null)
    {
        // Adds an empty scene for each listed name after the first, unless the test has already
        // supplied one, so that loading can run through to the end.
        foreach (var name in SceneLoader.EDITOR_ALL_SCENES.Skip(1))
        {
            if (!t.World.SceneLibrary.Contains(name.ToString()))
            {
                t.World.SceneLibrary.Add(name.ToString(), () => { });
            }
        }

        t.World.BuildInScene("LevelEditor", () =>
        {
            new SceneObject("Main Camera").AddComponent<Camera>();
            // The extra fault goes in before the loader exists, so the loader meets it on its very
            // first look at the scene.
            extra?.Invoke();
            var loader = new SceneObject("SceneLoader");
            // The object is off while the component is added and its flag is set. If it were
            // active, the loader could start before isEditorLoader is true.
            loader.SetActive(false);
            loader.AddComponent<SceneLoader>().isEditorLoader = true;
            loader.SetActive(true);
        });
    }
}
