using System.Numerics;
using Orvanta.Content.Art.Ui;
using Orvanta.Content.Level;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.GoalInfoPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using static Orvanta.Content.Popups.PopupKit;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups.GoalInfoPopup;

/// <summary>
/// The goal information "GoalInfo": the level's goals on a card that pops up over the board as the
/// level starts, stays long enough to be read and shrinks away; the board stays in view around it.
/// </summary>
public static class GoalInfoPopupContent
{
    public const string HolderName = "GoalInfo";

    /// <summary>Seconds from the start of the pop-in until the card goes.</summary>
    public const float ShowSeconds = 2;

    private static readonly Vector2 CardSize = new(940, 420);

    public static void Build(SceneObject root)
    {
        var popup = Holder(root, HolderName, cover: false);
        Panel(popup, "Panel", CardSize, new Vector2(0, 60));
        PopupKit.Text(popup, "Title", L10n.GetString("Reach these goals"), 56, Ink, new Vector2(880, 80), new Vector2(0, 200));
        var card = Centred(popup, "GoalsCard", new Vector2(860, 240), new Vector2(0, 20));
        card.AddComponent<Image>().Sprite = InterfaceSprites.GoalBar;
        LevelInterface.Goals(popup, new Vector2(780, 210), new Vector2(0, 25));
        PopupAnimations.PopInAndAway<GoalInfoPopupView>(popup, HolderName, ShowSeconds);
    }
}
