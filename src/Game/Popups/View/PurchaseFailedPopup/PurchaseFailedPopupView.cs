/*
 * Shows one of two messages after a purchase that did not go through. The opener sets the failure
 * reason, Open turns it into a title and a description, and "ButtonContinue" closes the popup.
 */
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.PurchaseFailedPopup;

/// <summary>Tells the player that a purchase was cancelled or failed, and that nothing was billed.</summary>
public sealed class PurchaseFailedPopupView : PopupView
{
    /// <summary>Set by the game flow before opening.</summary>
    public PurchaseFailureReason purchaseFailureReason;

    private Label titleText = null!;
    private Label descriptionText = null!;

    public override bool hasOwnCloseButton => true;

    /// <summary>Escape closes it, as "ButtonContinue" does.</summary>
    public override bool closesOnBack => true;

    /// <summary>
    /// The texts are chosen at each opening and not refreshed later, so the reason has to be set
    /// beforehand; one left over from an earlier opening would be shown again.
    /// </summary>
    public override void Open()
    {
        base.Open();
        // Only a cancellation by the player has its own wording; every other reason shares the
        // general failure text.
        var cancelled = purchaseFailureReason == PurchaseFailureReason.UserCancelled;
        titleText.Text = cancelled ? L10n.GetString("Purchase cancelled") : L10n.GetString("Purchase failed");
        descriptionText.Text = cancelled
            ? L10n.GetString("You cancelled the purchase and you have not been billed.")
            : L10n.GetString("Something went wrong but you have not been billed. Please check if you're online and try again.");
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        titleText = RequireChild(SceneObject, "Title/Text").RequireComponent<Label>();
        descriptionText = RequireChild(SceneObject, "Description").RequireComponent<Label>();
        AddPopupButtonListener(RequireChild(SceneObject, "ButtonContinue").RequireComponent<Button>(), Close);
    }
}
