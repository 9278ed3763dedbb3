using Orvanta.Engine.Animation;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;
using static Orvanta.Content.Level.Keys;
using P = Orvanta.Engine.Animation.AnimatedProperty;

namespace Orvanta.Content.Popups;

/// <summary>Animator states popups share: a part that pops in with a little overshoot, waits, and shrinks away.</summary>
public static class PopupAnimations
{
    /// <summary>Seconds the pop-in takes.</summary>
    public const float PopSeconds = 0.35f;

    /// <summary>Seconds the shrinking away takes.</summary>
    public const float ShrinkSeconds = 0.18f;

    /// <summary>
    /// The state <paramref name="name"/>: the part at <paramref name="path"/> grows from nothing past its
    /// size and settles, then stays until <paramref name="length"/> seconds have passed.
    /// </summary>
    public static AnimatorState PopIn(string name, string path, float length = PopSeconds) =>
        new(name, new AnimationClip(name, Math.Max(length, PopSeconds))
        {
            Curves = [Curve(path, P.Scale, (0, 0), (PopSeconds * 0.6f, 1.12f), (PopSeconds, 1))],
        });

    /// <summary>The state <paramref name="name"/>: the part at <paramref name="path"/> shrinks to nothing.</summary>
    public static AnimatorState ShrinkAway(string name, string path) =>
        new(name, new AnimationClip(name, ShrinkSeconds)
        {
            Curves = [Curve(path, P.Scale, (0, 1), (ShrinkSeconds, 0))],
        });

    /// <summary>
    /// Adds the popup view T to <paramref name="popup"/> with its own open and close states, holder
    /// name + "_Open" and + "_Close": the whole popup pops in, stays <paramref name="showSeconds"/> from
    /// the start and shrinks away. For the popups that come and go by themselves, without a close button.
    /// </summary>
    public static T PopInAndAway<T>(SceneObject popup, string holderName, float showSeconds)
        where T : PopupView, new()
    {
        ArgumentNullException.ThrowIfNull(popup);
        var open = holderName + "_Open";
        var close = holderName + "_Close";
        popup.AddComponent<Animator>().Controller = Layer(PopIn(open, string.Empty, showSeconds), ShrinkAway(close, string.Empty));
        var view = popup.AddComponent<T>();
        view.hasOwnCloseButton = true;
        view.openAnimationStateName = open;
        view.closeAnimationStateName = close;
        return view;
    }

    /// <summary>A controller with the states on the "Base Layer" and no state played before one is asked for.</summary>
    public static AnimatorController Layer(params AnimatorState[] states) => new(new AnimatorLayer(AnimatorUtil.BASE_LAYER, states));
}
