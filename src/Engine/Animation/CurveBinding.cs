using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Animation;

/// <summary>One curve of a clip tied to the object, tintables or sprite target it drives for one animator.</summary>
internal sealed class CurveBinding(AnimationCurve curve)
{
    // Only tint curves have any; made at their first resolve, since every tile binds its curves anew.
    private List<ITintable>? tintables;
    private SceneObject? target;
    private ISpriteTarget? spriteTarget;
    private float sampledAt = float.NaN;
    private float sampled;
    private int posedVersion;

    // The engine's tintables and sprite targets count their changes in the object's pose version; others might not.
    private bool changesCounted;

    public AnimationCurve Curve => curve;

    /// <summary>Whether the target's transform, active flag, tints and sprite are as the last pose left them (or there is no target).</summary>
    public bool Unchanged => target == null || (changesCounted && target.PoseVersion == posedVersion);

    public void MarkPosed()
    {
        if (target != null)
        {
            posedVersion = target.PoseVersion;
        }
    }

    /// <summary>Finds the targets below <paramref name="root"/>; returns why the curve cannot play, or null.</summary>
    public string? Resolve(SceneObject root)
    {
        tintables?.Clear();
        spriteTarget = null;
        changesCounted = true;
        target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
        // A new target has not been posed yet.
        posedVersion = target == null ? 0 : target.PoseVersion - 1;
        if (target == null || target.IsDestroying)
        {
            target = null;
            return "is missing";
        }

        switch (curve.Property)
        {
            case AnimatedProperty.Alpha or AnimatedProperty.Color:
                tintables ??= [];
                foreach (var component in target.Components)
                {
                    if (component is ITintable tintable && !component.IsDestroyed)
                    {
                        tintables.Add(tintable);
                        changesCounted &= component is SpriteRenderer or Ui.Graphic;
                    }
                }

                return tintables.Count == 0 ? "has nothing to tint" : null;
            case AnimatedProperty.Sprite:
                spriteTarget = target.GetComponent<ISpriteTarget>();
                changesCounted = spriteTarget is SpriteRenderer or Ui.Image;
                return spriteTarget == null ? "has no sprite target" : null;
            default:
                return null;
        }
    }

    /// <summary>Sets the curve's value at <paramref name="time"/>; false when the target has been destroyed since.</summary>
    public bool Apply(float time)
    {
        if (target == null)
        {
            return true;
        }

        if (target.IsDestroyed)
        {
            target = null;
            return false;
        }

        switch (curve)
        {
            case FloatCurve numbers:
                // A state that holds its last pose asks for the same time frame after frame.
                if (time != sampledAt)
                {
                    sampled = numbers.Evaluate(time);
                    sampledAt = time;
                }

                Apply(target, numbers.Property, sampled);
                break;
            case ColorCurve colors:
                var color = colors.Evaluate(time);
                foreach (var tintable in tintables!)
                {
                    tintable.Color = color with { A = tintable.Color.A };
                }

                break;
            case SpriteCurve sprites:
                spriteTarget!.Sprite = sprites.Evaluate(time);
                break;
        }

        return true;
    }

    private void Apply(SceneObject obj, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX:
                obj.LocalPosition = obj.LocalPosition with { X = value };
                break;
            case AnimatedProperty.PositionY:
                obj.LocalPosition = obj.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.PositionZ:
                obj.LocalPosition = obj.LocalPosition with { Z = value };
                break;
            case AnimatedProperty.ScaleX:
                obj.LocalScale = obj.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                obj.LocalScale = obj.LocalScale with { Y = value };
                break;
            case AnimatedProperty.ScaleZ:
                obj.LocalScale = obj.LocalScale with { Z = value };
                break;
            case AnimatedProperty.Scale:
                obj.LocalScale = new(value);
                break;
            case AnimatedProperty.Rotation:
                obj.LocalRotation = value;
                break;
            case AnimatedProperty.Alpha:
                foreach (var tintable in tintables!)
                {
                    tintable.Color = tintable.Color with { A = value };
                }

                break;
            case AnimatedProperty.Active:
                obj.SetActive(value > 0.5f);
                break;
        }
    }
}
