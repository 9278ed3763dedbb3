using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Content.Popups.PopupKit;
using SkiaSharp;
using static Orvanta.Content.UiParts;
using Color = Orvanta.Engine.Rendering.Color;

namespace Orvanta.Content.Popups.InfoHint;

/// <summary>
/// The hint template "InfoHint" on a canvas over every popup: a dark card at the screen's centre
/// line; each hint copy moves to the height of the button it explains, the card just above it.
/// </summary>
public static class InfoHintContent
{
    /// <summary>Above every popup, below the shared close button.</summary>
    public const int SortingOrder = 900;

    private static readonly Vector2 CardSize = new(900, 190);

    /// <summary>The card's centre above the explained button's.</summary>
    private const float Lift = 210;

    /// <summary>Dark, so the hint stands apart from the light popup it explains.</summary>
    private static readonly Lazy<Sprite> Card = new(() => new Sprite(
        "InfoHintCard",
        PanelArt.Create(new SKColor(0x55, 0x48, 0x96), new SKColor(0x3A, 0x2F, 0x6B), new SKColor(0x2A, 0x21, 0x52)),
        CardSize));

    public static void Build(SceneObject root)
    {
        // The copies sit beside the template on the same canvas, which they could not move on.
        var layer = PopupLayerCanvas(new SceneObject("InfoHints", root), SortingOrder);
        var hint = Centred(layer, "InfoHint", CardSize, Vector2.Zero);
        var text = Centred(hint, "InfoHintText", CardSize, new Vector2(0, Lift));
        Picture(text, Card.Value);
        var label = PopupKit.Text(text, "Text", string.Empty, 46, Color.White, CardSize - new Vector2(60, 30), new Vector2(0, 4));
        label.Wrap = true;
        hint.AddComponent<InfoHintView>();
    }
}
