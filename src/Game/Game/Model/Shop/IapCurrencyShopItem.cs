using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Localizations;

namespace Orvanta.Tessaloo.Game.Model.Shop;

/// <summary>
/// A coin pack sold for real money through the in-app store. The game has no in-app store yet, so
/// such a pack has no product: it is unavailable, has no price and cannot be bought.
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

    /// <summary>The pack's own name, as no store gives a product title.</summary>
    public override string title => localizedFriendlyName;

    public override string formattedPrice => "N/A";

    public override bool available => false;

    /// <summary>Refused with a warning: without a store nothing can be bought for money, and nothing is delivered.</summary>
    public override bool Purchase()
    {
        Log.Warning("No in-app store to purchase " + productId + " - purchasing unavailable");
        return false;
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
