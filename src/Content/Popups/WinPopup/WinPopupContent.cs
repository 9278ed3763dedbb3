using System.Numerics;
using Orvanta.Content.Art.Level;
using Orvanta.Content.Art.Ui;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.HomePopup;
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

    public const string SPARKLE_STATE = "StarSparkle";

    private const int Sparkles = 8;

    private const float TwinkleLength = 1.2f;

    private static readonly Vector2 StarOffset = new(0, 360);

    private static readonly AnimatorController BeamStates = Looping(BEAM_STATE, 12f, new FloatCurve(string.Empty, AnimatedProperty.Rotation, [new(0, 0), new(12f, -360)]));

    /// <summary>The star pulses in the popup; its copy shrinks and turns once on its flight to the gift on the home screen.</summary>
    private static readonly AnimatorController StarStates = new(new AnimatorLayer(
        AnimatorUtil.BASE_LAYER,
        new AnimatorState(STAR_STATE, new AnimationClip(STAR_STATE, 1.6f)
        {
            Loop = true,
            Curves = [new FloatCurve(string.Empty, AnimatedProperty.Scale, [new(0, 1, Interpolation.Smooth), new(0.8f, 1.07f, Interpolation.Smooth), new(1.6f, 1)])],
        }),
        new AnimatorState(LeagueGiftView.STAR_FLY_STATE, new AnimationClip(LeagueGiftView.STAR_FLY_STATE, LeagueGiftView.STAR_FLIGHT_DURATION)
        {
            Curves =
            [
                new FloatCurve(string.Empty, AnimatedProperty.Scale, [new(0, 1, Interpolation.Smooth), new(0.25f, 1.15f, Interpolation.Smooth), new(LeagueGiftView.STAR_FLIGHT_DURATION, 0.2f)]),
                new FloatCurve(string.Empty, AnimatedProperty.Rotation, [new(0, 0, Interpolation.Smooth), new(LeagueGiftView.STAR_FLIGHT_DURATION, -360)]),
            ],
        }))
    { DefaultState = STAR_STATE });

    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "Win");
        var beam = Centred(popup, "StarBeam01", new Vector2(980, 980), StarOffset);
        PopupKit.Picture(beam, RewardSprites.Beam);
        beam.AddComponent<Animator>().Controller = BeamStates;
        for (var i = 0; i < Sparkles; i++)
        {
            // Spread round the star and out of step, so the twinkles never pulse together.
            var angle = i * MathF.Tau / Sparkles;
            var radius = i % 2 == 0 ? 330f : 250f;
            var sparkle = Centred(beam, "Sparkle" + i, new Vector2(90, 90), new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle)));
            PopupKit.Picture(sparkle, LevelSprites.Sparkle);
            sparkle.AddComponent<Animator>().Controller = Twinkle(0.35f + (i * 0.37f % 0.5f));
        }

        PopupKit.Panel(popup, "Panel", new Vector2(880, 760), new Vector2(0, -230));
        PopupKit.Text(popup, "Title", L10n.GetString("Level complete!"), 92, PopupKit.Ink, new Vector2(840, 130), new Vector2(0, 0));
        PopupKit.Text(popup, "Reward", L10n.GetString("Your reward"), 52, PopupKit.SoftInk, new Vector2(800, 80), new Vector2(0, -110));
        PopupKit.Picture(Centred(popup, "Coin", new Vector2(150, 150), new Vector2(-120, -230)), EconomySprites.Coin);
        var value = PopupKit.Text(popup, "Value", "0", 120, PopupKit.Ink, new Vector2(300, 150), new Vector2(120, -230));
        value.HorizontalAlign = Orvanta.Engine.Rendering.TextAlign.Start;
        PopupKit.Button(popup, "ButtonContinue", L10n.GetString("Continue"), PopupKit.Green, new Vector2(600, 180), new Vector2(0, -450), 70);

        var star = Centred(popup, "Star", new Vector2(440, 440), StarOffset);
        PopupKit.Picture(star, RewardSprites.Star);
        star.AddComponent<Animator>().Controller = StarStates;
        popup.AddComponent<WinPopupView>();
    }

    /// <summary>A sparkle that swells and fades once a cycle, its peak at <paramref name="peak"/> seconds (0.35 to 0.85).</summary>
    private static AnimatorController Twinkle(float peak)
    {
        var rise = peak - 0.3f;
        var fall = peak + 0.3f;
        return Looping(SPARKLE_STATE, TwinkleLength, new FloatCurve(string.Empty, AnimatedProperty.Scale, [new(0, 0.2f), new(rise, 0.2f, Interpolation.Smooth), new(peak, 1.1f, Interpolation.Smooth), new(fall, 0.2f), new(TwinkleLength, 0.2f)]));
    }

    private static AnimatorController Looping(string state, float length, FloatCurve curve) =>
        new(new AnimatorLayer(AnimatorUtil.BASE_LAYER, new AnimatorState(state, new AnimationClip(state, length) { Loop = true, Curves = [curve] })) { DefaultState = state });
}
