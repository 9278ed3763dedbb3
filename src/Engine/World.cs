using Orvanta.Engine.Animation;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Input;
using Orvanta.Engine.Particles;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Time;
using Orvanta.Engine.Tweens;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine;

/// <summary>
/// Everything that runs together: the loaded scenes, the clock, input and the per-frame services.
/// One world is current at a time; the game reaches it through <see cref="Current"/>.
/// </summary>
/// <remarks>
/// A frame: the clock advances; start hooks of newly enabled components; updates in hierarchy
/// order (input is read here by the components that handle it); tweens, then animators, then
/// particles advance; routines resume; audio renders the frame's sound; destroyed objects leave; and, in a window, the
/// frame is drawn.
/// </remarks>
public sealed class World
{
    private static World? current;
    private readonly List<Scene> scenes = [];
    private readonly List<Scene> pendingUnloads = [];
    private readonly Queue<SceneLoading> pendingLoads = [];
    private readonly List<SceneLoading> finishingUnloads = [];

    public World(IFrameClock frameClock, IWallClock wallClock, ulong? randomSeed = null)
    {
        FrameClock = frameClock;
        WallClock = wallClock;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Random = new RandomSource(randomSeed);
        Input = new InputState();
        Tweens = new TweenManager(this);
        Animators = new AnimatorSystem();
        Particles = new ParticleSystem(randomSeed);
        Audio = new AudioSystem();
        ActiveScene = CreateScene("Main");
        current = this;
    }

    /// <summary>The running world; set by the most recently created one.</summary>
    public static World Current => current ?? NoWorld();

    public static bool HasCurrent => current != null;

    // Thrown from a method of its own, so the accessor the game asks for the clock and the random source is inlined.
    private static World NoWorld() => throw new InvalidOperationException("No world is running");

    public IFrameClock FrameClock { get; }

    public IWallClock WallClock { get; }

    public FrameTime Time { get; } = new();

    public RoutineScheduler Routines { get; }

    /// <summary>The one shared source of random numbers; seeded by tests and tools so runs repeat.</summary>
    public RandomSource Random { get; }

    public InputState Input { get; }

    public TweenManager Tweens { get; }

    public AnimatorSystem Animators { get; }

    public ParticleSystem Particles { get; }

    public AudioSystem Audio { get; }

    public ScreenInfo Screen { get; } = new();

    public SortingLayers SortingLayers { get; } = new();

    /// <summary>The scenes <see cref="LoadSceneAsync"/> can load by name.</summary>
    public SceneLibrary SceneLibrary { get; } = new();

    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Non-zero while a walk that only reads the hierarchy runs (collecting what is drawn or hit):
    /// layout sizes found during it hold until it ends. A new number for every walk.
    /// </summary>
    internal int LayoutPass { get; private set; }

    private int layoutPasses;

    internal void BeginLayoutPass() => LayoutPass = ++layoutPasses;

    internal void EndLayoutPass() => LayoutPass = 0;

    /// <summary>Counts changes of any object's active flag, parent, scene or life: what each object knows of its active state holds until it moves on.</summary>
    internal int ActivationVersion { get; private set; } = 1;

    internal void ActivationChanged() => ActivationVersion++;

    /// <summary>The number of the latest walk that listed what takes taps; the objects it reached carry it.</summary>
    internal int HitWalk { get; private set; }

    /// <summary>
    /// Counts changes, to objects the latest hit walk reached, that can change what a tap would hit:
    /// a move, a new size or anchor, a graphic starting or stopping to take taps, a child or a
    /// component that comes or goes, a canvas switched. A pointer at rest over a still interface has
    /// nothing to look at again, however much the rest of the world changes.
    /// </summary>
    internal int HitLayoutVersion { get; private set; }

    internal int BeginHitWalk() => ++HitWalk;

    /// <summary>The object moved or was reshaped: hits care where the last hit walk found something that takes taps at or below it.</summary>
    internal void HitLayoutChanged(SceneObject obj)
    {
        if (obj.HitShapeWalk == HitWalk)
        {
            HitLayoutVersion++;
        }
    }

    /// <summary>A component or an object came, went, switched or moved at <paramref name="obj"/>, or a graphic there began or stopped taking taps: hits care where the last hit walk reached it or its parent.</summary>
    internal void HitHierarchyChanged(SceneObject obj)
    {
        if (obj.HitWalk == HitWalk || obj.Parent?.HitWalk == HitWalk)
        {
            HitLayoutVersion++;
        }
    }

