/*
 * Shows, hides and positions the parts of one tutorial step. OnCreate collects the step's direct
 * children by name, and both fades run over that collection while the step's own animator plays a
 * matching state. The owning tutorial activates the step's object, places its pointer or bubble,
 * and then runs the fade routines.
 */
using System.Collections;
using System.Numerics;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>One step of a tutorial: a speech bubble, maybe a pointer over a cell or button, fading in and out together.</summary>
public sealed class TutorialStepView : BaseView
{
    public const string APPEAR_STATE = "TutorialSpeechBubbleAppear";
    public const string DISAPPEAR_STATE = "TutorialSpeechBubbleDisappear";
    public const string SPEECH_BUBBLE_NAME = "SpeechBubbleWrapperNew";
    public const string HOLE_HOLDER_NAME = "HoleHolder";
    public const string POINTER_HOLDER_NAME = "PointerHolder";
    public const string POINTER_PATH = "PointerHolder/Pointer";
    public const float FADE_SECONDS = 0.4f;

    /// <summary>From the point to the pointer holder, so the fingertip of the pointer graphic rests on the point.</summary>
    public static readonly Vector3 POINTER_OFFSET = new(0.8f, -0.8f, 0);

    /// <summary>
    /// Keyed by child name, so of two children sharing a name only the later one fades.
    /// </summary>
    public Dictionary<string, SceneObject> fadingChildren { get; } = [];

    /// <summary>
    /// Set in OnCreate; neither fade can run before that.
    /// </summary>
    public Animator animator { get; private set; } = null!;

    public void ExcludeFromFading(string childName) => fadingChildren.Remove(childName);

    public void CrossFadeAlpha(float from, float to, float duration)
    {
        foreach (var child in fadingChildren.Values)
        {
            // Graphics at any depth below the child are included, inactive ones too.
            foreach (var graphic in child.GetComponentsInChildren<Graphic>(includeInactive: true))
            {
                GameObjectUtil.CrossFadeAlpha(graphic, from, to, duration);
            }
        }
    }

    public IEnumerator FadeInCo()
    {
        animator.Play(APPEAR_STATE, AnimatorUtil.BASE_LAYER);
        CrossFadeAlpha(0, 1, FADE_SECONDS);
        // Waits the fixed 0.4 seconds of the alpha fade, not for the animator state to end, so a
        // longer clip would still be playing when the caller goes on.
        yield return Wait.Seconds(FADE_SECONDS);
    }

    public IEnumerator FadeOutCo()
    {
        animator.Play(DISAPPEAR_STATE, AnimatorUtil.BASE_LAYER);
        CrossFadeAlpha(1, 0, FADE_SECONDS);
        yield return Wait.Seconds(FADE_SECONDS);
    }

    /// <summary>
    /// A point at (2, 3, 0) puts the holder at (2.8, 2.2, 0).
    /// </summary>
    public void PointTo(Vector3 worldPosition) =>
        GameObjectUtil.RequireChild(SceneObject, POINTER_HOLDER_NAME).Position = worldPosition + POINTER_OFFSET;

    /// <summary>Puts the speech bubble just above <paramref name="target"/>, wherever the window shape puts it, so its tail points down at it.</summary>
    public void PlaceBubbleAbove(UiRect target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var bubble = GameObjectUtil.RequireChild(SceneObject, SPEECH_BUBBLE_NAME);
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        var targetTop = corners[2].Y;
        // The same buffer is reused, so the target's top has to be read before this call
        // overwrites it.
        bubble.RequireComponent<UiRect>().GetWorldCorners(corners);
        var halfHeight = (corners[2].Y - corners[0].Y) / 2;
        // With the target's top at 2 and a bubble 2 units high, Y becomes 2 + 1 * 1.1 = 3.1; if
        // the bubble's position is its centre, a gap of 0.1 stays below it. X and Z are kept.
        bubble.Position = bubble.Position with { Y = targetTop + (halfHeight * 1.1f) };
    }

    public void SetPointerAnimation(string stateName) =>
        GameObjectUtil.RequireChild(SceneObject, POINTER_PATH).RequireComponent<Animator>().Play(stateName, AnimatorUtil.BASE_LAYER);

    protected override void OnCreate()
    {
        animator = SceneObject.RequireComponent<Animator>();
        foreach (var child in SceneObject.Children)
        {
            fadingChildren[child.Name] = child;
        }

        ExcludeFromFading(SPEECH_BUBBLE_NAME);
        ExcludeFromFading(HOLE_HOLDER_NAME);
    }
}
