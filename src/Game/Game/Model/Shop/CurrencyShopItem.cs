using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Game.Model.Shop;

/// <summary>A currency package bought with coins, or given as a league gift or an event rank's gift.</summary>
public class CurrencyShopItem : CurrencyShopItemBase
{
    public CurrencyShopItem(string name)
        : base(name, Currency.PayReason.ShopCurrencyPurchase)
    {
    }

    /// <summary>"Energy Pack 3" for a name ending in 2; not translated.</summary>
    public override string title => StringUtil.UpperCaseFirst(currency.name) + " Pack " + (packIndex + 1);

    /// <summary>True unless the amount would take the currency past its limit.</summary>
    public override bool available => currency.maxValue == -1 || currency.value + amount <= currency.maxValue;
}
