using System.Numerics;
using Orvanta.Content.Text;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Content;

/// <summary>
/// The pieces the scenes build their interfaces from: objects that fill their parent or sit at a fixed
/// size off its centre, and labels in the game's font that let taps through.
/// </summary>
internal static class UiParts
{
    /// <summary>Gives the object a rectangle that fills its parent's.</summary>
    public static SceneObject Stretched(SceneObject obj)
    {
        var rect = obj.AddComponent<UiRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = Vector2.Zero;
        return obj;
    }

    /// <summary>A new child of <paramref name="parent"/> of <paramref name="size"/>, its centre <paramref name="offset"/> from the parent's centre.</summary>
    public static SceneObject Centred(SceneObject parent, string name, Vector2 size, Vector2 offset)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UiRect>().SizeDelta = size;
        obj.LocalPosition = new Vector3(offset, 0);
        return obj;
    }

    /// <summary>Makes <paramref name="obj"/> fill its parent as a canvas on the popups' layer, drawn at <paramref name="sortingOrder"/> among them.</summary>
    public static SceneObject PopupLayerCanvas(SceneObject obj, int sortingOrder)
    {
        var canvas = Stretched(obj).AddComponent<Canvas>();
        canvas.SortingLayerName = PopupView.POPUPS_SORTING_LAYER;
        canvas.SortingOrder = sortingOrder;
        return obj;
    }

    /// <summary>A label in the game's font on <paramref name="obj"/>; taps go through it.</summary>
    public static Label TextLabel(SceneObject obj, string text, float size, Color color)
    {
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.Font = GameFonts.Rounded;
        label.FontSize = size;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A new child of <paramref name="size"/> held at the point <paramref name="anchor"/> of its parent (fractions), its centre <paramref name="offset"/> from there.</summary>
    public static SceneObject Anchored(SceneObject parent, string name, Vector2 size, Vector2 anchor, Vector2 offset)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        obj.LocalPosition = new Vector3(offset, 0);
        return obj;
    }
}
