/*
 * Presents the power-up set in powerUp and credits it as part of opening. Open fills the labels,
 * shows the matching icon and then increases the player's stock, while the continue button merely
 * closes. The caller must therefore assign powerUp first, and each call to Open grants the amount
 * again.
 */
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.UnlockPowerUpPopup;

/// <summary>Announces a power-up the player has just reached and hands over the first few of it.</summary>
public sealed class UnlockPowerUpPopupView : PopupView
{
    /// <summary>
    /// Used for both the caption and the grant, so the number shown matches the number given.
    /// </summary>
    public const int AMOUNT = 3;

    /// <summary>The power-up unlocked; set before opening.</summary>
    public PowerUp? powerUp;

    public Label titleText { get; private set; } = null!;

    public Label descriptionText { get; private set; } = null!;

    public Label purchaseContentValueText { get; private set; } = null!;

    public SceneObject purchaseContentPowerUpsChild { get; private set; } = null!;

    public override bool hasOwnCloseButton => true;

    /// <summary>Escape goes on, as "ButtonContinue" does: the power-ups were given when it opened.</summary>
    public override bool closesOnBack => true;

    public override void Open()
    {
        base.Open();
        // Stops before anything is credited when powerUp was not set.
        var unlocked = powerUp ?? throw new InvalidOperationException(nameof(UnlockPowerUpPopupView) + " opened without a power-up");
        titleText.Text = L10n.GetString("New: {0}", unlocked.localizedTitle);
        descriptionText.Text = unlocked.localizedDescription;
        purchaseContentValueText.Text = "x" + AMOUNT;
        var kind = unlocked.type.ToString();
        // Sets every icon on or off rather than just enabling one, so reopening with another
        // power-up clears the previous icon. If no child bears the type's name, all stay hidden.
        foreach (var child in purchaseContentPowerUpsChild.Children)
        {
            child.SetActive(child.Name == kind);
        }

        // Comes last, so an exception while filling the popup leaves the stock unchanged.
        unlocked.Increase(AMOUNT);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        titleText = RequireChild(SceneObject, "Title/Text").RequireComponent<Label>();
        descriptionText = RequireChild(SceneObject, "Description").RequireComponent<Label>();
        purchaseContentValueText = RequireChild(SceneObject, "PurchaseContent/Value").RequireComponent<Label>();
        purchaseContentPowerUpsChild = RequireChild(SceneObject, "PurchaseContent/PowerUps");
        AddPopupButtonListener(RequireChild(SceneObject, "ButtonContinue").RequireComponent<Button>(), Close);
    }
}
