using System.Numerics;
using Orvanta.Content.Art.Ui;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.WinPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.View.Utils;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups.WinPopup;

/// <summary>
/// The reward for a won level: a big gold star in a slowly turning sunburst above the card (when the
/// league gift fills), the card with the cheer, the coins earned and the way on.
/// </summary>
public static class WinPopupContent
{
    public const string BEAM_STATE = "StarBeamSpin";
    public const string STAR_STATE = "StarPulse";

    private static readonly Vector2 StarOffset = new(0, 360);

    private static readonly AnimatorController BeamStates = Looping(BEAM_STATE, 12f, new FloatCurve(string.Empty, AnimatedProperty.Rotation, [new(0, 0), new(12f, -360)]));

    private static readonly AnimatorController StarStates = Looping(STAR_STATE, 1.6f, new FloatCurve(string.Empty, AnimatedProperty.Scale, [new(0, 1, Interpolation.Smooth), new(0.8f, 1.07f, Interpolation.Smooth), new(1.6f, 1)]));

    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "Win");
        var beam = Centred(popup, "StarBeam01", new Vector2(980, 980), StarOffset);
        PopupKit.Picture(beam, RewardSprites.Beam);
        beam.AddComponent<Animator>().Controller = BeamStates;

        PopupKit.Panel(popup, "Panel", new Vector2(880, 760), new Vector2(0, -230));
        PopupKit.Text(popup, "Title", L10n.GetString("Level complete!"), 92, PopupKit.Ink, new Vector2(840, 130), new Vector2(0, 0));
        PopupKit.Text(popup, "Reward", L10n.GetString("Your reward"), 52, PopupKit.SoftInk, new Vector2(800, 80), new Vector2(0, -110));
        PopupKit.Picture(Centred(popup, "Coin", new Vector2(150, 150), new Vector2(-120, -230)), RewardSprites.Coin);
        var value = PopupKit.Text(popup, "Value", "0", 120, PopupKit.Ink, new Vector2(300, 150), new Vector2(120, -230));
        value.HorizontalAlign = Orvanta.Engine.Rendering.TextAlign.Start;
        PopupKit.Button(popup, "ButtonContinue", L10n.GetString("Continue"), PopupKit.Green, new Vector2(600, 180), new Vector2(0, -450), 70);

        var star = Centred(popup, "Star", new Vector2(440, 440), StarOffset);
        PopupKit.Picture(star, RewardSprites.Star);
        star.AddComponent<Animator>().Controller = StarStates;
        popup.AddComponent<WinPopupView>();
    }

    private static AnimatorController Looping(string state, float length, FloatCurve curve) =>
        new(new AnimatorLayer(AnimatorUtil.BASE_LAYER, new AnimatorState(state, new AnimationClip(state, length) { Loop = true, Curves = [curve] })) { DefaultState = state });
}
