using System.Numerics;
using Orvanta.Content.Art.Level;
using Orvanta.Content.Art.Ui;
using Orvanta.Content.Level;
using Orvanta.Content.Sounds;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.PlayPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;
using static Orvanta.Content.Level.Keys;
using static Orvanta.Content.Popups.PopupKit;
using static Orvanta.Content.UiParts;
using Color = Orvanta.Engine.Rendering.Color;
using P = Orvanta.Engine.Animation.AnimatedProperty;

namespace Orvanta.Content.Popups.PlayPopup;

/// <summary>
/// The play popup "Play": a blue ribbon with the level's number over a light panel, the level's goals
/// on a card, a row of four power-up slots (the three placed at the start and the hammer, which is
/// used during play and so never chosen here) and the big green play button.
/// </summary>
public static class PlayPopupContent
{
    public const string HolderName = "Play";

    private static readonly Vector2 PanelSize = new(980, 1280);
    private static readonly Vector2 SlotSize = new(200, 200);
    private static readonly Vector2 BadgeSize = new(84, 84);
    private static readonly Vector2 BadgeOffset = new(66, -64);
    private static readonly Vector2 FreeBadgeSize = new(116, 54);
    private static readonly Vector2 FreeBadgeOffset = new(-62, 74);
    private static readonly Vector2 IconSize = new(132, 132);
    private static readonly Vector2 IconOffset = new(0, 8);
    private static readonly Color LockedIcon = new(0.62f, 0.6f, 0.72f, 0.85f);

    /// <summary>The slots in the row, left to right, with the view class and the icon each shows.</summary>
    private static readonly (PowerUp.Type Type, Func<SceneObject, PlayPowerUpView> View, Func<Sprite> Icon)[] Slots =
    [
        (PowerUp.Type.ColorBomb, o => o.AddComponent<PlayColorBombPowerUpView>(), () => LevelSprites.ColorBall),
        (PowerUp.Type.LineBomb, o => o.AddComponent<PlayLineBombPowerUpView>(), () => LevelSprites.HorizontalBomb),
        (PowerUp.Type.SquareBomb, o => o.AddComponent<PlaySquareBombPowerUpView>(), () => LevelSprites.SquareBomb),
        (PowerUp.Type.Hammer, o => o.AddComponent<PlayLockedPowerUpView>(), () => InterfaceSprites.Hammer),
    ];

    /// <summary>A bought power-up's slot: the plain face nods, then the chosen face pops in.</summary>
    private static readonly AnimatorController SlotStates = new(new AnimatorLayer(
        AnimatorUtil.BASE_LAYER,
        new AnimatorState(PlayPowerUpView.SELECT_INACTIVE_STATE, new AnimationClip(PlayPowerUpView.SELECT_INACTIVE_STATE, 0.3f)
        {
            Curves = [Curve("Inactive", P.Scale, (0, 1), (0.12f, 1.16f), (0.22f, 0.92f), (0.3f, 1))],
        }),
        new AnimatorState(PlayPowerUpView.SELECT_ACTIVE_STATE, new AnimationClip(PlayPowerUpView.SELECT_ACTIVE_STATE, 0.3f)
        {
            Curves = [Curve("Active", P.Scale, (0, 0.8f), (0.15f, 1.14f), (0.3f, 1))],
        })));

