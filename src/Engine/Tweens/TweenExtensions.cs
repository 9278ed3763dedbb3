using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Tweens;

/// <summary>
/// Tweens of an object's transform and of a tintable's alpha. Each reads its start value when it
/// starts (after its delay), so chained and delayed tweens go on from the current value; each is
/// killed when its object is destroyed.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the object's world position.</summary>
    public static Tween MoveTo(this SceneObject obj, Vector3 worldPosition, double duration) =>
        obj.World.Tweens.To(obj, TransformChannel.Position, worldPosition, duration);

    public static Tween LocalMoveTo(this SceneObject obj, Vector3 localPosition, double duration) =>
        obj.World.Tweens.To(obj, TransformChannel.LocalPosition, localPosition, duration);

    /// <summary>Moves the local x only; the other axes stay free for other tweens.</summary>
    public static Tween LocalMoveX(this SceneObject obj, float x, double duration) =>
        obj.World.Tweens.To(obj, TransformChannel.LocalX, new Vector3(x, 0, 0), duration);

    /// <summary>Moves the local y only; the other axes stay free for other tweens.</summary>
    public static Tween LocalMoveY(this SceneObject obj, float y, double duration) =>
        obj.World.Tweens.To(obj, TransformChannel.LocalY, new Vector3(y, 0, 0), duration);

    /// <summary>Moves the local depth only; the other axes stay free for other tweens.</summary>
    public static Tween LocalMoveZ(this SceneObject obj, float z, double duration) =>
        obj.World.Tweens.To(obj, TransformChannel.LocalZ, new Vector3(z, 0, 0), duration);

    public static Tween ScaleTo(this SceneObject obj, Vector3 localScale, double duration) =>
        obj.World.Tweens.To(obj, TransformChannel.LocalScale, localScale, duration);

    /// <summary>Scales all three axes to <paramref name="uniform"/>.</summary>
    public static Tween ScaleTo(this SceneObject obj, float uniform, double duration) =>
        obj.ScaleTo(new Vector3(uniform), duration);

    /// <summary>Turns the local rotation (degrees, counter-clockwise) to <paramref name="degrees"/>, the plain way, not the shortest.</summary>
    public static Tween RotateTo(this SceneObject obj, float degrees, double duration) =>
        obj.World.Tweens.To(obj, TransformChannel.LocalRotation, new Vector3(degrees, 0, 0), duration);

    /// <summary>
    /// Fades the colour's alpha. A tintable component belongs to its object's world and dies with it;
    /// any other tintable is tweened by the current world.
    /// </summary>
    public static Tween FadeTo(this ITintable tintable, float alpha, double duration)
    {
        var target = (tintable as Component)?.SceneObject;
        var tweens = target?.World.Tweens ?? World.Current.Tweens;
        return tweens.To(() => tintable.Color.A, alpha, duration, v => tintable.Color = tintable.Color.WithAlpha(v), target);
    }
}
