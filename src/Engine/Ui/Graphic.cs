using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Ui;

/// <summary>
/// Something a canvas draws over the <see cref="UiRect"/> of its object (which it needs), and
/// which taps can hit when it is a <see cref="RaycastTarget"/> below an enabled <see cref="UiRaycaster"/>.
/// </summary>
/// <remarks>
/// Two alphas multiply: the colour's own (authored, animated) and <see cref="Alpha"/>, the
/// graphic's fade, which screens set directly or cross-fade. Keeping them apart lets a
/// half-transparent dimming cover fade in to its authored alpha rather than to opaque.
/// </remarks>
public abstract class Graphic : Component, ITintable
{
    [Setting]
    private float alpha = 1;

    [Setting]
    private float fadeTo;

    [Setting]
    private double fadeStart;

    [Setting]
    private float fadeDuration;

    [Setting]
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            PoseChanged();
        }
    }

    [Setting]
    private bool raycastTarget = true;

    /// <summary>Whether taps can hit this graphic; invisible graphics still can.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            // A graphic that took no taps had no place in the last hit walk's picture: it counts as new.
            var changed = value != raycastTarget;
            raycastTarget = value;
            if (changed && IsAttached)
            {
                World.HitHierarchyChanged(SceneObject);
            }
        }
    }

    /// <summary>The graphic's fade, 0..1; setting it stops a running cross-fade.</summary>
    public float Alpha
    {
        get
        {
            if (fadeDuration <= 0)
            {
                return alpha;
            }

            var progress = Math.Clamp((float)((World.Time.Time - fadeStart) / fadeDuration), 0, 1);
            return alpha + ((fadeTo - alpha) * progress);
        }

        set
        {
            fadeDuration = 0;
            alpha = value;
        }
    }

    /// <summary>The rectangle this graphic covers.</summary>
    public UiRect UiRect => SceneObject.RequireComponent<UiRect>();

    /// <summary>Sets <see cref="Alpha"/> to <paramref name="from"/> and moves it to <paramref name="to"/> over <paramref name="duration"/> game seconds.</summary>
    public void CrossFadeAlpha(float from, float to, float duration)
    {
        alpha = from;
        fadeTo = to;
        fadeStart = World.Time.Time;
        fadeDuration = duration;
        if (duration <= 0)
        {
            Alpha = to;
        }
    }

    /// <summary>A button's state colour, multiplied into the drawn colour.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>The command that draws this graphic over its rectangle <paramref name="area"/>, or false when it draws nothing.</summary>
    internal abstract bool TryGetDrawCommand(in Matrix4x4 toScreen, Rect area, Vector2 pivot, Color drawColor, out DrawCommand command);
}
