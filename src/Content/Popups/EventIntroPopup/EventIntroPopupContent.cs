/*
 * Builds the league-event explanation as a static tree of named objects: panel, title, explanation
 * block, timer row and start button, all placed around the popup's centre. EventIntroPopupView is
 * attached last, when the objects it works with already exist.
 */
using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.EventIntroPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups.EventIntroPopup;

/// <summary>The league event explained: how points are won and what the ranks bring, the time left, and straight into a level.</summary>
public static class EventIntroPopupContent
{
    public const string HolderName = "EventIntro";

    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, HolderName);
        PopupKit.Panel(popup, "Panel", new Vector2(900, 1180), Vector2.Zero);
        PopupKit.Text(popup, "Title", L10n.GetString("League event"), 84, PopupKit.Ink, new Vector2(820, 130), new Vector2(0, 480));
        EventExplanation.Build(popup, 780, new Vector2(0, 90));

        // Caption spans x -320 to -20 and counter 20 to 360; aligning one to its end and the other
        // to its start keeps both texts against the 40-unit gap between them.
        var timer = Centred(popup, "Timer", new Vector2(700, 100), new Vector2(0, -270));
        PopupKit.Text(timer, "Caption", L10n.GetString("Ends in"), 46, PopupKit.SoftInk, new Vector2(300, 100), new Vector2(-170, 0)).HorizontalAlign = Engine.Rendering.TextAlign.End;
        PopupKit.Text(timer, "Counter", "0:00", 56, PopupKit.Ink, new Vector2(340, 100), new Vector2(190, 0)).HorizontalAlign = Engine.Rendering.TextAlign.Start;

        PopupKit.Button(popup, "ButtonLetsGo", L10n.GetString("Let's go!"), PopupKit.Green, new Vector2(560, 170), new Vector2(0, -440), 70);
        popup.AddComponent<EventIntroPopupView>();
    }
}
