/*
 * Builds the popup's object tree under the given root in one pass: holder, panel, texts and
 * button, with the view component added last, once the named children exist. Offsets count from
 * the panel's centre with y upward.
 */
using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.PurchaseFailedPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;

namespace Orvanta.Content.Popups.PurchaseFailedPopup;

/// <summary>The purchase-failed popup: its title and description are set on opening, one button goes on.</summary>
public static class PurchaseFailedPopupContent
{
    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "PurchaseFailed");
        PopupKit.Panel(popup, "Panel", new Vector2(900, 800), Vector2.Zero);
        // The title text sits one level deeper than the description, as "Text" inside "Title", so
        // a lookup by name has to follow that path.
        var title = UiParts.Centred(popup, "Title", new Vector2(820, 110), new Vector2(0, 265));
        PopupKit.Text(title, "Text", L10n.GetString("Purchase failed"), 76, PopupKit.Ink, new Vector2(820, 110), Vector2.Zero);
        PopupKit.Text(popup, "Description", L10n.GetString("Something went wrong but you have not been billed. Please check if you're online and try again."), 48, PopupKit.SoftInk, new Vector2(760, 340), new Vector2(0, 30))
            .Wrap = true;
        PopupKit.Button(popup, "ButtonContinue", L10n.GetString("Continue"), PopupKit.Green, new Vector2(480, 150), new Vector2(0, -265));
        popup.AddComponent<PurchaseFailedPopupView>();
    }
}
