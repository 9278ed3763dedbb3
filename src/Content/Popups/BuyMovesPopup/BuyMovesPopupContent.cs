/*
 * Builds the popup's object tree in a single pass: panel, texts, goals, then the two buttons, with
 * BuyMovesPopupView put on the holder last, when the children exist. Offsets count from the
 * parent's centre with y upwards. The move count and the price are read from the view's constants,
 * so the texts change with them.
 */
using System.Numerics;
using Orvanta.Content.Art.Ui;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.BuyMovesPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups.BuyMovesPopup;

/// <summary>The offer when the moves run out: the goals still open, a big green price button for more moves, and giving up below.</summary>
public static class BuyMovesPopupContent
{
    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "BuyMoves");
        PopupKit.Panel(popup, "Panel", new Vector2(900, 1180), Vector2.Zero);
        PopupKit.Text(popup, "Title", L10n.GetString("Out of moves!"), 90, PopupKit.Ink, new Vector2(840, 130), new Vector2(0, 470));
        var offer = PopupKit.Text(popup, "Message", L10n.GetString("Get {0} more moves and reach your goals!", BuyMovesPopupView.MOVES_COUNT), 48, PopupKit.SoftInk, new Vector2(760, 130), new Vector2(0, 360));
        offer.Wrap = true;
        GiveUpContent.Goals(popup, new Vector2(0, 170));
        GiveUpContent.Info(popup, new Vector2(0, -40));

        var buy = PopupKit.Button(popup, "ButtonGreenCoins", L10n.GetString("+{0} moves", BuyMovesPopupView.MOVES_COUNT), PopupKit.Green, new Vector2(700, 190), new Vector2(0, -265), 66);
        // Found by the child name "Text", which PopupKit.Button has to give its label; under
        // another name this is null and the next line throws.
        var caption = buy.FindChild("Text")!;
        // Shifts the caption left to make room for the price, which is 300 wide around x = 170 and
        // so covers 20 to 320 of a button that reaches 350.
        caption.LocalPosition += new Vector3(-130, 0, 0);
        var price = Centred(buy, "Price", new Vector2(300, 120), new Vector2(170, 10));
        PopupKit.Picture(Centred(price, "Coin", new Vector2(96, 96), new Vector2(-95, 0)), EconomySprites.Coin);
        PopupKit.Text(price, "Value", L10n.FormatInt(BuyMovesPopupView.COINS_PRICE), 66, Color.White, new Vector2(190, 110), new Vector2(50, 0));

        PopupKit.Button(popup, "ButtonRed", L10n.GetString("Give up"), PopupKit.Red, new Vector2(480, 150), new Vector2(0, -465), 60);
        popup.AddComponent<BuyMovesPopupView>();
    }
}
