/*
 * Assembles the popup in a single call, with the view component added last, when the picture,
 * texts and button are in place.
 */
using System.Numerics;
using Orvanta.Content.Art.Ui;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.ResultsAvailablePopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups.ResultsAvailablePopup;

/// <summary>The league event is over: a trophy, a line on what comes next, and the way on to the results.</summary>
public static class ResultsAvailablePopupContent
{
    /// <summary>
    /// Public so that other code can name the holder with the same string Build gives it.
    /// </summary>
    public const string HolderName = "ResultsAvailable";

    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, HolderName);
        PopupKit.Panel(popup, "Panel", new Vector2(860, 980), Vector2.Zero);
        PopupKit.Text(popup, "Title", L10n.GetString("Results are in!"), 84, PopupKit.Ink, new Vector2(800, 130), new Vector2(0, 370));
        // Uses the shared trophy sprite from HighscoreSprites instead of making one here.
        PopupKit.Picture(Centred(popup, "Trophy", new Vector2(360, 360), new Vector2(0, 110)), HighscoreSprites.Trophy);
        // Wrapping lets the sentence run over several lines inside its box 720 wide; the button's
        // top edge at -265 lies just below the box's bottom at -260.
        PopupKit.Text(popup, "Text", L10n.GetString("The league event is over. See where you placed and collect your gift!"), 48, PopupKit.SoftInk, new Vector2(720, 200), new Vector2(0, -160)).Wrap = true;
        PopupKit.Button(popup, "ButtonContinue", L10n.GetString("Continue"), PopupKit.Green, new Vector2(560, 170), new Vector2(0, -350), 70);
        popup.AddComponent<ResultsAvailablePopupView>();
    }
}
