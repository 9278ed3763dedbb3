using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Popups.View.ShopPopup;

/// <summary>
/// Offers the shop item named like the view's object: its buy button shows the price and takes taps
/// while the item is available.
/// </summary>
public class ShopItemView : BaseView
{
    /// <summary>Seconds between refreshes of the price and the button while the view is shown.</summary>
    public const float PERIODIC_UPDATE_INTERVAL = 0.99f;

    public ShopItem? shopItem { get; private set; }

    public Label? buyButtonActiveTextText { get; private set; }

    public Label? buyButtonInactiveTextText { get; private set; }

    public SceneObject buyButtonChild { get; private set; } = null!;

    public Button buyButtonButton { get; private set; } = null!;

    /// <summary>Buys the item when the coins suffice; without them the purchase is refused with a log line, as there is no shop to buy coins in.</summary>
    public void BuyButtonPressed()
    {
        if (shopItem == null)
        {
            return;
        }

        if (!Purchase() && shopItem.coinsPrice > 0)
        {
            Log.Warning("Not enough coins when purchasing " + shopItem.name + " and no shop popup to buy coins in");
        }
    }

    public bool Purchase()
    {
        if (shopItem == null || !shopItem.Purchase())
        {
            return false;
        }

        PurchaseSuccess();
        return true;
    }

    /// <summary>What follows a completed purchase; the plain item view stays as it is.</summary>
    public virtual void PurchaseSuccess()
    {
    }

    /// <summary>The button is interactable exactly while the item is available; both captions show its price.</summary>
    public virtual void PeriodicUpdate()
    {
        if (shopItem == null)
        {
            return;
        }

        buyButtonButton.Interactable = shopItem.available;
        var price = shopItem.formattedPrice;
        buyButtonActiveTextText?.Text = price;
        buyButtonInactiveTextText?.Text = price;
    }

    protected virtual SceneObject? GetBuyButtonChild() => SceneObject.FindChild("ButtonGreen");

    protected override void OnCreate()
    {
        buyButtonChild = GetBuyButtonChild() ?? throw new InvalidOperationException(SceneObject.Path + " has no BuyButton!");
        buyButtonButton = buyButtonChild.RequireComponent<Button>();
        buyButtonActiveTextText = buyButtonChild.Find("Active/Text")?.GetComponent<Label>();
        buyButtonInactiveTextText = buyButtonChild.Find("Inactive/Text")?.GetComponent<Label>();
        shopItem = ShopItem.FindByName(Name);
        if (shopItem == null)
        {
            SceneObject.SetActive(false);
            Log.Error("ShopItem " + Name + " not found - deactivated");
        }
    }

    protected override void OnStart() => PopupView.AddPopupButtonListener(buyButtonButton, BuyButtonPressed);

    protected override void OnEnable() => StartRoutine(PeriodicUpdateCo());

    private IEnumerator PeriodicUpdateCo()
    {
        while (true)
        {
            PeriodicUpdate();
            yield return Wait.Seconds(PERIODIC_UPDATE_INTERVAL);
        }
    }
}
