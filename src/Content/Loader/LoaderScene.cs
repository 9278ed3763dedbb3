using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Art.Ui;
using Orvanta.Content.Level;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Loader.View;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Loader;

/// <summary>
/// The scene the game opens first: the world's camera, the scene loader, the frame-rate corner and,
/// when it starts the game, the loader screen (the game's icon and name over the level's sky, with a
/// tile lit for each scene loaded) that fades away once home is there.
/// </summary>
public static class LoaderScene
{
    public static readonly string SceneName = SceneLoader.SceneName.Loader.ToString();

    /// <summary>Above every popup, so nothing shows through before the game is ready.</summary>
    private const int LoaderSortingOrder = 2000;

    private const int FramesPerSecondSortingOrder = 2100;

    private const float TileSize = 84;

    private const float TileStep = 104;

    private static readonly TileColor[] TileColors = [TileColor.Red, TileColor.Orange, TileColor.Yellow, TileColor.Green, TileColor.Blue, TileColor.Purple];

    private static readonly Lazy<Sprite> Pill = new(() => new Sprite("FramesPerSecondPill", HomeArt.Track(), new Vector2(190, 50)));

    private static readonly Lazy<Sprite> Logo = new(() => new Sprite("LoaderLogo", AppIconArt.Create(), new Vector2(420, 420)));

    /// <summary>
    /// Builds the scene "Loader" in <paramref name="world"/>. With <paramref name="startsGame"/> its loader
    /// screen runs start-up and hands over to the game flow; without it, for tools and tests that start the
    /// game flow themselves, only the camera, the scene loader and the frame-rate corner are built.
    /// </summary>
    public static void Build(World world, bool startsGame)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.BuildInScene(SceneName, () =>
        {
            CameraRig.Build();
            new SceneObject("SceneLoader").AddComponent<SceneLoader>();
            if (startsGame)
            {
                BuildLoaderScreen();
            }

            BuildFramesPerSecond();
        });
    }

    private static void BuildLoaderScreen()
    {
        var root = PopupLayerCanvas(new SceneObject("Loader"), LoaderSortingOrder);
        root.AddComponent<UiRaycaster>();
        var background = Stretched(new SceneObject("Background", root)).AddComponent<Image>();
        background.Sprite = InterfaceSprites.LeagueBackdrop(1);

        var safe = Stretched(new SceneObject("SafeArea", root));
        safe.AddComponent<KeepInSafeArea>();
        Centred(safe, "Logo", new Vector2(420, 420), new Vector2(0, 300)).AddComponent<Image>().Sprite = Logo.Value;
        TextLabel(Centred(safe, "Title", new Vector2(900, 180), new Vector2(0, -40)), "Tessaloo", 150, Color.White);

        // One of the board's tiles for each scene to load, lit as it comes in.
        var progress = Centred(safe, "Progress", new Vector2(TileColors.Length * TileStep, TileStep), new Vector2(0, -290));
        for (var i = 0; i < TileColors.Length; i++)
        {
            var tile = Centred(progress, "Tile" + (i + 1), new Vector2(TileSize), new Vector2((i - ((TileColors.Length - 1) / 2f)) * TileStep, 0));
            tile.AddComponent<Image>().Sprite = TileArt.Sprite(TileColors[i]);
        }

        TextLabel(Centred(safe, "Status", new Vector2(800, 80), new Vector2(0, -390)), string.Empty, 54, Color.White);
        root.AddComponent<LoaderView>();
    }

    /// <summary>The frame rate in the top left corner, for whoever asked for it.</summary>
    private static void BuildFramesPerSecond()
    {
        var root = PopupLayerCanvas(new SceneObject("FramesPerSecond"), FramesPerSecondSortingOrder);
        var safe = Stretched(new SceneObject("SafeArea", root));
        safe.AddComponent<KeepInSafeArea>();
        // On a dark pill, so it reads over whatever the corner shows.
        var text = Anchored(safe, "Text", new Vector2(190, 50), new Vector2(0, 1), new Vector2(105, -27));
        Stretched(new SceneObject("Pill", text)).AddComponent<Image>().Sprite = Pill.Value;
        TextLabel(text, string.Empty, 32, Color.White);
        text.AddComponent<FramesPerSecond>();
    }
}
