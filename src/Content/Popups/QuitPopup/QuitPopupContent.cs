/*
 * Lays out the quit question under the given root, top to bottom, and adds the view component
 * after all the children it sits above. The goals and the info block come from GiveUpContent, so a
 * change there shows here too.
 */
using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.QuitPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;

namespace Orvanta.Content.Popups.QuitPopup;

/// <summary>The question before leaving a started level: the goals still open, the event warning, and the two answers.</summary>
public static class QuitPopupContent
{
    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "Quit");
        PopupKit.Panel(popup, "Panel", new Vector2(900, 1160), Vector2.Zero);
        PopupKit.Text(popup, "Title", L10n.GetString("Quit level?"), 90, PopupKit.Ink, new Vector2(840, 130), new Vector2(0, 460));
        PopupKit.Text(popup, "Message", L10n.GetString("You will lose a life!"), 50, PopupKit.SoftInk, new Vector2(840, 80), new Vector2(0, 360));
        GiveUpContent.Goals(popup, new Vector2(0, 190));
        GiveUpContent.Info(popup, new Vector2(0, -30));
        PopupKit.Button(popup, "ButtonContinue", L10n.GetString("Keep playing"), PopupKit.Green, new Vector2(620, 170), new Vector2(0, -250), 66);
        // Smaller than the button above: that one spans y -335 to -165, this one -520 to -370,
        // which leaves 35 between them and 60 to the panel's edge at -580.
        PopupKit.Button(popup, "ButtonQuit", L10n.GetString("Quit"), PopupKit.Red, new Vector2(480, 150), new Vector2(0, -445), 60);
        popup.AddComponent<QuitPopupView>();
    }
}
