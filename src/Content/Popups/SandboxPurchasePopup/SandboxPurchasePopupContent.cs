/*
 * Draws its own flat sheet and buttons in place of the game's panel and button helpers, taking
 * only the holder, text and picture helpers from PopupKit. Build places everything and adds the
 * view last; Button builds on Flat, which also draws the dividing line.
 */
using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.SandboxPurchasePopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.View;
using SkiaSharp;
using Color = Orvanta.Engine.Rendering.Color;

namespace Orvanta.Content.Popups.SandboxPurchasePopup;

/// <summary>
/// The sandbox store's purchase dialog. It belongs to the store, not the game, so it looks like a plain system
/// sheet: white, grey and one blue, flat buttons, and no sound.
/// </summary>
public static class SandboxPurchasePopupContent
{
    private static readonly Color Primary = Color.FromHex("#202124");
    private static readonly Color Secondary = Color.FromHex("#5F6368");
    private static readonly Color Accent = Color.FromHex("#1A73E8");
    /// <summary>
    /// The same blue as Accent in Skia's colour type: Accent colours text, this one fills shapes,
    /// so the two must change together.
    /// </summary>
    private static readonly SKColor AccentFill = new(0x1A, 0x73, 0xE8);
    private static readonly SKColor QuietFill = new(0xF1, 0xF3, 0xF4);
    private static readonly SKColor Rule = new(0xDA, 0xDC, 0xE0);

    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "SandboxPurchase");
        var size = new Vector2(860, 760);
        var panel = UiParts.Centred(popup, "Panel", size, Vector2.Zero);
        // The sprite is made at the sheet's own size, and as a raycast target the sheet itself
        // receives taps between the buttons.
        PopupKit.Picture(panel, new Sprite("StoreDialog", PanelArt.Create(SKColors.White, SKColors.White, Rule), size)).RaycastTarget = true;
        PopupKit.Text(popup, "Store", L10n.GetString("Test store"), 38, Secondary, new Vector2(760, 60), new Vector2(0, 300));
        // Product and price start empty because only the purchase at hand determines them; the
        // fixed captions are localised here.
        PopupKit.Text(popup, "Product", string.Empty, 58, Primary, new Vector2(760, 90), new Vector2(0, 200));
        PopupKit.Text(popup, "Price", string.Empty, 66, Primary, new Vector2(760, 100), new Vector2(0, 100));
        Flat(popup, "Rule", Rule, new Vector2(720, 4), new Vector2(0, 20));
        PopupKit.Text(popup, "Notice", L10n.GetString("Test purchase – no money is charged"), 42, Secondary, new Vector2(720, 140), new Vector2(0, -70))
            .Wrap = true;
        // With centres at x ±190 and a width of 340, the two buttons leave a gap of 40 between
        // them.
        Button(popup, "ButtonCancel", L10n.GetString("Cancel"), QuietFill, Accent, new Vector2(-190, -255));
        Button(popup, "ButtonBuy", L10n.GetString("Buy"), AccentFill, Color.White, new Vector2(190, -255));
        var view = popup.AddComponent<SandboxPurchasePopupView>();
        // Set on the view after it is added, this switches off its movement on opening and
        // closing.
        view.moveOnOpenAndClose = false;
    }

    private static SceneObject Flat(SceneObject parent, string name, SKColor color, Vector2 size, Vector2 offset)
    {
        var obj = UiParts.Centred(parent, name, size, offset);
        var radius = Math.Min(size.X, size.Y) * 0.22f;
        PopupKit.Picture(obj, new Sprite(name, new VectorArt((canvas, width, height) =>
        {
            using var fill = Shapes.Fill(color);
            // The radius is in layout units while width is that of the canvas, so it is scaled by
            // their ratio: drawn 680 wide, a 340 button's 26.4 becomes 52.8.
            canvas.DrawRoundRect(Shapes.Rounded(new SKRect(0, 0, width, height), radius * width / size.X), fill);
        }), size));
        return obj;
    }

    private static void Button(SceneObject parent, string name, string caption, SKColor fill, Color ink, Vector2 offset)
    {
        var size = new Vector2(340, 120);
        var button = Flat(parent, name, fill, size, offset);
        // Flat leaves its picture's raycast setting alone, as the dividing line needs no taps; a
        // button has to turn it on to be hit.
        button.RequireComponent<Image>().RaycastTarget = true;
        button.AddComponent<Engine.Ui.Button>();
        // No clickSound is assigned, in keeping with the silent dialog.
        button.AddComponent<ButtonExtension>();
        UiParts.TextLabel(UiParts.Stretched(new SceneObject("Text", button)), caption, 48, ink);
    }
}
