using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Popups.View.LoadingPopup;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.ShopPopup;

/// <summary>
/// Offers the shop item named like the view's object: its buy button shows the price and takes taps
/// while the item is available.
/// </summary>
public class ShopItemView : BaseView
{
    /// <summary>Seconds between refreshes of the price and the button while the view is shown.</summary>
    public const float PERIODIC_UPDATE_INTERVAL = 0.99f;

    public const string BUY_BUTTON_NAME = "ButtonGreen";

    public ShopItem? shopItem { get; private set; }

    public Label? buyButtonActiveTextText { get; private set; }

    public Label? buyButtonInactiveTextText { get; private set; }

    public SceneObject buyButtonChild { get; private set; } = null!;

    public Button buyButtonButton { get; private set; } = null!;

    /// <summary>A press is being processed: the purchase, or the shop the player went to for coins.</summary>
    public bool processingBuyButtonPressed { get; private set; }

    /// <summary>
    /// Buys the item. Without enough coins the shop popup opens, and once the player is back the
    /// purchase is tried once more. The routine runs on the game view, so it outlives this popup.
    /// </summary>
    public virtual void BuyButtonPressed()
    {
        if (processingBuyButtonPressed)
        {
            Log.Info("Already purchasing");
            return;
        }

        processingBuyButtonPressed = true;
        ((BaseView?)GameView.instance ?? this).StartRoutine(BuyButtonPressedCo());
    }

    /// <summary>
    /// Buys the item: false when the coins do not suffice. An in-app pack is only started here; the
    /// loading popup covers the screen until the store answers.
    /// </summary>
    public bool Purchase()
    {
        if (shopItem == null || !shopItem.Purchase())
        {
            return false;
        }

        if (shopItem is IapCurrencyShopItem)
        {
            if (!PopupManager.instance.IsPopupOpen<LoadingPopupView>())
            {
                PopupManager.instance.OpenPopup<LoadingPopupView>();
            }

            return true;
        }

        PurchaseSuccess();
        return true;
    }

    /// <summary>A completed purchase ends the visit to the shop popup.</summary>
    public virtual void PurchaseSuccess()
    {
        if (PopupManager.hasInstance && PopupManager.instance.IsPopupOpen<ShopPopupView>())
        {
            PopupManager.instance.GetPopupView<ShopPopupView>().Close();
        }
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

    protected virtual SceneObject? GetBuyButtonChild() => SceneObject.FindChild(BUY_BUTTON_NAME);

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

    private IEnumerator BuyButtonPressedCo()
    {
        try
        {
            if (!Purchase() && shopItem is { coinsPrice: > 0 })
            {
                if (!PopupManager.instance.IsPopupOpen<ShopPopupView>())
                {
                    yield return PopupManager.instance.OpenAndWaitForPopupCo<ShopPopupView>();
                    Purchase();
                }
                else
                {
                    Log.Error("Not enough coins when purchasing " + shopItem.name + " but shop popup is already open!");
                }
            }
        }
        finally
        {
            processingBuyButtonPressed = false;
        }
    }

    private IEnumerator PeriodicUpdateCo()
    {
        while (true)
        {
            PeriodicUpdate();
            yield return Wait.Seconds(PERIODIC_UPDATE_INTERVAL);
        }
    }
}
