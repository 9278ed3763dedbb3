/*
 * Lays out the boxes, the glow, the coins and the row of presents as children of one popup object,
 * and animates them with a single clip that finds them by name. Every gift kind gets its own box
 * in the same place with the same curves, and a present is made for each power-up type. The
 * timings overlap on purpose: the box fades as the glow swells, and the coins and then the row
 * grow in. The animator and the view are added after all the children.
 */
using System.Numerics;
using Orvanta.Content.Art.Level;
using Orvanta.Content.Art.Ui;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.OpenGiftPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View.Utils;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups.OpenGift;

/// <summary>
/// The open-gift popup over the dimmed screen: the gift's box wobbles and bursts in a glow, the coins
/// and the presents inside pop up in its place, and a line invites a tap to go on.
/// </summary>
public static class OpenGiftPopupContent
{
    /// <summary>
    /// Both the clip's length and the time of the last key of "Presents". The key before that one
    /// is at 1.05 s, so a smaller value would put the keys out of order.
    /// </summary>
    private const float OpenDuration = 1.3f;

    private static readonly Vector2 BoxSize = new(560, 560);
    /// <summary>
    /// Shared by the boxes and the glow, so the burst spreads from the box's centre.
    /// </summary>
    private static readonly Vector2 BoxOffset = new(0, 120);
    private static readonly Vector2 PresentSize = new(210, 260);

    /// <summary>The opening: the box shakes, swells and fades in a burst of light while the presents grow in with a little overshoot.</summary>
    private static readonly Lazy<AnimatorController> States = new(() => new AnimatorController(new AnimatorLayer(
        AnimatorUtil.BASE_LAYER,
        new AnimatorState(OpenGiftPopupView.OPEN_GIFT_STATE, new AnimationClip(OpenGiftPopupView.OPEN_GIFT_STATE, OpenDuration)
        {
            Curves =
            [
                .. Enum.GetValues<OpenGiftPopupView.Gift>().SelectMany(BoxCurves),
                new FloatCurve("Burst", AnimatedProperty.Scale, [new(0, 0, Interpolation.Step), new(0.62f, 0), new(0.82f, 1.5f, Interpolation.Smooth), new(1.2f, 1.8f)]),
                new FloatCurve("Burst", AnimatedProperty.Alpha, [new(0, 1), new(0.82f, 1), new(1.2f, 0.35f)]),
                new FloatCurve("PresentCoins", AnimatedProperty.Scale, [new(0, 0, Interpolation.Step), new(0.7f, 0, Interpolation.Smooth), new(0.95f, 1.15f, Interpolation.Smooth), new(1.1f, 1)]),
                new FloatCurve("Presents", AnimatedProperty.Scale, [new(0, 0, Interpolation.Step), new(0.8f, 0, Interpolation.Smooth), new(1.05f, 1.15f, Interpolation.Smooth), new(OpenDuration, 1)]),
            ],
        }))));

    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "OpenGift");

        // Behind everything, so a tap anywhere reaches it once it is enabled.
        var cover = Stretched(new SceneObject("ClickCover", popup));
        cover.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        // The pictures made through PopupKit.Picture let taps pass, so they do not block this
        // button although they lie in front of it.
        cover.AddComponent<Button>();

        PopupKit.Text(popup, "Title", L10n.GetString("A gift for you!"), 84, Color.White, new Vector2(1000, 130), new Vector2(0, 600));
        // Created before the boxes so that the glow lies behind them.
        var burst = Centred(popup, "Burst", BoxSize, BoxOffset);
        PopupKit.Picture(burst, LevelSprites.Glow).Color = new Color(1, 0.86f, 0.45f, 1);
        foreach (var gift in Enum.GetValues<OpenGiftPopupView.Gift>())
        {
            // The enum name serves as object name, sprite key and, in BoxCurves, animation path.
            PopupKit.Picture(Centred(popup, gift.ToString(), BoxSize, BoxOffset), EconomySprites.Gift(gift.ToString()));
        }

        var coins = Present(popup, "PresentCoins", EconomySprites.Coin, new Vector2(320, 380));
        // Present leaves its object at the parent's centre, so the coins are moved up here. Their
        // lower edge is then at 250 - 190 = 60, above the row's top edge at -110 + 130 = 20.
        coins.LocalPosition = new Vector3(0, 250, 0);

        // The clip scales this parent, so the whole row grows as one, starting 0.1 s after the
        // coins.
        var presents = Centred(popup, "Presents", new Vector2(1000, PresentSize.Y), new Vector2(0, -110));
        // Places the presents side by side; they are all created at offset zero.
        presents.AddComponent<RowLayout>().Spacing = 30;
        Present(presents, "PresentEnergy", EconomySprites.Heart, PresentSize);
        foreach (var type in Enum.GetValues<PowerUp.Type>())
        {
            Present(presents, "Present" + type, EconomyParts.PowerUpIcon(type), PresentSize);
        }

        PopupKit.Text(popup, "ContinueText", L10n.GetString("Tap to continue"), 56, Color.White, new Vector2(1000, 100), new Vector2(0, -560));

        popup.AddComponent<Animator>().Controller = States.Value;
        popup.AddComponent<OpenGiftPopupView>();
    }

    /// <summary>A present: its picture, and below it the amount on a light badge in "Value/Value".</summary>
    private static SceneObject Present(SceneObject parent, string name, Sprite icon, Vector2 size)
    {
        var present = Centred(parent, name, size, Vector2.Zero);
        var iconSize = size.X * 0.85f;
        // The offset sets the icon flush with the top edge. For 210 × 260 the icon is 178.5 wide
        // and sits 40.75 up, so its top is at 130, half the height.
        PopupKit.Picture(Centred(present, "Icon", new Vector2(iconSize, iconSize), new Vector2(0, (size.Y - iconSize) / 2)), icon);
        var badgeSize = new Vector2(size.X * 0.95f, size.Y * 0.3f);
        // Flush with the bottom edge in the same way: a 78 high badge in a height of 260 sits at
        // -91 and ends at -130.
        var badge = Centred(present, "Value", badgeSize, new Vector2(0, (badgeSize.Y - size.Y) / 2));
        // Picture keeps proportions by default; the badge has to fill its whole rectangle instead.
        PopupKit.Picture(badge, PopupKit.PanelSprite(badgeSize)).PreserveAspect = false;
        PopupKit.Text(badge, "Value", string.Empty, badgeSize.Y * 0.62f, PopupKit.Ink, badgeSize, new Vector2(0, 4));
        return present;
    }

    private static IEnumerable<FloatCurve> BoxCurves(OpenGiftPopupView.Gift gift)
    {
        var path = gift.ToString();
        // The shaking dies down to upright at 0.7 s, before the box has faded out.
        yield return new FloatCurve(path, AnimatedProperty.Rotation, [new(0, 0, Interpolation.Smooth), new(0.15f, -7, Interpolation.Smooth), new(0.3f, 7, Interpolation.Smooth), new(0.45f, -7, Interpolation.Smooth), new(0.6f, 4, Interpolation.Smooth), new(0.7f, 0)]);
        yield return new FloatCurve(path, AnimatedProperty.Scale, [new(0, 1, Interpolation.Smooth), new(0.55f, 1.06f, Interpolation.Smooth), new(0.7f, 1.25f), new(0.8f, 1.35f)]);
        // Fully opaque until 0.65 s and gone at 0.8 s, just before the glow reaches scale 1.5 at
        // 0.82 s.
        yield return new FloatCurve(path, AnimatedProperty.Alpha, [new(0, 1), new(0.65f, 1), new(0.8f, 0)]);
    }
}
