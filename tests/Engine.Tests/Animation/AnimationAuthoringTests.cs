/*
 * Checks that clips, curves, layers and controllers refuse faulty input with an ArgumentException
 * while they are being built, before an animator plays them. Each case is a small action that
 * builds one faulty object.
 */
using Orvanta.Engine.Animation;

namespace Orvanta.Engine.Tests.Animation;

public class AnimationAuthoringTests
{
    private static readonly AnimationClip Clip = new("Clip", 1);

    /// <summary>
    /// The builds are wrapped in actions so that they throw inside the test, not while the cases
    /// are listed. Some mistakes show only in a property set after the constructor, such as Events
    /// or DefaultState, so the setters must check too.
    /// </summary>
    public static TheoryData<string, Action> Mistakes => new()
    {
        { "zero length", () => _ = new AnimationClip("Empty", 0) },
        { "event past the end", () => _ = new AnimationClip("Short", 1) { Events = [new(1.5f, "Late")] } },
        { "keys out of order", () => _ = new FloatCurve("", AnimatedProperty.PositionX, [new(1, 0), new(0, 1)]) },
        { "no keys", () => _ = new FloatCurve("", AnimatedProperty.PositionX, []) },
        { "colour as a number", () => _ = new FloatCurve("", AnimatedProperty.Color, [new(0, 1)]) },
        { "two states of a name", () => _ = new AnimatorLayer("Base Layer", new AnimatorState("A", Clip), new AnimatorState("A", Clip)) },
        { "next state elsewhere", () => _ = new AnimatorLayer("Base Layer", new AnimatorState("A", Clip) { Next = "B" }) },
        { "default state elsewhere", () => _ = new AnimatorLayer("Base Layer", new AnimatorState("A", Clip)) { DefaultState = "B" } },
        { "two layers of a name", () => _ = new AnimatorController(new AnimatorLayer("L"), new AnimatorLayer("L")) },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Authoring_mistakes_are_refused_when_built(string mistake, Action build)
    {
        _ = mistake; // only names the case in the test list
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(build);
    }
}
