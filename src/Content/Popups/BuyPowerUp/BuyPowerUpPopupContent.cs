/*
 * Builds one popup that can show any power-up: a picture for each type is made up front, while
 * title, pack size, description and price start as empty labels. Build lays them out from top to
 * bottom and adds BuyPowerUpPopupView to the holder at the end. The power-up pictures come from
 * EconomyParts.PowerUpIcon and the price button from EconomyParts.PriceButton.
 */
using System.Numerics;
using Orvanta.Content.Art.Ui;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.BuyPowerUpPopup;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups.BuyPowerUp;

/// <summary>The buy-power-up popup: the power-up large on its round face with the pack size, its name and use, and the price button.</summary>
public static class BuyPowerUpPopupContent
{
    private static readonly Vector2 PanelSize = new(900, 1080);

    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "BuyPowerUp");
        PopupKit.Panel(popup, "Panel", PanelSize, new Vector2(0, -20));

        var title = Centred(popup, "Title", new Vector2(820, 110), new Vector2(0, 400));
        PopupKit.Text(title, "Text", string.Empty, 76, PopupKit.Ink, new Vector2(820, 110), Vector2.Zero);

        var content = Centred(popup, "PurchaseContent", new Vector2(420, 420), new Vector2(0, 110));
        PopupKit.Picture(Stretched(new SceneObject("Face", content)), InterfaceSprites.PowerUpButton);
        var powerUps = Stretched(new SceneObject("PowerUps", content));
        // All pictures share one spot, each named after its enum value. PowerUpIcon throws for a
        // type it has no picture for, so a new PowerUp.Type needs one there or Build fails here.
        foreach (var type in Enum.GetValues<PowerUp.Type>())
        {
            PopupKit.Picture(Centred(powerUps, type.ToString(), new Vector2(290, 290), new Vector2(0, 14)), EconomyParts.PowerUpIcon(type));
        }

        // Hangs over the corner on purpose: its centre at 150 plus half of 170 reaches 235, while
        // the face ends at 210.
        PopupKit.Picture(Centred(content, "Badge", new Vector2(170, 170), new Vector2(150, -150)), InterfaceSprites.CounterBadge);
        PopupKit.Text(content, "Value", string.Empty, 64, PopupKit.Ink, new Vector2(170, 120), new Vector2(150, -146));

        var description = PopupKit.Text(popup, "Description", string.Empty, 48, PopupKit.SoftInk, new Vector2(760, 150), new Vector2(0, -210));
        description.Wrap = true;

        // The price label is also called "Value", but it lies under the button's "Active" child,
        // apart from the pack size in "PurchaseContent".
        EconomyParts.PriceButton(popup, "ButtonCoins", "Value", PopupKit.Green, new Vector2(460, 150), new Vector2(0, -420));
        popup.AddComponent<BuyPowerUpPopupView>();
    }
}
