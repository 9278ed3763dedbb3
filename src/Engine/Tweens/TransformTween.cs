using System.Numerics;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Tweens;

/// <summary>The part of an object's transform a <see cref="TransformTween"/> drives.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalX,
    LocalY,
    LocalZ,
    LocalScale,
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
        TransformChannel.LocalX => new Vector3(obj.LocalPosition.X, 0, 0),
        TransformChannel.LocalY => new Vector3(obj.LocalPosition.Y, 0, 0),
        TransformChannel.LocalZ => new Vector3(obj.LocalPosition.Z, 0, 0),
        TransformChannel.LocalScale => obj.LocalScale,
        _ => new Vector3(obj.LocalRotation, 0, 0),
    };

    private protected override void Apply(float eased) => Set(
        TweenManager.Lerp(start, end, eased),
        TweenManager.Lerp(start.X, end.X, eased));

    private protected override void ApplyEnd() => Set(end, end.X);

    private void Set(Vector3 value, float single)
    {
        switch (channel)
        {
            case TransformChannel.Position:
                obj.Position = value;
                break;
            case TransformChannel.LocalPosition:
                obj.LocalPosition = value;
                break;
            case TransformChannel.LocalX:
                obj.LocalPosition = obj.LocalPosition with { X = single };
                break;
            case TransformChannel.LocalY:
                obj.LocalPosition = obj.LocalPosition with { Y = single };
                break;
            case TransformChannel.LocalZ:
                obj.LocalPosition = obj.LocalPosition with { Z = single };
                break;
            case TransformChannel.LocalScale:
                obj.LocalScale = value;
                break;
            default:
                obj.LocalRotation = single;
                break;
        }
    }
}
