using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui.Events;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Loader.View;

/// <summary>
/// Loads the game's scenes one after another beside the loader's own and tidies each into one world:
/// every scene draws through the loader's one camera and takes input through the one event system
/// the loader adds, and each scene's start objects are switched on once it is in.
/// </summary>
public sealed class SceneLoader : SingletonBaseView<SceneLoader>
{
    public enum SceneName
    {
        Audio = 0,
        Game = 1,
        Level = 2,
        LevelEditor = 3,
        Loader = 4,
        None = 5,
        Popups = 6,
        Tutorials = 7,
    }

    /// <summary>The scene set-up of the level editor; the game's loader leaves it false.</summary>
    [Setting]
    public bool isEditorLoader;

    public static readonly IReadOnlyList<SceneName> GAME_INITIAL_SCENES = [SceneName.Loader, SceneName.Audio, SceneName.Popups, SceneName.Tutorials, SceneName.Level, SceneName.Game];

    public static readonly IReadOnlyList<SceneName> GAME_ALL_SCENES = GAME_INITIAL_SCENES;

    public static readonly IReadOnlyList<SceneName> EDITOR_ALL_SCENES = [SceneName.LevelEditor, SceneName.Audio, SceneName.Level];

    /// <summary>On a 1400-pixel screen a finger must move 10 pixels before it drags; bigger screens scale that.</summary>
    private const int DRAG_THRESHOLD_PER_1400_PIXELS = 10;

    public readonly List<SceneName> scenesToLoad = [];

    public SceneName sceneNameCurrentlyLoading = SceneName.None;

    public Camera? mainCamera;

    public readonly HashSet<SceneName> loadedScenes = [];

    public SceneName ownSceneName;

    private bool started;

    public bool isLoading => scenesToLoad.Count > 0 || sceneNameCurrentlyLoading != SceneName.None;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!Enabled)
        {
            return;
        }

        ThreadUtil.Initialize();
        ownSceneName = Enum.Parse<SceneName>(SceneObject.Scene.Name);
        foreach (var scene in World.Scenes)
        {
            if (Enum.TryParse<SceneName>(scene.Name, out var name))
            {
                loadedScenes.Add(name);
            }
        }

        scenesToLoad.AddRange(isEditorLoader ? EDITOR_ALL_SCENES : GAME_INITIAL_SCENES);
    }

    protected override void OnEnable()
    {
        if (started)
        {
            return;
        }

        started = true;
        var ownScene = SceneObject.Scene;
        var cameras = ownScene.FindComponents<Camera>();
        if (cameras.Count != 1)
        {
            throw new InvalidOperationException("One and only one camera required");
        }

        mainCamera = cameras[0];
        if (ownScene.FindComponents<EventSystem>().Count > 0)
        {
            throw new InvalidOperationException("Event system found in scene - please remove it. It will be added dynamically.");
        }

        var eventSystem = SceneObject.AddComponent<EventSystem>();
        var screen = World.Screen;
        eventSystem.DragThreshold = Math.Max(screen.Width, screen.Height) * DRAG_THRESHOLD_PER_1400_PIXELS / 1400;
        Log.Info("pixelDragThreshold set to " + eventSystem.DragThreshold);

        ActivateStartObjects(ownScene);
        foreach (var scene in World.Scenes.ToArray())
        {
            if (scene != ownScene && Enum.TryParse<SceneName>(scene.Name, out _))
            {
                PostProcessScene(scene);
            }
        }

        StartRoutine(LoadNextSceneCo());
    }

    /// <summary>All components of type T in all loaded scenes, inactive ones included.</summary>
    public List<T> FindComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var name in loadedScenes)
        {
            found.AddRange(FindComponentsInScene<T>(name));
        }

        return found;
    }

    /// <summary>All components of type T in one scene, inactive ones included; none when it is not loaded.</summary>
    public List<T> FindComponentsInScene<T>(SceneName sceneName)
        where T : class =>
        World.FindScene(sceneName.ToString())?.FindComponents<T>() ?? [];

    /// <summary>Loads a scene later on, after those queued; ends when nothing is left to load.</summary>
    public IEnumerator LoadSceneCo(SceneName sceneName)
    {
        if (!loadedScenes.Contains(sceneName) && !scenesToLoad.Contains(sceneName))
        {
            Log.Info("Queing loading of " + sceneName);
            scenesToLoad.Add(sceneName);
        }

        while (scenesToLoad.Count > 0)
        {
            if (sceneNameCurrentlyLoading == SceneName.None && !Enabled)
            {
                Enabled = true;
                yield return LoadNextSceneCo();
            }
            else
            {
                yield return null;
            }
        }
    }

    public IEnumerator UnloadSceneCo(SceneName sceneName)
    {
        var scene = World.FindScene(sceneName.ToString());
        if (scene == null || sceneName == ownSceneName || !loadedScenes.Remove(sceneName))
        {
            yield break;
        }

        var unloading = World.UnloadSceneAsync(scene);
        while (!unloading.IsDone)
        {
            yield return null;
        }

        Log.Info("Unloaded " + sceneName + " scene");
    }

    private IEnumerator LoadNextSceneCo()
    {
        if (sceneNameCurrentlyLoading != SceneName.None)
        {
            Log.Info("Already loading scene " + sceneNameCurrentlyLoading);
            yield break;
        }

        while (scenesToLoad.Count > 0)
        {
            var name = scenesToLoad[0];
            scenesToLoad.RemoveAt(0);
            if (World.FindScene(name.ToString()) != null)
            {
                continue;
            }

            Log.Info("Start async load of " + name);
            sceneNameCurrentlyLoading = name;
            var loading = World.LoadSceneAsync(name.ToString());
            while (!loading.IsDone)
            {
                if (isEditorLoader)
                {
                    Log.Info("Loading " + name + ": " + Percent(loading) + "%");
                }

                yield return null;
            }

            Log.Info("Loading done " + name + ": " + Percent(loading) + "%");
            loadedScenes.Add(name);
            PostProcessScene(World.FindScene(name.ToString())!);
            sceneNameCurrentlyLoading = SceneName.None;
        }

        Log.Info("Loader: Done loading");
        if (!isLoading)
        {
            Log.Info("LOADER LOADED ALL!");
            Enabled = false;
        }
    }

    private static int Percent(SceneLoading loading) => (int)(loading.Progress * 100);

    /// <summary>
    /// Everything draws through the loader's camera: a camera a content scene brings is removed, and
    /// world canvases find the loader's as the main one. Input is the loader's alone.
    /// </summary>
    private void PostProcessScene(Scene scene)
    {
        Log.Info("Cleaning up " + scene.Name);
        foreach (var camera in scene.FindComponents<Camera>())
        {
            camera.SceneObject.Destroy();
        }

        if (scene.FindComponents<EventSystem>().Count > 0)
        {
            throw new InvalidOperationException("EventSystem in " + scene.Name + ". Please remove!");
        }

        ActivateStartObjects(scene);
    }

    private static void ActivateStartObjects(Scene scene)
    {
        foreach (var marker in scene.FindComponents<ActivateOnStart>())
        {
            marker.SceneObject.SetActive(true);
            Log.Info("activated " + marker.Name);
        }
    }
}