    /// <summary>A canvas was enabled or disabled: a branch that can take taps came or went.</summary>
    internal void CanvasesChanged() => HitLayoutVersion++;

    /// <summary>What <see cref="HierarchySearch.FirstActive{T}"/> found per type, and when.</summary>
    internal Dictionary<Type, (Component? Found, int Version)> FirstActiveFound { get; } = [];

    /// <summary>The canvases enabled on active objects: hit tests walk only the branches that lead to them.</summary>
    internal List<Canvas> EnabledCanvases { get; } = [];

    public IReadOnlyList<Scene> Scenes => scenes;

    /// <summary>The scene that new root objects join.</summary>
    public Scene ActiveScene { get; set; }

    public Scene CreateScene(string name)
    {
        if (scenes.Any(s => s.Name == name))
        {
            throw new InvalidOperationException($"Scene {name} already exists");
        }

        var scene = new Scene(name, this);
        scenes.Add(scene);
        return scene;
    }

    public Scene? FindScene(string name) => scenes.FirstOrDefault(s => s.Name == name);

    /// <summary>Destroys every object of the scene and removes it from the world at the end of the frame.</summary>
    public void UnloadScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            root.Destroy();
        }

        pendingUnloads.Add(scene);
    }

    /// <summary>
    /// Runs <paramref name="build"/> with the scene <paramref name="sceneName"/> (made when missing) as
    /// the active one, so the objects it makes land there; the active scene is restored after.
    /// </summary>
    public void BuildInScene(string sceneName, Action build)
    {
        var scene = FindScene(sceneName) ?? CreateScene(sceneName);
        var active = ActiveScene;
        ActiveScene = scene;
        try
        {
            build();
        }
        finally
        {
            ActiveScene = active;
        }
    }

    /// <summary>
    /// Loads a scene of the library beside the present ones. One queued scene is built at the start of
    /// each frame, before that frame's start hooks, so its objects start in the frame they appear.
    /// </summary>
    public SceneLoading LoadSceneAsync(string name)
    {
        if (!SceneLibrary.Contains(name))
        {
            throw new InvalidOperationException($"Scene {name} is not in the library");
        }

        var loading = new SceneLoading(name);
        pendingLoads.Enqueue(loading);
        return loading;
    }

    /// <summary>Unloads a scene as <see cref="UnloadScene"/> does; done once it has left the world.</summary>
    public SceneLoading UnloadSceneAsync(Scene scene)
    {
        UnloadScene(scene);
        var unloading = new SceneLoading(scene.Name);
        finishingUnloads.Add(unloading);
        return unloading;
    }

    /// <summary>All components of type T in all scenes, inactive ones included, in hierarchy order.</summary>
    public List<T> FindComponents<T>()
        where T : class => scenes.SelectMany(s => s.FindComponents<T>()).ToList();

    /// <summary>Makes this world the current one again (tests that keep two worlds).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame with the frame clock's next step.</summary>
    public void Frame()
    {
        current = this;
        Time.Advance(FrameClock.NextFrameSeconds());
        ((IFrameService)Input).BeginFrame(this);
        BuildNextScene();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        ((IFrameService)Tweens).Advance(this);
        Animators.Advance(this);
        ((IFrameService)Particles).Advance(this);

        // Routines resume after tweens and animators, so a routine that waited for one sees its end values.
        Routines.ResumeAll();

        // Last, so a sound started anywhere in the frame is heard from this frame on.
        ((IFrameService)Audio).Advance(this);
        FinishDestroys();
    }

    /// <summary>Unloads every scene at once, their destroy hooks included, as the app does when it quits.</summary>
    public void UnloadAll()
    {
        foreach (var scene in scenes.ToArray())
        {
            UnloadScene(scene);
        }

        FinishDestroys();
    }

    private void FinishDestroys()
    {
        Lifecycle.RunDestroys();
        foreach (var scene in pendingUnloads)
        {
            scenes.Remove(scene);
            Lifecycle.TreeChanged();
        }

        pendingUnloads.Clear();
        foreach (var unloading in finishingUnloads)
        {
            unloading.Finish();
        }

        finishingUnloads.Clear();
    }

    private void BuildNextScene()
    {
        if (!pendingLoads.TryDequeue(out var loading))
        {
            return;
        }

        BuildInScene(loading.SceneName, SceneLibrary.Get(loading.SceneName));
        loading.Finish();
    }
}
