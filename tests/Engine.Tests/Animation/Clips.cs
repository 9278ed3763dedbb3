using Orvanta.Engine.Animation;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Tests.Animation;

/// <summary>Small clips and animators for the tests; at 60 frames a second "Content" of a <see cref="MoveX"/> clip moves one unit a frame.</summary>
internal static class Clips
{
    /// <summary>"Content" moves along x from 0 to 60 × <paramref name="length"/>.</summary>
    public static AnimationClip MoveX(string name, float length, bool loop = false, params AnimationEvent[] events) =>
        new(name, length)
        {
            Loop = loop,
            Curves = [new FloatCurve("Content", AnimatedProperty.PositionX, [new(0, 0), new(length, 60 * length)])],
            Events = events,
        };

    public static AnimationClip Hold(string name, string path, AnimatedProperty property, float value) =>
        new(name, 1) { Curves = [new FloatCurve(path, property, [new(0, value)])] };

    /// <summary>An object "Tile" with a child "Content" and an animator with these layers.</summary>
    public static Animator Tile(params AnimatorLayer[] layers)
    {
        var tile = new SceneObject("Tile");
        _ = new SceneObject("Content", tile);
        var animator = tile.AddComponent<Animator>();
        animator.Controller = new AnimatorController(layers);
        return animator;
    }

    public static Animator Tile(params AnimatorState[] states) => Tile(new AnimatorLayer("Base Layer", states));

    public static SceneObject Content(this Animator animator) => animator.SceneObject.FindChild("Content")!;
}
