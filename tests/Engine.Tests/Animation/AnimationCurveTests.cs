/*
 * Checks the value of a curve at a given time and how an animator applies curves to the objects
 * they name. A curve's path is looked up from the animator's own object, and an empty path means
 * that object itself. The world steps 60 frames a second, so 30 steps reach the middle of a
 * one-second clip. Targets that cannot be found are logged and skipped while the other curves go
 * on.
 */
using System.Numerics;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// Smooth follows 3t² - 2t³: at 0.25 that is 0.15625, or 1.5625 on the way from 0 to 10. Step
    /// holds the earlier key up to the next one. Times before the first key or after the last take
    /// that key's value.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.Step, 0.99f, 0f)]
    [InlineData(Interpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(Interpolation.Smooth, 0.5f, 5f)]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Linear, 1f, 20f)]
    [InlineData(Interpolation.Linear, 1.5f, 20f)]
    [InlineData(Interpolation.Linear, 3f, 20f)]
    public void Curves_interpolate_between_keys(Interpolation interpolation, float time, float expected)
    {
        // The two keys at 1 make a jump from 10 to 20, taken at that time itself.
        var curve = new FloatCurve("", AnimatedProperty.PositionX, [new(0, 0, interpolation), new(1, 10), new(1, 20), new(2, 20)]);

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Active_alpha_colour_and_sprite_curves_drive_their_targets()
    {
        using var t = new TestWorld();
        var art = new NoArt();
        var closed = new Sprite("Closed", art, Vector2.One);
        var open = new Sprite("Open", art, Vector2.One);
        var clip = new AnimationClip("Open", 1)
        {
            Curves =
            [
                new FloatCurve("Content/Flag", AnimatedProperty.Active, [new(0, 0, Interpolation.Step), new(0.5f, 1)]),
                new FloatCurve("Content", AnimatedProperty.Alpha, [new(0, 1), new(1, 0)]),
                new ColorCurve("Content", [new(0, new Color(1, 0, 0, 0.3f)), new(1, new Color(0, 0, 1))]),
                new SpriteCurve("Content", [new(0, closed), new(0.5f, open)]),
                new FloatCurve("", AnimatedProperty.Scale, [new(0, 2)]),
            ],
        };
        var animator = Clips.Tile(new AnimatorState("Open", clip));
        var content = animator.Content();
        var flag = new SceneObject("Flag", content);
        // Two tints on one object show that the colour reaches both, not just the first found.
        var tints = new[] { content.AddComponent<TintProbe>(), content.AddComponent<TintProbe>() };
        var sprite = content.AddComponent<SpriteProbe>();

        animator.Play("Open");
        // Play poses the targets at once, so these values hold before any step.
        Assert.False(flag.ActiveSelf);
        // The colour curve's own alpha of 0.3 is ignored; alpha comes from the Alpha curve, which
        // starts at 1.
        Assert.All(tints, tint => Assert.Equal(new Color(1, 0, 0, 1), tint.Color));
        Assert.Same(closed, sprite.Sprite);
        Assert.Equal(new Vector3(2), animator.SceneObject.LocalScale);

        // Time is now exactly 0.5: the keys set there already count, and colour and alpha are
        // halfway.
        t.Step(30);
        Assert.True(flag.ActiveSelf);
        Assert.All(tints, tint => Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), tint.Color));
        Assert.Same(open, sprite.Sprite);
    }

    [Fact]
    public void A_missing_or_destroyed_target_is_warned_about_once_and_skipped()
    {
        using var t = new TestWorld();
        var clip = new AnimationClip("Solve", 1)
        {
            Curves =
            [
                new FloatCurve("Content/Ghost", AnimatedProperty.PositionX, [new(0, 1)]),
                new FloatCurve("Content/Ghost", AnimatedProperty.PositionY, [new(0, 1)]),
                new FloatCurve("Content/Tile", AnimatedProperty.Rotation, [new(0, 0), new(1, 90)]),
                new FloatCurve("Content", AnimatedProperty.PositionX, [new(0, 0), new(1, 60)]),
            ],
        };
        var animator = Clips.Tile(new AnimatorState("Solve", clip));
        var tile = new SceneObject("Tile", animator.Content());

        animator.Play("Solve");
        // Neither the second curve on the same missing path nor this replay adds another warning.
        animator.Play("Solve");
        t.Step(10);
        // The target was found when play began and vanishes midway, which gives a message of its
        // own.
        tile.Destroy();
        t.Step(10);
        animator.Play("Solve", 0, 0.5f);

        Assert.Equal(
            [
                "Animator at Tile: 'Content/Ghost' of state Solve is missing; its curves are skipped",
                "Animator at Tile: 'Content/Tile' of state Solve was destroyed; its curves are skipped",
            ],
            t.Log.Warnings);
        // The remaining curve still works: half of 60 is 30.
        Assert.Equal(30, animator.Content().LocalPosition.X, 4);
    }
}
