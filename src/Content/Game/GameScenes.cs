using Orvanta.Content.Art.Ui;
using Orvanta.Content.Audio;
using Orvanta.Content.Home;
using Orvanta.Content.Level;
using Orvanta.Content.Popups;
using Orvanta.Content.Tutorials;
using Orvanta.Engine;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Game.View.Controllers;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Content.Game;

/// <summary>The scenes of the shipped game, loaded into one world: audio, popups, tutorials, the level and the game flow around it.</summary>
public static class GameScenes
{
    public const string GameSceneName = "Game";

    /// <summary>Above the currencies panel and the hints, below the shared close button.</summary>
    private const int StarFlightSortingOrder = 950;

    /// <summary>Builds every scene of the game into <paramref name="world"/>; nothing runs until <see cref="GameView.Initialize"/>.</summary>
    public static LoadedGame Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);

        // Popups draw in front of the board and its interface, so their layer is added after those.
        LevelScene.AddSortingLayers(world);
        var audio = AudioScene.Build(world);
        var popups = PopupsScene.Build(world);
        TutorialsScene.Build(world);
        var levelView = LevelScene.Build(world);
        levelView.Show(false);
        var gameView = BuildGameScene(world);
        return new LoadedGame(audio, popups, levelView, gameView);
    }

    private static GameView BuildGameScene(World world) =>
        SceneContent.BuildIn(world, GameSceneName, () =>
        {
            // A canvas above the counters, where the won star flies from the win popup to its gift.
            var root = UiParts.Stretched(new SceneObject("Game"));
            var canvas = root.AddComponent<Canvas>();
            canvas.SortingLayerName = PopupView.POPUPS_SORTING_LAYER;
            canvas.SortingOrder = StarFlightSortingOrder;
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
