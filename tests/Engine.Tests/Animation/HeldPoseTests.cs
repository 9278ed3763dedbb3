/*
 * Poses several objects through one clip, lets the pose go still, changes one posed value from
 * outside and expects the pose back one frame later. The theory picks the value to change by name,
 * and the loop covers both ways a pose can be held: state ended, or speed 0. A fresh world is
 * built for each pass, so no change carries over.
 */
using System.Numerics;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Tests.Animation;

public class HeldPoseTests
{
    private static readonly Sprite Shown = new("Shown", new NoArt(), Vector2.One);
    private static readonly Sprite Other = new("Other", new NoArt(), Vector2.One);

    /// <summary>
    /// Each name selects an arm of the switch in the test. A name without its own arm falls to the
    /// last one and tests the probe's alpha.
    /// </summary>
    public static TheoryData<string> Changes => ["position", "scale", "rotation", "active", "renderer alpha", "renderer sprite", "image colour", "probe alpha"];

    /// <summary>
    /// A pose held after the end of its state (or frozen at speed 0) is set again in the next frame after
    /// anything else changed what it sets, as a pose set every frame would be.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_held_pose_comes_back_after_something_else_changed_its_target(string what)
    {
        foreach (var frozen in new[] { false, true })
        {
            using var t = new TestWorld();
            var tile = new SceneObject("Tile");
            var content = new SceneObject("Content", tile);
            var renderer = content.AddComponent<SpriteRenderer>();
            var label = new SceneObject("Label", tile);
            var image = label.AddComponent<Image>();
            var probe = new SceneObject("Probe", tile).AddComponent<TintProbe>();
            // Every curve has a single key at time 0, so the pose is the same at any time in the
            // clip. That lets the frozen and the finished case expect equal values.
            var clip = new AnimationClip("Pose", 0.5f)
            {
                Curves =
                [
                    new FloatCurve("Content", AnimatedProperty.PositionX, [new(0, 3)]),
                    new FloatCurve("Content", AnimatedProperty.Scale, [new(0, 2)]),
                    new FloatCurve("Content", AnimatedProperty.Rotation, [new(0, 45)]),
                    new FloatCurve("Content", AnimatedProperty.Alpha, [new(0, 0.5f)]),
                    new SpriteCurve("Content", [new(0, Shown)]),
                    new FloatCurve("Label", AnimatedProperty.Active, [new(0, 1)]),
                    new ColorCurve("Label", [new(0, new Color(1, 0, 0, 1))]),
                    new FloatCurve("Probe", AnimatedProperty.Alpha, [new(0, 0.25f)]),
                ],
            };
            var animator = tile.AddComponent<Animator>();
            animator.Controller = new AnimatorController(new AnimatorLayer("Base Layer", new AnimatorState("Pose", clip)));
            animator.Play("Pose");
            animator.Speed = frozen ? 0 : 1;
            // Forty frames are about 0.67 s, past the 0.5 s clip, so at speed 1 the state has
            // ended. At speed 0 it still stands at its start.
            t.Step(40);
            (Action change, Func<object> read) = what switch
            {
                "position" => Case(() => content.LocalPosition = new(9, 0, 0), () => content.LocalPosition),
                "scale" => Case(() => content.LocalScale = new(5), () => content.LocalScale),
                "rotation" => Case(() => content.LocalRotation = 10, () => content.LocalRotation),
                "active" => Case(() => label.SetActive(false), () => label.ActiveSelf),
                "renderer alpha" => Case(() => renderer.Color = renderer.Color with { A = 1 }, () => renderer.Color),
                "renderer sprite" => Case(() => renderer.Sprite = Other, () => renderer.Sprite!),
                "image colour" => Case(() => image.Color = new(0, 0, 1, 1), () => image.Color),
                _ => Case(() => probe.Color = probe.Color with { A = 1 }, () => probe.Color),
            };
            // Must be read before the change, since it is the value the pose has to restore.
            var posed = read();
            change();
            // Proves that the change took hold. Without it the last assertion would also pass if
            // the setter did nothing.
            Assert.NotEqual(posed, read());

            t.Step();
            Assert.Equal(posed, read());
        }

        // Gives the lambdas their delegate types, so the switch arms share one tuple type.
        // Func<object> boxes vectors, numbers and colours, which the assertions then compare by
        // value.
        static (Action, Func<object>) Case(Action change, Func<object> read) => (change, read);
    }
}
