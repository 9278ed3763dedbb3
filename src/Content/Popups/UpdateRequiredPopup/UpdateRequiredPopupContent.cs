/*
 * Assembles the update notice under the given root: a holder with a panel, then title, icon,
 * explanation and button from top to bottom, and finally the view component. The wording is looked
 * up through L10n while building.
 */
using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.UpdateRequiredPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups.UpdateRequiredPopup;

/// <summary>This version can no longer play: the game's icon, why, and the one button to the download page.</summary>
public static class UpdateRequiredPopupContent
{
    public const string HolderName = "UpdateRequired";

    /// <summary>
    /// The art is made on the first read of Value and then shared, so building again reuses the
    /// same sprite.
    /// </summary>
    private static readonly Lazy<Sprite> Icon = new(() => new Sprite("UpdateIcon", AppIconArt.Create(), new Vector2(300, 300)));

    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, HolderName);
        PopupKit.Panel(popup, "Panel", new Vector2(860, 1000), Vector2.Zero);
        PopupKit.Text(popup, "Title", L10n.GetString("Time to update"), 84, PopupKit.Ink, new Vector2(800, 130), new Vector2(0, 380));
        PopupKit.Picture(Centred(popup, "Icon", new Vector2(300, 300), new Vector2(0, 150)), Icon.Value);
        // Wrapped within 720 by 220 around y -135, the text spans -245 to -25, between the icon's
        // bottom edge at 0 and the button's top at -275.
        PopupKit.Text(popup, "Text", L10n.GetString("A new version of Tessaloo is ready. Update to keep playing; your progress stays with you."), 48, PopupKit.SoftInk, new Vector2(720, 220), new Vector2(0, -135)).Wrap = true;
        PopupKit.Button(popup, "ButtonUpdate", L10n.GetString("Update"), PopupKit.Green, new Vector2(560, 170), new Vector2(0, -360), 70);
        popup.AddComponent<UpdateRequiredPopupView>();
    }
}
