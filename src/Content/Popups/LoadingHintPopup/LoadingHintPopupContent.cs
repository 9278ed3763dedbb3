/*
 * Stacks one card per tip at the same spot and gives each an open and a close animator state that
 * scales that card alone. A single animator on the popup object holds all these states, so object
 * names, clip paths and state names have to stay in step. The controller starts no state by
 * itself: one has to be asked for by name. The view component goes on last, once the children and
 * the animator are in place.
 */
using System.Globalization;
using System.Numerics;
using Orvanta.Content.Art.Ui;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.LoadingHintPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using static Orvanta.Content.Popups.PopupKit;
using static Orvanta.Content.UiParts;
using Color = Orvanta.Engine.Rendering.Color;

namespace Orvanta.Content.Popups.LoadingHintPopup;

/// <summary>
/// The loading hint "LoadingHint": the level's backdrop over the whole screen while a level is set up,
/// "Loading..." and one tip card from "Hints", each card with its own pop-in and shrink states.
/// </summary>
public static class LoadingHintPopupContent
{
    public const string HolderName = "LoadingHint";

    private static readonly Vector2 CardSize = new(920, 440);

    private static readonly Color TipColor = Color.FromHex("#F59E2B");

    private static readonly Color Shade = new(0.04f, 0.04f, 0.12f, 0.35f);

    /// <summary>The tips, true to the game's rules.</summary>
    private static readonly string[] Hints =
    [
        L10n.GetString("Tap two or more touching tiles of one colour to clear them."),
        L10n.GetString("Clear a big group at once and it turns into a bomb!"),
        L10n.GetString("Drag a bomb onto a bomb beside it for a huge blast."),
        L10n.GetString("Bring ducks and pearls down to the bottom to collect them."),
        L10n.GetString("Clear tiles next to balloons, ice and boxes to break them."),
        L10n.GetString("Every level you win adds a star to your league gift."),
    ];

    public static void Build(SceneObject root)
    {
        var popup = Holder(root, HolderName);
        var backdrop = Stretched(new SceneObject("Backdrop", popup));
        backdrop.AddComponent<Image>().Sprite = InterfaceSprites.LeagueBackdrop(1);
        // Comes after the backdrop so that it tints it. The hue is that of PopupKit.Cover, but at
        // alpha 0.35 instead of 0.62, which keeps the backdrop visible.
        Stretched(new SceneObject("Shade", popup)).AddComponent<Image>().Color = Shade;
        PopupKit.Text(popup, "Loading", L10n.GetString("Loading..."), 80, Color.White, new Vector2(900, 110), new Vector2(0, 380));

        var hints = Stretched(new SceneObject("Hints", popup));
        var states = new List<AnimatorState>();
        for (var i = 0; i < Hints.Length; i++)
        {
            // Counts from 1 and pads to two digits whatever the culture: i = 0 gives "Hint01".
            var name = "Hint" + (i + 1).ToString("D2", CultureInfo.InvariantCulture);
            var card = Panel(hints, name, CardSize, new Vector2(0, -40));
            PopupKit.Text(card, "Title", L10n.GetString("Tip"), 58, TipColor, new Vector2(820, 80), new Vector2(0, 140));
            var text = PopupKit.Text(card, "Text", Hints[i], 52, Ink, new Vector2(820, 260), new Vector2(0, -40));
            text.Wrap = true;
            // The path is counted from the popup object that carries the animator. The first
            // card's state, "Hint01_" plus the view's suffix, thus scales "Hints/Hint01"; renaming
            // either object alone would break that link.
            states.Add(PopupAnimations.PopIn(name + "_" + LoadingHintPopupView.OPEN_STATE_SUFFIX, "Hints/" + name));
            states.Add(PopupAnimations.ShrinkAway(name + "_" + LoadingHintPopupView.CLOSE_STATE_SUFFIX, "Hints/" + name));
        }

        popup.AddComponent<Animator>().Controller = PopupAnimations.Layer([.. states]);
        popup.AddComponent<LoadingHintPopupView>().hasOwnCloseButton = true;
    }
}
