/*
 * Takes its length in minutes from the catalogue entry and grants it through the inherited
 * purchase path.
 */
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Localizations;

namespace Orvanta.Tessaloo.Game.Model.Shop;

/// <summary>A period of unlimited energy, added to any period still running.</summary>
public class InfiniteEnergyShopItem : ShopItem
{
    public int minutes;

    public InfiniteEnergyShopItem(string name)
        : base(name, Currency.PayReason.InfiniteEnergy)
    {
    }

    /// <summary>
    /// Hours are rounded down by integer division: 90 minutes reads as one hour, 150 as 2 hours.
    /// </summary>
    public override string title => minutes is >= 60 and < 120
        ? L10n.GetString("Full lives for one hour")
        : L10n.GetString("Full lives for {0} hours", minutes / 60);

    public override bool available => !Currency.energy.hasInfiniteEnergy;

    public override void Deliver()
    {
        // Goes first: it throws on an undeliverable package before any energy time is added.
        base.Deliver();
        Currency.energy.ExtendInfiniteEnergy(minutes);
    }

    public override void InitializeFromConfig(ShopItemJson itemJson)
    {
        base.InitializeFromConfig(itemJson);
        minutes = itemJson.minutes;
    }
}
