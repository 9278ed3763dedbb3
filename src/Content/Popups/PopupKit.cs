using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Sounds;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View;
using SkiaSharp;
using static Orvanta.Content.UiParts;
using Color = Orvanta.Engine.Rendering.Color;

namespace Orvanta.Content.Popups;

/// <summary>
/// The parts every popup is built from, so they share one look: the holder (a full-screen canvas on
/// the "Popups" layer with its dimming cover), the light panel, texts and push buttons. Positions are
/// canvas units from the parent's centre (1080 × 1920 shows whole at any window shape).
/// </summary>
public static class PopupKit
{
    public static readonly Color Ink = Color.FromHex("#3A2F6B");
    public static readonly Color SoftInk = Color.FromHex("#6B5FA0");
    public static readonly Color RedInk = Color.FromHex("#D8364E");
    public static readonly Color Cover = new(0.04f, 0.04f, 0.12f, 0.62f);

    public static readonly SKColor Green = ButtonArt.Green;
    public static readonly SKColor Blue = ButtonArt.Blue;
    public static readonly SKColor Red = new(0xE8, 0x4A, 0x5F);
    public static readonly SKColor Orange = new(0xF5, 0x9E, 0x2B);

    private static readonly Dictionary<Vector2, Sprite> Panels = [];
    private static readonly Dictionary<(SKColor, Vector2), Sprite> Buttons = [];

    /// <summary>
    /// A holder named <paramref name="name"/> below the popup manager's root, and the object inside it
    /// that carries the popup view (named <paramref name="name"/> + "Popup"), which is returned. Add the
    /// view last, once its children are in place. Without <paramref name="cover"/> the screen behind
    /// stays undimmed and takes taps.
    /// </summary>
    public static SceneObject Holder(SceneObject root, string name, bool cover = true)
    {
        var holder = Stretched(new SceneObject(name, root));
        holder.AddComponent<Canvas>().SortingLayerName = PopupView.POPUPS_SORTING_LAYER;
        if (cover)
        {
            holder.AddComponent<Image>().Color = Cover;
        }

        return Stretched(new SceneObject(name + "Popup", holder));
    }

    /// <summary>The light rounded panel of <paramref name="size"/>; it takes taps, so they do not reach what is behind.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 size, Vector2 offset)
    {
        var panel = Centred(parent, name, size, offset);
        Picture(panel, PanelSprite(size)).RaycastTarget = true;
        return panel;
    }

    public static Sprite PanelSprite(Vector2 size)
    {
        if (!Panels.TryGetValue(size, out var sprite))
        {
            sprite = new Sprite("PopupPanel", PanelArt.Create(), size);
            Panels[size] = sprite;
        }

        return sprite;
    }

    /// <summary>A line of text in the game's font, centred in its rectangle of <paramref name="size"/>.</summary>
    public static Label Text(SceneObject parent, string name, string text, float fontSize, Color color, Vector2 size, Vector2 offset) =>
        TextLabel(Centred(parent, name, size, offset), text, fontSize, color);

    /// <summary>
    /// A push button of <paramref name="color"/> with the click sound, its caption in the child "Text"
    /// on the face (which sits above the deeper bottom edge). Attach its action through the popup
    /// button listener.
    /// </summary>
    public static SceneObject Button(SceneObject parent, string name, string caption, SKColor color, Vector2 size, Vector2 offset, float fontSize = 60)
    {
        var button = Centred(parent, name, size, offset);
        Picture(button, ButtonSprite(color, size)).RaycastTarget = true;
        button.AddComponent<Engine.Ui.Button>();
        button.AddComponent<ButtonExtension>().clickSound = GameSounds.Click;
        var text = Stretched(new SceneObject("Text", button));
        text.LocalPosition = new Vector3(0, size.Y * 0.05f, 0);
        TextLabel(text, caption, fontSize, Color.White);
        return button;
    }

    public static Sprite ButtonSprite(SKColor color, Vector2 size)
    {
        if (!Buttons.TryGetValue((color, size), out var sprite))
        {
            sprite = new Sprite("PopupButton", ButtonArt.Create(color), size);
            Buttons[(color, size)] = sprite;
        }

        return sprite;
    }

    /// <summary>An image of <paramref name="sprite"/> kept to its proportions; taps go through it.</summary>
    public static Image Picture(SceneObject obj, Sprite sprite)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
