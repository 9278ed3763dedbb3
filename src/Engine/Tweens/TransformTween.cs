/*
 * Drives one channel of a scene object's transform from the value it has when the delay ends to a
 * fixed end value. The base tween's step calls CaptureStart once, then Apply with eased progress
 * on later frames, and ApplyEnd on completion. Both writers pick a Set overload by channel: whole
 * vectors for position and scale, a single float for one axis or the rotation.
 */
using System.Numerics;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Tweens;

/// <summary>The part of an object's transform a <see cref="TransformTween"/> drives.</summary>
internal enum TransformChannel
{
    /// <summary>
    /// Order matters: Apply and ApplyEnd treat everything before LocalX as a vector and the rest as
    /// a float, so a new vector channel must go above LocalX.
    /// </summary>
    Position,
    LocalPosition,
    LocalScale,
    LocalX,
    LocalY,
    LocalZ,
    LocalRotation,
}

/// <summary>
/// A tween of one part of an object's transform: one object, where a tween of closures would be four,
/// since moves start flights and falls on many tiles at once. One-axis parts keep their value in x.
/// </summary>
internal sealed class TransformTween(SceneObject obj, TransformChannel channel, Vector3 end, double duration, int createdFrame)
    : Tween(duration, createdFrame)
{
    private Vector3 start;

    private protected override void CaptureStart() => start = channel switch
    {
        TransformChannel.Position => obj.Position,
        TransformChannel.LocalPosition => obj.LocalPosition,
        TransformChannel.LocalScale => obj.LocalScale,
        TransformChannel.LocalX => new Vector3(obj.LocalPosition.X, 0, 0),
        TransformChannel.LocalY => new Vector3(obj.LocalPosition.Y, 0, 0),
        TransformChannel.LocalZ => new Vector3(obj.LocalPosition.Z, 0, 0),
        _ => new Vector3(obj.LocalRotation, 0, 0),
    };

    private protected override void Apply(float eased)
    {
        if (channel < TransformChannel.LocalX)
        {
            Set(TweenManager.Lerp(start, end, eased));
        }
        else
        {
            Set(TweenManager.Lerp(start.X, end.X, eased));
        }
    }

    /// <summary>
    /// Uses only the end value, never start, because Kill(complete: true) can land here during the
    /// delay, before CaptureStart has run.
    /// </summary>
    private protected override void ApplyEnd()
    {
        if (channel < TransformChannel.LocalX)
        {
            Set(end);
        }
        else
        {
            Set(end.X);
        }
    }

    private void Set(Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position:
                obj.Position = value;
                break;
            case TransformChannel.LocalPosition:
                obj.LocalPosition = value;
                break;
            // Only LocalScale gets here; a new vector channel without its own case would write the
            // scale.
            default:
                obj.LocalScale = value;
                break;
        }
    }

    private void Set(float value)
    {
        switch (channel)
        {
            case TransformChannel.LocalX:
                // Rereads the current position and replaces one axis, so LocalX and LocalY tweens
                // can run on the same object without undoing each other.
                obj.LocalPosition = obj.LocalPosition with { X = value };
                break;
            case TransformChannel.LocalY:
                obj.LocalPosition = obj.LocalPosition with { Y = value };
                break;
            case TransformChannel.LocalZ:
                obj.LocalPosition = obj.LocalPosition with { Z = value };
                break;
            default:
                obj.LocalRotation = value;
                break;
        }
    }
}
