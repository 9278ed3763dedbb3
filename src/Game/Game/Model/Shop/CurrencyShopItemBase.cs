using System.Globalization;
using System.Text.RegularExpressions;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Game.Model.Shop;

/// <summary>A package of one currency, in an amount; its name ends in the pack's number ("Energy2", "Pack12b").</summary>
public abstract partial class CurrencyShopItemBase : ShopItem
{
    public Currency currency = null!;

    /// <summary>Kept with the item; no rule of the game reads it.</summary>
    public int freeAmount;

    private int _amount;

    protected CurrencyShopItemBase(string name, Currency.PayReason payReason)
        : base(name, payReason)
    {
    }

    /// <summary>Units of the currency it delivers.</summary>
    public int amount
    {
        get => _amount;
        set => _amount = value;
    }

    /// <summary>The number in the name; a name without one fails with "Invalid name: " and the name.</summary>
    public int packIndex
    {
        get
        {
            var match = PackPattern().Match(name);
            return match.Success
                ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture)
                : throw new InvalidOperationException("Invalid name: " + name);
        }
    }

    /// <summary>The base contents, then the currency.</summary>
    public override void Deliver()
    {
        base.Deliver();
        if (amount > 0)
        {
            currency.Increase(amount, Currency.IncreaseReason.Shop);
        }
    }

    public override void InitializeFromConfig(ShopItemJson itemJson)
    {
        base.InitializeFromConfig(itemJson);
        currency = Currency.FindOrInitializeByTypeName(StringUtil.UpperCaseFirst(itemJson.currency) + "Currency");
        amount = itemJson.amount;
        freeAmount = itemJson.freeAmount;
    }

    [GeneratedRegex(@"^[^\d]+(\d+)\w?$")]
    private static partial Regex PackPattern();
}
