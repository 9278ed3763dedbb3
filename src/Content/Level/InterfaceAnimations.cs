using System.Numerics;
using Orvanta.Engine.Animation;
using static Orvanta.Content.Level.Keys;
using P = Orvanta.Engine.Animation.AnimatedProperty;

namespace Orvanta.Content.Level;

/// <summary>The clips of the interface around the board.</summary>
public static class InterfaceAnimations
{
    public const string HammerUse = "Hammer_Use";

    /// <summary>The part of the hammer that turns, about the end of its handle.</summary>
    public const string SwingPath = "Swing";

    /// <summary>The hammer's picture, below the swing.</summary>
    public const string IconName = "Icon";

    public const string IconPath = SwingPath + "/" + IconName;

    /// <summary>The seconds into the swing at which the head meets the tile.</summary>
    public const float HammerImpact = 0.3f;

    /// <summary>Where the swing turns, from the struck cell's centre, in canvas units: the end of the handle, below and left of the tile.</summary>
    public static readonly Vector2 SwingPivot = new(-89, -106);

    /// <summary>The picture's centre from the pivot, so that at rest the hammer's head covers the cell.</summary>
    public static readonly Vector2 IconOffset = new(57, 67);

    /// <summary>
    /// The hammer rears back, swings down onto the cell, squashes a little on the knock and rests
    /// there until the overlay fades.
    /// </summary>
    public static readonly AnimatorController Hammer = new(new AnimatorLayer(
        LevelAnimations.Layer,
        new AnimatorState(HammerUse, new AnimationClip(HammerUse, HammerImpact + 0.08f)
        {
            Curves =
            [
                Curve(SwingPath, P.Rotation, (0, 25), (0.14f, 42), (HammerImpact, -6), (HammerImpact + 0.04f, 0), (HammerImpact + 0.08f, 0)),
                Curve(SwingPath, P.Scale, (0, 0.7f), (0.12f, 1.05f), (HammerImpact, 1), (HammerImpact + 0.03f, 0.92f), (HammerImpact + 0.08f, 1)),
                Curve(IconPath, P.Alpha, (0, 0), (0.08f, 1)),
            ],
            Events = [new AnimationEvent(HammerImpact, SolveSound.PlayFunction)],
        })));
}
