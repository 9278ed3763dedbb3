using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Sounds;
using Orvanta.Content.Text;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Engine.Ui.Events;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Demo;

/// <summary>
/// The first screen: a board of 8 × 12 tiles that fall into place, pop when tapped, and are dealt
/// again by the Shuffle button; a title and a line of text above, over a soft backdrop.
/// </summary>
public static class DemoScene
{
    public const string BoardLayer = "Board";
    public const string UiLayer = "Ui";

    public const string Title = "Tessaloo";

    /// <summary>Umlauts, a fraction and the euro sign: proof that the font and its glyph set carry them.</summary>
    public const string Subtitle = "Grüße · ½ · 5 €";

    private static readonly Color Night = Color.FromHex("#1B1F4A");

    private static readonly Lazy<Sprite> Backdrop = new(() => new Sprite("Backdrop", BackdropArt.Create(), new Vector2(1080, 1920)));
    private static readonly Lazy<Sprite> BoardTray = new(() => new Sprite(
        "Board",
        BoardArt.Create(DemoBoard.Columns, DemoBoard.Rows),
        new Vector2(DemoBoard.Columns + (2 * BoardArt.Padding), DemoBoard.Rows + (2 * BoardArt.Padding))));

    private static readonly Lazy<Sprite> ShuffleButton = new(() => new Sprite("ShuffleButton", ButtonArt.Create(ButtonArt.Green), new Vector2(460, 150)));

    public static DemoBoard Build(World world)
    {
        foreach (var layer in new[] { BoardLayer, UiLayer })
        {
            if (!world.SortingLayers.Contains(layer))
            {
                world.SortingLayers.Add(layer);
            }
        }

        var cameraObject = new SceneObject("Main Camera") { LocalPosition = new Vector3(0, 0.5f, -10) };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Night;
        cameraObject.AddComponent<CameraFit>();

        BuildBackdrop();
        var board = BuildBoard();
        BuildInterface(board, world);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        return board;
    }

    private static void BuildBackdrop()
    {
        // A canvas of its own, behind everything and without a raycaster, so taps pass through to the board.
        var canvas = ScreenCanvas("Backdrop", SortingLayers.Default, raycaster: false);
        var image = Stretched(new SceneObject("Image", canvas)).AddComponent<Image>();
        image.Sprite = Backdrop.Value;
        image.RaycastTarget = false;
    }

    private static DemoBoard BuildBoard()
    {
        var boardObject = new SceneObject("Board");
        var tray = boardObject.AddComponent<SpriteRenderer>();
        tray.Sprite = BoardTray.Value;
        tray.SortingLayerName = BoardLayer;
        var board = boardObject.AddComponent<DemoBoard>();
        board.CreateTiles();
        return board;
    }

    private static void BuildInterface(DemoBoard board, World world)
    {
        var canvas = ScreenCanvas("Canvas", UiLayer, raycaster: true);

        // The shadow goes first so the title draws over it.
        TextLine(canvas, "TitleShadow", Title, 120, new Vector2(5, -58), new Color(0.05f, 0.05f, 0.2f, 0.28f));
        TextLine(canvas, "Title", Title, 120, new Vector2(0, -50), Color.White);
        TextLine(canvas, "Subtitle", Subtitle, 50, new Vector2(0, -195), Color.White.WithAlpha(0.88f));

        var buttonObject = new SceneObject("ShuffleButton", canvas);
        var rect = buttonObject.AddComponent<UiRect>();
        rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = ShuffleButton.Value.Size;
        buttonObject.LocalPosition = new Vector3(0, 40, 0);
        buttonObject.AddComponent<Image>().Sprite = ShuffleButton.Value;
        var button = buttonObject.AddComponent<Button>();
        button.Clicked.AddListener(() =>
        {
            board.Deal();
            world.Audio.PlayOneShot(GameSounds.Shuffle, 0.9f);
        });

        // The button's face sits above its deeper bottom edge; the label follows the face.
        var label = Stretched(new SceneObject("Label", buttonObject)).AddComponent<Label>();
        label.SceneObject.LocalPosition = new Vector3(0, 8, 0);
        label.Text = "Shuffle";
        label.Font = GameFonts.Rounded;
        label.FontSize = 62;
        label.RaycastTarget = false;
    }

    /// <summary>A line of text anchored at the top centre, <paramref name="offset"/> below the top.</summary>
    private static void TextLine(SceneObject canvas, string name, string text, float size, Vector2 offset, Color color)
    {
        var obj = new SceneObject(name, canvas);
        var rect = obj.AddComponent<UiRect>();
        rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(1000, size * 1.3f);
        obj.LocalPosition = new Vector3(offset, 0);
        TextLabel(obj, text, size, color);
    }

    private static SceneObject ScreenCanvas(string name, string layer, bool raycaster)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<UiRect>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingLayerName = layer;
        if (raycaster)
        {
            obj.AddComponent<UiRaycaster>();
        }

        return obj;
    }
}
