/*
 * Assembles the power-up unlock popup as a tree under the given root: a holder, a panel, title and
 * description texts, a content group and a continue button. The content group holds a glow, one
 * icon per entry of Icons and the amount. The view component goes on last, when the named objects
 * below the holder exist.
 */
using System.Numerics;
using Orvanta.Content.Art.Level;
using Orvanta.Content.Art.Ui;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.UnlockPowerUpPopup;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups.UnlockPowerUpPopup;

/// <summary>A new power-up: its name and what it does, its icon in a glow with the amount given, and the way on.</summary>
public static class UnlockPowerUpPopupContent
{
    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "UnlockPowerUp");
        PopupKit.Panel(popup, "Panel", new Vector2(880, 1060), Vector2.Zero);
        var title = Centred(popup, "Title", new Vector2(820, 130), new Vector2(0, 410));
        // Title and description start empty because their wording depends on the power-up; only
        // the button's caption and the amount are set here.
        PopupKit.Text(title, "Text", string.Empty, 84, PopupKit.Ink, new Vector2(820, 130), Vector2.Zero);
        PopupKit.Text(popup, "Description", string.Empty, 50, PopupKit.SoftInk, new Vector2(760, 140), new Vector2(0, 280)).Wrap = true;

        var content = Centred(popup, "PurchaseContent", new Vector2(480, 420), new Vector2(0, -20));
        PopupKit.Picture(Stretched(new SceneObject("Glow", content)), RewardSprites.Beam);
        var powerUps = Stretched(new SceneObject("PowerUps", content));
        foreach (var (type, sprite) in Icons())
        {
            // The icons share one centre and size, so they overlap unless all but one are hidden.
            // Each object takes its enum member's name, such as "Hammer", so renaming a member
            // renames its object.
            PopupKit.Picture(Centred(powerUps, type.ToString(), new Vector2(270, 270), Vector2.Zero), sprite);
        }

        var value = PopupKit.Text(content, "Value", "x" + UnlockPowerUpPopupView.AMOUNT, 96, PopupKit.Ink, new Vector2(200, 120), new Vector2(150, -150));
        value.HorizontalAlign = TextAlign.Center;
        PopupKit.Button(popup, "ButtonContinue", L10n.GetString("Great!"), PopupKit.Green, new Vector2(560, 170), new Vector2(0, -390), 70);
        popup.AddComponent<UnlockPowerUpPopupView>();
    }

    private static IEnumerable<(PowerUp.Type Type, Sprite Sprite)> Icons() =>
    [
        (PowerUp.Type.ColorBomb, LevelSprites.ColorBall),
        (PowerUp.Type.Hammer, InterfaceSprites.Hammer),
        (PowerUp.Type.LineBomb, LevelSprites.HorizontalBomb),
        (PowerUp.Type.SquareBomb, LevelSprites.SquareBomb),
    ];
}
