using Orvanta.Tessaloo.Popups.View.BuyEnergyPopup;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.ShopPopup;

/// <summary>An energy offer of the buy-energy popup: once bought, that popup has done its job.</summary>
public sealed class EnergyShopItemView : ShopItemView
{
    public override void PurchaseSuccess()
    {
        if (PopupManager.hasInstance && PopupManager.instance.IsPopupOpen<BuyEnergyPopupView>())
        {
            PopupManager.instance.GetPopupView<BuyEnergyPopupView>().Close();
        }
    }
}
