using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.PausePopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups.PausePopup;

/// <summary>The pause: a small card with the way back to the board on top and the way out below it.</summary>
public static class PausePopupContent
{
    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "Pause");
        PopupKit.Panel(popup, "Panel", new Vector2(860, 660), Vector2.Zero);
        PopupKit.Text(popup, "Title", L10n.GetString("Paused"), 96, PopupKit.Ink, new Vector2(800, 130), new Vector2(0, 200));
        var content = Stretched(new SceneObject("Content", popup));
        PopupKit.Button(content, "Close", L10n.GetString("Continue"), PopupKit.Green, new Vector2(620, 170), new Vector2(0, 20), 68);
        PopupKit.Button(content, "Quit", L10n.GetString("Quit level"), PopupKit.Red, new Vector2(620, 170), new Vector2(0, -190), 68);
        popup.AddComponent<PausePopupView>();
    }
}
