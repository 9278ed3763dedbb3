/*
 * Fills a popup with one power-up's texts, picture and price on each opening, then runs the
 * purchase as a routine. OnCreate has to find the labels and pictures before Open writes to them,
 * and Open has to resolve the power-up before a tap can buy it. A tap leads through ButtonPressed
 * to ButtonPressedCo, which tries Buy and, if that fails, waits for the shop popup and tries
 * again.
 */
using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Popups.View.ShopPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Popups.View.BuyPowerUpPopup;

/// <summary>Sells a pack of one power-up for coins: its picture, name, explanation, the pack size and the price.</summary>
public sealed class BuyPowerUpPopupView : PopupView
{
    /// <summary>The power-up to sell; set by the opener.</summary>
    public PowerUp.Type powerUpType;

    private readonly Dictionary<PowerUp.Type, SceneObject> _powerUpsChildren = [];

    public PowerUp powerUp { get; private set; } = null!;

    public Label titleText { get; private set; } = null!;

    public Label descriptionText { get; private set; } = null!;

    public Label purchaseContentValueText { get; private set; } = null!;

    public IReadOnlyDictionary<PowerUp.Type, SceneObject> powerUpsChildren => _powerUpsChildren;

    public Button buttonCoinsButton { get; private set; } = null!;

    public Label buttonValueText { get; private set; } = null!;

    public override void Open()
    {
        base.Open();
        CurrenciesPanelView.instance?.Show(true);
        // Looked up afresh on each opening, so powerUpType must be set before Open; changing it
        // later alters neither the texts nor what Buy purchases.
        powerUp = PowerUp.FindByType(powerUpType);
        titleText.Text = powerUp.localizedTitle;
        descriptionText.Text = powerUp.localizedDescription;
        foreach (var (type, child) in _powerUpsChildren)
        {
            child.SetActive(type == powerUpType);
        }

        purchaseContentValueText.Text = "x" + powerUp.purchaseAmount;
        buttonValueText.Text = L10n.FormatInt(powerUp.coinsPrice);
    }

    /// <summary>Buys the pack and closes; without enough coins the shop popup opens, and once the player is back the pack is tried once more.</summary>
    public void ButtonPressed() => StartRoutine(ButtonPressedCo());

    private IEnumerator ButtonPressedCo()
    {
        if (Buy())
        {
            yield break;
        }

        Log.Info("Not enough coins to buy " + powerUpType + " - opening the shop");
        yield return PopupManager.instance.OpenAndWaitForPopupCo<ShopPopupView>();
        // The result is dropped: a second failure leaves the popup as it is and does not reopen
        // the shop.
        Buy();
    }

    private bool Buy()
    {
        if (!powerUp.Purchase())
        {
            return false;
        }

        // Only the closing depends on the popup still being open; the purchase has succeeded by
        // now, so the result is true either way.
        if (isOpen)
        {
            Close();
        }

        return true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        titleText = RequireLabel("Title/Text");
        descriptionText = RequireLabel("Description");
        purchaseContentValueText = RequireLabel("PurchaseContent/Value");
        var powerUps = GameObjectUtil.RequireChild(SceneObject, "PurchaseContent/PowerUps");
        // Each enum value needs a child of exactly its name, so a new type without a picture
        // object makes set-up throw.
        foreach (var type in Enum.GetValues<PowerUp.Type>())
        {
            _powerUpsChildren[type] = powerUps.FindChild(type.ToString()) ?? throw new InvalidOperationException(type + " missing!");
        }

        var buttonCoins = GameObjectUtil.RequireChild(SceneObject, "ButtonCoins");
        buttonCoinsButton = buttonCoins.RequireComponent<Button>();
        buttonValueText = GameObjectUtil.RequireChild(buttonCoins, "Active/Value").RequireComponent<Label>();
        AddPopupButtonListener(buttonCoinsButton, ButtonPressed);
    }

    private Label RequireLabel(string path) => GameObjectUtil.RequireChild(SceneObject, path).RequireComponent<Label>();
}
