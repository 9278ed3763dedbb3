using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Game.Model.Shop;

/// <summary>
/// A coin pack sold for real money through the in-app store: its title and price are the store product's, and
/// it is delivered only when the store reports the purchase completed (the game flow does that).
/// </summary>
public class IapCurrencyShopItem : CurrencyShopItemBase
{
    public string productId = string.Empty;

    /// <summary>Text key of the display name, translated under the context "ShopItem|".</summary>
    public string friendlyName = string.Empty;

    /// <summary>Text key of the description, translated under the context "ShopItem|".</summary>
    public string description = string.Empty;

    /// <summary>Kept with the item; no rule of the game reads it.</summary>
    public float androidNetEurPrice;

    public IapCurrencyShopItem(string name)
        : base(name, Currency.PayReason.ShopCurrencyPurchase)
    {
    }

    public string localizedFriendlyName => L10n.GetDynamicString("ShopItem|" + friendlyName);

    public string localizedDescription => L10n.GetDynamicString("ShopItem|" + description);

    /// <summary>The in-app store's product of this pack, or null.</summary>
    public IapProduct? product => IapStore.instance.GetProductWithId(productId);

    /// <summary>The store product's title; the pack's own name while the store has none.</summary>
    public override string title => product?.title ?? localizedFriendlyName;

    public override string formattedPrice => product?.formattedPrice ?? "N/A";

    public override bool available => product != null && IapStore.instance.initialized;

    /// <summary>Asks the store to buy the pack, with the open popups as the reason; the outcome comes through the store's events.</summary>
    public override bool Purchase()
    {
        IapStore.instance.Purchase(productId, PopupManager.hasInstance ? string.Join(",", PopupManager.instance.openPopupNames) : string.Empty);
        return true;
    }

    /// <summary>Real-money packs deliver coins only.</summary>
    public override void Deliver()
    {
        if (currency.name != "Coins")
        {
            throw new InvalidOperationException("Unsupported purchased currency: " + currency.name);
        }

        base.Deliver();
    }

    public override void InitializeFromConfig(ShopItemJson itemJson)
    {
        base.InitializeFromConfig(itemJson);
        productId = itemJson.productId;
        friendlyName = itemJson.friendlyName;
        description = itemJson.description;
        androidNetEurPrice = itemJson.androidNetEurPrice;
    }
}
