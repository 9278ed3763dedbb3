using System.Numerics;
using Orvanta.Content.Art.Level;
using Orvanta.Content.Level;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups;

/// <summary>The parts the quit and buy-moves popups share: the goals still open on a tinted card, and the event warning below.</summary>
internal static class GiveUpContent
{
    private static readonly Color CardTint = Color.FromHex("#E6E0FA");

    /// <summary>The level's goals ("Goals") on a card.</summary>
    public static void Goals(SceneObject parent, Vector2 offset)
    {
        PopupKit.Picture(Centred(parent, "GoalsCard", new Vector2(800, 260), offset), PopupKit.PanelSprite(new Vector2(800, 260))).Color = CardTint;
        LevelInterface.Goals(parent, new Vector2(780, 210), offset);
    }

    /// <summary>The warning: the colour balls of this level that leaving would lose for the event.</summary>
    public static GiveUpInfoView Info(SceneObject parent, Vector2 offset)
    {
        var info = Centred(parent, "GiveUpInfo", new Vector2(800, 230), offset);
        var content = Stretched(new SceneObject("GiveUpInfoContent", info));
        PopupKit.Text(content, "Caption", L10n.GetString("Leave now and your event points are lost:"), 42, PopupKit.SoftInk, new Vector2(720, 100), new Vector2(0, 62)).Wrap = true;
        var holder = Stretched(new SceneObject("Holder", content));
        var colorBomb = Centred(holder, "ColorBomb", new Vector2(360, 140), new Vector2(0, -40));
        PopupKit.Picture(Centred(colorBomb, "Icon", new Vector2(130, 130), new Vector2(-80, 0)), LevelSprites.ColorBall);
        var losing = Centred(colorBomb, "Losing", new Vector2(200, 120), new Vector2(90, 0));
        PopupKit.Text(losing, "Value", "+0", 84, PopupKit.RedInk, new Vector2(200, 120), Vector2.Zero);
        return info.AddComponent<GiveUpInfoView>();
    }
}
