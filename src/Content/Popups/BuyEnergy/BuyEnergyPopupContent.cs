using System.Numerics;
using Orvanta.Content.Art.Ui;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.BuyEnergyPopup;
using Orvanta.Tessaloo.Popups.View.ShopPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups.BuyEnergy;

/// <summary>
/// The buy-lives popup: a big heart with the lives held, when the next one comes back, and the refill
/// offer with its price. The video offer is built too and stays hidden, as the game has no videos.
/// </summary>
public static class BuyEnergyPopupContent
{
    private static readonly Vector2 PanelSize = new(900, 1100);

    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "BuyEnergy");
        PopupKit.Panel(popup, "Panel", PanelSize, Vector2.Zero);
        PopupKit.Text(popup, "Title", L10n.GetString("Out of lives"), 76, PopupKit.Ink, new Vector2(820, 110), new Vector2(0, 420));

        PopupKit.Picture(Centred(popup, "Heart", new Vector2(360, 360), new Vector2(0, 170)), EconomySprites.Heart);
        PopupKit.Text(popup, "Value", string.Empty, 130, Engine.Rendering.Color.White, new Vector2(300, 200), new Vector2(0, 180));
        PopupKit.Text(popup, "RechargeInfo", string.Empty, 50, PopupKit.SoftInk, new Vector2(820, 80), new Vector2(0, -50));

        var refill = Centred(popup, "RefillEnergy", new Vector2(780, 300), new Vector2(0, -300));
        PopupKit.Text(refill, "Title", L10n.GetString("Refill lives"), 56, PopupKit.Ink, new Vector2(780, 80), new Vector2(0, 90));
        EconomyParts.PriceButton(refill, "ButtonGreen", "Text", PopupKit.Green, new Vector2(460, 150), new Vector2(0, -40));
        refill.AddComponent<EnergyShopItemView>();

        var video = Centred(popup, "VideoEnergy", new Vector2(780, 160), new Vector2(0, -480));
        PopupKit.Button(video, "Button", string.Empty, PopupKit.Blue, new Vector2(460, 140), Vector2.Zero);

        popup.AddComponent<BuyEnergyPopupView>();
    }
}
