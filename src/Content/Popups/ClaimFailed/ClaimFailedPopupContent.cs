/*
 * Builds a fixed message popup under the given root: panel, title, wrapped description and a
 * single button, then ClaimFailedPopupView on the holder. All the texts are set here through L10n.
 */
using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.ClaimFailedPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Content.Popups.ClaimFailed;

/// <summary>The claim-failed popup: what went wrong, that nothing is lost, and one button to go on.</summary>
public static class ClaimFailedPopupContent
{
    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "ClaimFailed");
        PopupKit.Panel(popup, "Panel", new Vector2(900, 760), Vector2.Zero);
        PopupKit.Text(popup, "Title", L10n.GetString("Claim failed"), 76, PopupKit.Ink, new Vector2(820, 110), new Vector2(0, 250));
        // The box is 300 high so that longer translations can wrap; it ends at y = -130, 45 above
        // the button's top edge at -175.
        PopupKit.Text(popup, "Description", L10n.GetString("The event's result could not be fetched. Please check that you're online."), 48, PopupKit.SoftInk, new Vector2(760, 300), new Vector2(0, 20))
            .Wrap = true;
        // Carries the name PopupView uses for its close area rather than a name of its own, so
        // renaming it would break that link.
        PopupKit.Button(popup, PopupView.CLOSE_AREA_NAME, L10n.GetString("OK"), PopupKit.Green, new Vector2(420, 150), new Vector2(0, -250));
        popup.AddComponent<ClaimFailedPopupView>();
    }
}