    public static void Build(SceneObject root)
    {
        var popup = Holder(root, HolderName);
        Panel(popup, "Panel", PanelSize, new Vector2(0, -20));

        // The view looks its parts up on its own object, so they sit beside the panel, not in it.
        var levelInfo = Centred(popup, "LevelInfo", new Vector2(700, 170), new Vector2(0, 625));
        Picture(levelInfo, ButtonSprite(Blue, new Vector2(700, 170)));
        PopupKit.Text(levelInfo, "LevelNumber", L10n.GetString("Level {0}", 1), 90, Color.White, new Vector2(660, 120), new Vector2(0, 10));

        PopupKit.Text(popup, "GoalsCaption", L10n.GetString("Goals"), 50, SoftInk, new Vector2(800, 70), new Vector2(0, 445));
        var card = Centred(popup, "GoalsCard", new Vector2(880, 250), new Vector2(0, 285));
        card.AddComponent<Image>().Sprite = InterfaceSprites.GoalBar;
        LevelInterface.Goals(popup, new Vector2(780, 210), new Vector2(0, 290));

        var powerUps = Centred(popup, "PowerUps", new Vector2(900, 420), new Vector2(0, -110));
        PopupKit.Text(powerUps, "Title", L10n.GetString("Select your power-up"), 54, Ink, new Vector2(880, 80), new Vector2(0, 165));
        for (var i = 0; i < Slots.Length; i++)
        {
            var (type, view, icon) = Slots[i];
            Slot(powerUps, type, view, icon(), new Vector2(-345 + (230 * i), -10));
        }

        Button(popup, "PlayButton", L10n.GetString("Play"), Green, new Vector2(620, 200), new Vector2(0, -500), 84);
        popup.AddComponent<PlayPopupView>();
    }

    /// <summary>
    /// A slot named after its power-up: the button with its three looks ("Active" when chosen,
    /// "Inactive" with the amount or the plus to buy, "Locked" with the padlock), and the name below.
    /// </summary>
    private static void Slot(SceneObject parent, PowerUp.Type type, Func<SceneObject, PlayPowerUpView> view, Sprite icon, Vector2 position)
    {
        var slot = Centred(parent, type.ToString(), SlotSize, position);
        var button = Stretched(new SceneObject("PowerUpButton", slot));
        // An invisible face takes the taps for all three looks.
        button.AddComponent<Image>().Color = Color.White with { A = 0 };
        button.AddComponent<Engine.Ui.Button>();
        button.AddComponent<ButtonExtension>().clickSound = GameSounds.Click;
        button.AddComponent<Animator>().Controller = SlotStates;

        var active = Look(button, "Active", InterfaceSprites.ChosenPowerUpButton, icon);
        Picture(Centred(active, "Check", BadgeSize, BadgeOffset), InterfaceSprites.CheckMark);

        var inactive = Look(button, "Inactive", InterfaceSprites.PowerUpButton, icon);
        Amount(inactive);
        var add = Centred(inactive, "Add", BadgeSize, BadgeOffset);
        Picture(add, InterfaceSprites.AddBadge);
        // On the face's upper left, clear of the title above the row.
        var free = Centred(add, "FreeBadge", FreeBadgeSize, FreeBadgeOffset - BadgeOffset);
        free.LocalRotation = 12;
        Picture(free, ButtonSprite(Orange, FreeBadgeSize));
        PopupKit.Text(free, "Text", L10n.GetString("Free"), 32, Color.White, FreeBadgeSize - new Vector2(8, 10), new Vector2(0, 3));

        var locked = Look(button, "Locked", InterfaceSprites.LockedPowerUpButton, icon);
        locked.FindChild("Icon")!.RequireComponent<Image>().Color = LockedIcon;
        Picture(Centred(locked, "Lock", BadgeSize, new Vector2(BadgeOffset.X, -BadgeOffset.Y)), InterfaceSprites.Lock);
        Amount(locked);

        PopupKit.Text(slot, "Name", PowerUp.FindByType(type).localizedTitle, 34, SoftInk, new Vector2(226, 50), new Vector2(0, -132));
        view(slot);
    }

    /// <summary>One look of the slot: its face with the power-up's icon.</summary>
    private static SceneObject Look(SceneObject button, string name, Sprite face, Sprite icon)
    {
        var look = Stretched(new SceneObject(name, button));
        Picture(look, face);
        Picture(Centred(look, "Icon", IconSize, IconOffset), icon);
        return look;
    }

    /// <summary>The badge "Value" with the amount held, in its text "Value".</summary>
    private static void Amount(SceneObject look)
    {
        var value = Centred(look, "Value", BadgeSize, BadgeOffset);
        Picture(value, InterfaceSprites.CounterBadge);
        PopupKit.Text(value, "Value", "0", 44, Color.White, BadgeSize, new Vector2(0, 2));
    }
}
