using System.Collections;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;

namespace Orvanta.Tessaloo.Shared.View.Utils;

/// <summary>Alpha and path helpers for whole object trees.</summary>
public static class GameObjectUtil
{
    /// <summary>Sets the fade of every UI graphic and the colour alpha of every sprite renderer on <paramref name="transform"/> and below it.</summary>
    public static void SetAlpha(SceneObject transform, float alpha)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Apply(
            transform.GetComponentsInChildren<Graphic>(includeInactive: true),
            transform.GetComponentsInChildren<SpriteRenderer>(includeInactive: true),
            alpha);
    }

    /// <summary>Sets the graphic's alpha to <paramref name="from"/> and lets the UI fade it to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static void CrossFadeAlpha(Graphic graphic, float from, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        graphic.CrossFadeAlpha(from, to, duration);
    }

    /// <summary>
    /// Fades the graphics and sprite renderers found below <paramref name="transform"/> when it starts,
    /// linearly over game time; ends after the frame in which the fade reached <paramref name="to"/>.
    /// </summary>
    public static IEnumerator CrossFadeAlphaCo(SceneObject transform, float from, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var graphics = transform.GetComponentsInChildren<Graphic>(includeInactive: true);
        var renderers = transform.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        var time = transform.World.Time;
        var start = time.Time;
        while (true)
        {
            var progress = duration > 0 ? Math.Min((float)((time.Time - start) / duration), 1f) : 1f;
            Apply(graphics, renderers, from + ((to - from) * progress));
            if (progress >= 1f)
            {
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>The names from the root down joined by "/"; "null" for no object.</summary>
    public static string GetPath(SceneObject? obj) => obj == null ? "null" : obj.Path;

    /// <summary>The direct child named <paramref name="name"/>; an authored child that is missing fails.</summary>
    public static SceneObject RequireChild(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.FindChild(name) ?? throw new InvalidOperationException(parent.Name + " has no child " + name);
    }

    private static void Apply(List<Graphic> graphics, List<SpriteRenderer> renderers, float alpha)
    {
        foreach (var graphic in graphics)
        {
            if (!graphic.IsDestroyed)
            {
                graphic.Alpha = alpha;
            }
        }

        foreach (var renderer in renderers)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Color = renderer.Color.WithAlpha(alpha);
            }
        }
    }
}
