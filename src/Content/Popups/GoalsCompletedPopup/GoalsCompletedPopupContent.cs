using System.Numerics;
using Orvanta.Content.Art.Level;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.GoalsCompletedPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using static Orvanta.Content.Popups.PopupKit;
using static Orvanta.Content.UiParts;
using Color = Orvanta.Engine.Rendering.Color;

namespace Orvanta.Content.Popups.GoalsCompletedPopup;

/// <summary>
/// The goals-completed flash "GoalsCompleted": a green ribbon in a golden glow pops up over the
/// board when the last goal is reached, and shrinks away before the remaining moves turn into bombs.
/// </summary>
public static class GoalsCompletedPopupContent
{
    public const string HolderName = "GoalsCompleted";

    /// <summary>Seconds from the start of the pop-in until the ribbon goes.</summary>
    public const float ShowSeconds = 1.5f;

    private static readonly Vector2 RibbonSize = new(900, 230);

    private static readonly Color Gold = Color.FromHex("#FFE27A");

    public static void Build(SceneObject root)
    {
        var popup = Holder(root, HolderName, cover: false);
        Picture(Centred(popup, "Glow", new Vector2(1000, 1000), Vector2.Zero), LevelSprites.Glow).Color = Gold with { A = 0.85f };
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3;
            var at = new Vector2(MathF.Cos(angle) * 480, MathF.Sin(angle) * 210);
            Picture(Centred(popup, "Sparkle" + i, new Vector2(90, 90), at), LevelSprites.Sparkle).Color = Gold;
        }

        var ribbon = Centred(popup, "Ribbon", RibbonSize, Vector2.Zero);
        Picture(ribbon, ButtonSprite(Green, RibbonSize));
        PopupKit.Text(ribbon, "Text", L10n.GetString("Goals completed!"), 84, Color.White, RibbonSize - new Vector2(60, 40), new Vector2(0, 12));
        PopupAnimations.PopInAndAway<GoalsCompletedPopupView>(popup, HolderName, ShowSeconds);
    }
}
