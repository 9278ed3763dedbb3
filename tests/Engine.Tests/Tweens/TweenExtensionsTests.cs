/*
 * Checks the tween methods that move, scale, turn and fade things, by starting them in a test
 * world and reading the values after a counted number of steps. One default step is 1/60 second,
 * so 30 steps make half a second, and the step counts depend on that. A tween takes its starting
 * value when its delay is over, not when it is created. The two small tintable classes show fading
 * with and without a scene object behind it.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Tweens;

namespace Orvanta.Engine.Tests.Tweens;

public class TweenExtensionsTests
{
    /// <summary>
    /// As a component it belongs to a scene object, which becomes the target of its fade and ends
    /// the fade when destroyed.
    /// </summary>
    private sealed class TintedPart : Component, ITintable
    {
        public Color Color { get; set; } = new(0.2f, 0.4f, 0.6f);
    }

    /// <summary>
    /// Has no scene object at all, so fading must work through the ITintable interface alone.
    /// </summary>
    private sealed class LooseTint : ITintable
    {
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void Transform_tweens_end_on_their_values_and_axis_moves_leave_the_other_axes_free()
    {
        using var t = new TestWorld();
        var board = new SceneObject("Board") { LocalPosition = new Vector3(3, 1, 0), LocalScale = new Vector3(2) };
        var flying = new SceneObject("Flying", board);
        var tile = new SceneObject("Tile") { LocalPosition = new Vector3(1, 1, 1) };

        flying.MoveTo(new Vector3(7, -3, 0), 0.5).SetEase(Ease.InOutCubic);
        // Three tweens with different lengths and delays run on one position together. Each may
        // write only its own axis, or it would undo the work of the others.
        tile.LocalMoveX(4, 0.5);
        tile.LocalMoveY(-2, 0.25).SetDelay(0.1);
        tile.LocalMoveZ(-3, 0.5).SetEase(Ease.OutBack);
        tile.ScaleTo(1.2f, 0.3);
        tile.RotateTo(-45, 0.4).SetEase(Ease.InOutCirc);
        // Half a second covers the longest tweens; the delayed one ends at 0.1 + 0.25 = 0.35.
        t.Step(30);

        Assert.Equal(new Vector3(7, -3, 0), flying.Position);
        // MoveTo aims at a world position, so the parent's offset and scale are taken out: (7 − 3)
        // / 2 = 2 and (−3 − 1) / 2 = −2.
        Assert.Equal(new Vector3(2, -2, 0), flying.LocalPosition);
        Assert.Equal(new Vector3(4, -2, -3), tile.LocalPosition);
        Assert.Equal(new Vector3(1.2f), tile.LocalScale);
        Assert.Equal(-45f, tile.LocalRotation);
    }

    /// <summary>
    /// The values lie midway between the start set during the delay and the end. For MoveTo the
    /// local start (1, 2, 3) is (2, 3, 3) in the world, and half way to (8, 4, 1) is (5, 3.5, 2).
    /// RotateTo keeps its angle in X: from 10 to 90 gives 50.
    /// </summary>
    public static TheoryData<string, Vector3> Halfway => new()
    {
        { "MoveTo", new(5, 3.5f, 2) },
        { "LocalMoveTo", new(3, 4, 5) },
        { "LocalMoveX", new(3, 2, 3) },
        { "LocalMoveY", new(1, 4, 3) },
        { "LocalMoveZ", new(1, 2, 5) },
        { "ScaleTo", new(2, 2, 2) },
        { "RotateTo", new(50, 0, 0) },
    };

    /// <summary>Each part starts from where the object is when the delay ends and passes halfway at half time.</summary>
    [Theory]
    [MemberData(nameof(Halfway))]
    public void Transform_tweens_go_from_the_value_at_their_start_to_their_end(string tween, Vector3 halfway)
    {
        using var t = new TestWorld();
        var board = new SceneObject("Board") { LocalPosition = new Vector3(1, 1, 0) };
        var tile = new SceneObject("Tile", board) { LocalPosition = new Vector3(9, 9, 9) };
        Func<Tween> start = tween switch
        {
            "MoveTo" => () => tile.MoveTo(new Vector3(8, 4, 1), 1),
            "LocalMoveTo" => () => tile.LocalMoveTo(new Vector3(5, 6, 7), 1),
            "LocalMoveX" => () => tile.LocalMoveX(5, 1),
            "LocalMoveY" => () => tile.LocalMoveY(6, 1),
            "LocalMoveZ" => () => tile.LocalMoveZ(7, 1),
            "ScaleTo" => () => tile.ScaleTo(3, 1),
            _ => () => tile.RotateTo(90, 1),
        };
        start().SetDelay(0.5).SetEase(Ease.Linear);
        // Stops a quarter second into the delay, so the values set next replace those the tween
        // was created with.
        t.Step(15);
        (tile.LocalPosition, tile.LocalScale, tile.LocalRotation) = (new Vector3(1, 2, 3), Vector3.One, 10);

        // Together with the first 15 steps this makes one second. Half of it was delay, which
        // leaves the one-second tween at its midpoint.
        t.Step(45);
        var value = tween switch
        {
            "MoveTo" => tile.Position,
            "ScaleTo" => tile.LocalScale,
            "RotateTo" => new Vector3(tile.LocalRotation, 0, 0),
            _ => tile.LocalPosition,
        };
        Assert.Equal(halfway.X, value.X, 4);
        Assert.Equal(halfway.Y, value.Y, 4);
        Assert.Equal(halfway.Z, value.Z, 4);
    }

    [Fact]
    public void A_fade_changes_only_alpha_and_dies_with_the_object_of_its_component()
    {
        using var t = new TestWorld();
        var obj = new SceneObject("Cover");
        var part = obj.AddComponent<TintedPart>();
        var loose = new LooseTint();

        var fade = part.FadeTo(0.25f, 0.5).SetEase(Ease.Linear);
        loose.FadeTo(0f, 0.25);
        Assert.Same(obj, fade.Target);

        t.Step(15);
        // Half way from alpha 1 to 0.25 is 0.625, while the loose fade of 0.25 seconds has just
        // ended.
        Assert.Equal(0.625f, part.Color.A, 3);
        Assert.Equal(Color.White.WithAlpha(0f), loose.Color);

        t.Step(15);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), part.Color);

        var again = part.FadeTo(1f, 0.5);
        t.Step(3);
        obj.Destroy();
        t.Step(2);
        // The object goes away long before the half second is up, so the fade is stopped without
        // counting as complete.
        Assert.False(again.IsActive);
        Assert.False(again.IsComplete);
    }
}
