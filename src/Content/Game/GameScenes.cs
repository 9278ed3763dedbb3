using Orvanta.Content.Art.Ui;
using Orvanta.Content.Audio;
using Orvanta.Content.Home;
using Orvanta.Content.Level;
using Orvanta.Content.Loader;
using Orvanta.Content.Popups;
using Orvanta.Content.Tutorials;
using Orvanta.Engine;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Game.View.Controllers;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Loader.View;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Content.Game;

/// <summary>The scenes of the shipped game in one world: the loader's, then audio, popups, tutorials, the level and the game flow around it.</summary>
public static class GameScenes
{
    public static readonly string GameSceneName = SceneLoader.SceneName.Game.ToString();

    /// <summary>Above the currencies panel and the hints, below the shared close button.</summary>
    private const int StarFlightSortingOrder = 950;

    /// <summary>The content scenes the loader loads after its own, by name, in its order.</summary>
    private static readonly (SceneLoader.SceneName Name, Action<World> Build)[] ContentScenes =
    [
        (SceneLoader.SceneName.Audio, w => AudioScene.Build(w)),
        (SceneLoader.SceneName.Popups, w => PopupsScene.Build(w)),
        (SceneLoader.SceneName.Tutorials, w => TutorialsScene.Build(w)),
        (SceneLoader.SceneName.Level, w => LevelScene.Build(w).Show(false)),
        (SceneLoader.SceneName.Game, w => BuildGameScene(w)),
    ];

    /// <summary>
    /// The game as it starts: the loader's scene, which loads the others one a frame while its screen
    /// shows, signs in, and hands over to the game flow.
    /// </summary>
    public static void Start(World world)
    {
        Prepare(world);
        LoaderScene.Build(world, startsGame: true);
    }

    /// <summary>
    /// Every scene at once, tidied by the loader as it would have loaded them, without start-up: for tools
    /// and tests that sign in and start the game flow (<see cref="GameView.Initialize"/>) themselves.
    /// </summary>
    public static LoadedGame Build(World world)
    {
        Prepare(world);
        foreach (var (name, build) in ContentScenes)
        {
            world.BuildInScene(name.ToString(), () => build(world));
        }

        LoaderScene.Build(world, startsGame: false);
        return Loaded();
    }

    /// <summary>The parts of the game once every scene is in.</summary>
    public static LoadedGame Loaded() =>
        new(
            AudioManager.instance ?? throw new InvalidOperationException("The audio scene is not loaded"),
            PopupManager.instance,
            LevelView.instance ?? throw new InvalidOperationException("The level scene is not loaded"),
            GameView.instance ?? throw new InvalidOperationException("The game scene is not loaded"));

    /// <summary>The sorting layers in their drawing order (popups in front of the board and its interface) and the scenes the loader can load.</summary>
    private static void Prepare(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        LevelScene.AddSortingLayers(world);
        PopupsScene.AddSortingLayer(world);
        foreach (var (name, build) in ContentScenes)
        {
            world.SceneLibrary.Add(name.ToString(), () => build(world));
        }
    }

    private static GameView BuildGameScene(World world) =>
        SceneContent.BuildIn(world, GameSceneName, () =>
        {
            // A canvas above the counters, where the won star flies from the win popup to its gift.
            var root = UiParts.PopupLayerCanvas(new SceneObject("Game"), StarFlightSortingOrder);
            MainPanelContent.Build();
            root.AddComponent<WinController>().plusOneCoinPrefab = PlusOneCoinEffect.Build(root);
            root.AddComponent<ShortcutKeysView>();
            root.AddComponent<ReducedMotionView>();
            BuildFocusRing(root);
            return root.AddComponent<GameView>();
        });

    /// <summary>The popups' focus ring, kept hidden here until a key lays it over a popup's button.</summary>
    private static void BuildFocusRing(SceneObject root)
    {
        var ring = UiParts.Stretched(new SceneObject("FocusRing", root));
        ring.AddComponent<Image>().RaycastTarget = false;
        ring.SetActive(false);
        var focus = root.AddComponent<PopupFocusView>();
        focus.ring = ring;
        focus.ringSprite = FocusRingArt.Sprite;
    }
}

/// <summary>The parts of the loaded game its program and tests reach directly.</summary>
public sealed record LoadedGame(AudioManager Audio, PopupManager Popups, LevelView LevelView, GameView GameView);
