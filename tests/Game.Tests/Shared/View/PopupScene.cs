using System.Numerics;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;
using Orvanta.Engine.Ui.Events;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Tests.Shared.View;

/// <summary>
/// A popup scene as content authors it: a camera, an event system, and below an inactive
/// "Popups" root the holders (canvas on the "Popups" layer, a cover image, the popup with two
/// buttons) and the shared close panel; the root is activated once everything is in place.
/// </summary>
internal sealed class PopupScene
{
    private readonly SceneObject root;

    private PopupScene(TestWorld world, Action<SceneObject> addHolders)
    {
        World = world;
        if (!world.World.SortingLayers.Contains(PopupView.POPUPS_SORTING_LAYER))
        {
            world.World.SortingLayers.Add(PopupView.POPUPS_SORTING_LAYER);
        }

        new SceneObject("Main Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        root = new SceneObject("Popups");
        root.SetActive(false);
        addHolders(root);
        AddClosePanel(root);
        root.AddComponent<CoroutineQueueComponent>();
        Manager = root.AddComponent<PopupManager>();
        root.SetActive(true);
    }

    public TestWorld World { get; }

    public PopupManager Manager { get; }

    public SceneObject ClosePanelButton => root.Find("ClosePanel/Button")!;

    /// <summary>The usual scene: popups "Test", "Other" and "OwnClose".</summary>
    public static PopupScene Build(TestWorld world, Action<SceneObject>? moreHolders = null) =>
        new(world, popups =>
        {
            Holder<TestPopupView>(popups, "Test");
            Holder<OtherPopupView>(popups, "Other");
            Holder<OwnClosePopupView>(popups, "OwnClose");
            moreHolders?.Invoke(popups);
        });

    /// <summary>A holder with a full-screen cover and the popup of class T with the buttons "ButtonA" and "ButtonB".</summary>
    public static T Holder<T>(SceneObject parent, string name, string? layer = PopupView.POPUPS_SORTING_LAYER)
        where T : PopupView, new()
    {
        var holder = Stretched(new SceneObject(name, parent));
        if (layer != null)
        {
            holder.AddComponent<Canvas>().SortingLayerName = layer;
        }

        holder.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        var view = Stretched(new SceneObject("View", holder));
        Box(view, "ButtonA", -250).AddComponent<Button>();
        Box(view, "ButtonB", 250).AddComponent<Button>();
        return view.AddComponent<T>();
    }

    public SceneObject HolderOf<T>()
        where T : PopupView => Manager.GetPopupView<T>().SceneObject.Parent!;

    /// <summary>Runs frames until no open or close finalisation is left.</summary>
    public void Settle() => World.StepSeconds(2);

    public static SceneObject Box(SceneObject parent, string name, float x)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(300, 150);
        obj.LocalPosition = new Vector3(x, 0, 0);
        obj.AddComponent<Image>();
        return obj;
    }

    private static void AddClosePanel(SceneObject parent)
    {
        var panel = Stretched(new SceneObject("ClosePanel", parent));
        var canvas = panel.AddComponent<Canvas>();
        canvas.SortingLayerName = PopupView.POPUPS_SORTING_LAYER;
        canvas.SortingOrder = 1000;
        panel.AddComponent<UiRaycaster>();
        var button = new SceneObject("Button", panel);
        var rect = button.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(120, 120);
        button.LocalPosition = new Vector3(400, 800, 0);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        panel.AddComponent<CoroutineQueueComponent>();
        panel.AddComponent<Animator>().Controller = new AnimatorController(new AnimatorLayer(
            "Base Layer",
            new AnimatorState(ClosePanelView.OPEN_STATE, new AnimationClip(ClosePanelView.OPEN_STATE, 0.2f)
            {
                Curves = [new FloatCurve("Button", AnimatedProperty.Active, [new(0, 1)])],
            }),
            new AnimatorState(ClosePanelView.CLOSE_STATE, new AnimationClip(ClosePanelView.CLOSE_STATE, 0.1f)
            {
                Curves = [new FloatCurve("Button", AnimatedProperty.Active, [new(0, 1, Interpolation.Step), new(0.1f, 0)])],
            })));
        panel.AddComponent<ClosePanelView>();
    }

    private static SceneObject Stretched(SceneObject obj)
    {
        var rect = obj.AddComponent<UiRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = Vector2.Zero;
        return obj;
    }
}

/// <summary>A popup whose buttons record their clicks through the popup button listener.</summary>
internal class RecordingPopupView : PopupView
{
    public List<string> clicks { get; } = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var name in new[] { "ButtonA", "ButtonB" })
        {
            AddPopupButtonListener(SceneObject.FindChild(name)!.RequireComponent<Button>(), () => clicks.Add(name));
        }
    }
}

internal sealed class TestPopupView : RecordingPopupView;

internal sealed class OtherPopupView : RecordingPopupView;

internal sealed class OwnClosePopupView : RecordingPopupView
{
    protected override void OnCreate()
    {
        base.OnCreate();
        hasOwnCloseButton = true;
    }
}

/// <summary>Forgets the base creation hook, so it has no raycaster.</summary>
internal sealed class ForgetfulPopupView : PopupView
{
    protected override void OnCreate()
    {
    }
}
