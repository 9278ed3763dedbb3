/*
 * Adds an energy refill to the inherited purchase path, with no configuration beyond the base
 * item's.
 */
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Localizations;

namespace Orvanta.Tessaloo.Game.Model.Shop;

/// <summary>Fills the energy up; offered only when none is left.</summary>
public class RefillEnergyShopItem : ShopItem
{
    public RefillEnergyShopItem(string name)
        : base(name, Currency.PayReason.RefillEnergy)
    {
    }

    public override string title => L10n.GetString("Refill lives");

    /// <summary>
    /// Purchase does not check this, so Deliver can also run with energy left.
    /// </summary>
    public override bool available => Currency.energy.value == 0 && !Currency.energy.hasInfiniteEnergy;

    public override void Deliver()
    {
        base.Deliver();
        Currency.energy.FillUp();
    }
}
