using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Sounds;
using Orvanta.Content.Text;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups;

/// <summary>
/// The popup scene: the <see cref="PopupManager"/> with one holder per popup and the shared close
/// panel. Each holder is a full-screen canvas on the "Popups" layer with a dimming cover image,
/// named as its popup class without "PopupView"; the popup below it holds the panel and its parts.
/// Later popups are added as further holders the same way. Taps need an event system from another scene.
/// </summary>
public static class TestPopupContent
{
    public const string SceneName = "Popups";

    /// <summary>The test popup's close button, below the popup's own object.</summary>
    public const string ButtonPath = "Panel/Button";

    private const int ClosePanelSortingOrder = 1000;

    private static readonly Vector2 PanelSize = new(900, 720);
    private static readonly Vector2 ButtonSize = new(420, 150);
    private static readonly Vector2 CloseButtonSize = new(150, 150);
    private static readonly Color Cover = new(0.04f, 0.04f, 0.12f, 0.62f);
    private static readonly Color Ink = Color.FromHex("#3A2F6B");

    private static readonly Lazy<Sprite> Panel = new(() => new Sprite("PopupPanel", PanelArt.Create(), PanelSize));
    private static readonly Lazy<Sprite> OkButton = new(() => new Sprite("PopupButton", ButtonArt.Create(ButtonArt.Green), ButtonSize));
    private static readonly Lazy<Sprite> CloseButton = new(() => new Sprite("CloseButton", ButtonArt.Create(ButtonArt.Blue), CloseButtonSize));

    /// <summary>The close panel's states: it pops in with a little overshoot and shrinks away, inactive while hidden.</summary>
    private static readonly AnimatorController ClosePanelStates = new(new AnimatorLayer(
        AnimatorUtil.BASE_LAYER,
        new AnimatorState(ClosePanelView.OPEN_STATE, new AnimationClip(ClosePanelView.OPEN_STATE, 0.25f)
        {
            Curves =
            [
                new FloatCurve("Button", AnimatedProperty.Active, [new(0, 1)]),
                new FloatCurve("Button", AnimatedProperty.Scale, [new(0, 0, Interpolation.Smooth), new(0.17f, 1.12f, Interpolation.Smooth), new(0.25f, 1)]),
            ],
        }),
        new AnimatorState(ClosePanelView.CLOSE_STATE, new AnimationClip(ClosePanelView.CLOSE_STATE, 0.15f)
        {
            Curves =
            [
                new FloatCurve("Button", AnimatedProperty.Scale, [new(0, 1, Interpolation.Smooth), new(0.15f, 0)]),
                new FloatCurve("Button", AnimatedProperty.Active, [new(0, 1, Interpolation.Step), new(0.15f, 0)]),
            ],
        })));

    /// <summary>Builds the scene "Popups" in <paramref name="world"/> and returns its manager, with every popup registered and hidden.</summary>
    public static PopupManager Build(World world)
    {
        if (!world.SortingLayers.Contains(PopupView.POPUPS_SORTING_LAYER))
        {
            world.SortingLayers.Add(PopupView.POPUPS_SORTING_LAYER);
        }

        var scene = world.FindScene(SceneName) ?? world.CreateScene(SceneName);
        var active = world.ActiveScene;
        world.ActiveScene = scene;
        try
        {
            // Built inactive and activated whole, so the manager registers a complete tree.
            var root = new SceneObject("PopupManager");
            root.SetActive(false);
            BuildTestPopup(root);
            BuildClosePanel(root);
            root.AddComponent<CoroutineQueueComponent>();
            var manager = root.AddComponent<PopupManager>();
            manager.openAudioClip = GameSounds.Click;
            root.SetActive(true);
            return manager;
        }
        finally
        {
            world.ActiveScene = active;
        }
    }

    private static void BuildTestPopup(SceneObject root)
    {
        var holder = Stretched(new SceneObject("Test", root));
        holder.AddComponent<Canvas>().SortingLayerName = PopupView.POPUPS_SORTING_LAYER;
        holder.AddComponent<Image>().Color = Cover;

        var view = Stretched(new SceneObject("View", holder));
        var panel = Centred(view, "Panel", PanelSize, Vector2.Zero);
        panel.AddComponent<Image>().Sprite = Panel.Value;

        var title = Centred(panel, "Title", new Vector2(800, 140), new Vector2(0, 220));
        TextLabel(title, "Tessaloo", 96, Ink);

        var button = Centred(panel, "Button", ButtonSize, new Vector2(0, -200));
        button.AddComponent<Image>().Sprite = OkButton.Value;
        button.AddComponent<Button>();
        button.AddComponent<ButtonExtension>().clickSound = GameSounds.Click;
        Caption(button, "OK", 64);

        view.AddComponent<TestPopupView>();
    }

    private static void BuildClosePanel(SceneObject root)
    {
        var panel = Stretched(new SceneObject("ClosePanel", root));
        var canvas = panel.AddComponent<Canvas>();
        canvas.SortingLayerName = PopupView.POPUPS_SORTING_LAYER;
        canvas.SortingOrder = ClosePanelSortingOrder;
        panel.AddComponent<UiRaycaster>();

        var button = new SceneObject("Button", panel);
        var rect = button.AddComponent<UiRect>();
        rect.SetAnchors(Vector2.One, Vector2.One);
        rect.SizeDelta = CloseButtonSize;
        button.LocalPosition = new Vector3(-130, -130, 0);
        button.AddComponent<Image>().Sprite = CloseButton.Value;
        button.AddComponent<Button>();
        button.AddComponent<ButtonExtension>().clickSound = GameSounds.Click;
        Caption(button, "×", 80);

        panel.AddComponent<CoroutineQueueComponent>();
        panel.AddComponent<Animator>().Controller = ClosePanelStates;
        panel.AddComponent<ClosePanelView>();
    }

    /// <summary>A label over the button's face, which sits above its deeper bottom edge.</summary>
    private static void Caption(SceneObject button, string text, float size)
    {
        var caption = Stretched(new SceneObject("Label", button));
        caption.LocalPosition = new Vector3(0, 8, 0);
        TextLabel(caption, text, size, Color.White);
    }
}
