using Orvanta.Engine.Animation;

namespace Orvanta.Content.Demo;

/// <summary>The tiles' animator states; the curves move the tile's "Content" child, so the tile's own position stays free for tweens.</summary>
public static class DemoAnimations
{
    public const string Layer = "Base Layer";
    public const string Pop = "Pop";
    public const string Land = "Land";
    public const string ContentPath = "Content";

    /// <summary>One controller shared by every tile.</summary>
    public static readonly AnimatorController Tile = new(new AnimatorLayer(
        Layer,
        new AnimatorState(Pop, Squash(Pop, 0.32f, (0.07f, 1.22f, 0.8f), (0.15f, 0.9f, 1.12f), (0.23f, 1.05f, 0.97f))),
        new AnimatorState(Land, Squash(Land, 0.2f, (0.06f, 1.1f, 0.86f), (0.13f, 0.97f, 1.04f)))));

    /// <summary>A squash and stretch of the content that starts and ends at rest; each step is (time, x scale, y scale).</summary>
    private static AnimationClip Squash(string name, float length, params (float Time, float X, float Y)[] steps)
    {
        Keyframe<float>[] Keys(Func<(float Time, float X, float Y), float> axis) =>
        [
            new(0, 1, Interpolation.Smooth),
            .. steps.Select(s => new Keyframe<float>(s.Time, axis(s), Interpolation.Smooth)),
            new(length, 1, Interpolation.Smooth),
        ];

        return new AnimationClip(name, length)
        {
            Curves =
            [
                new FloatCurve(ContentPath, AnimatedProperty.ScaleX, Keys(s => s.X)),
                new FloatCurve(ContentPath, AnimatedProperty.ScaleY, Keys(s => s.Y)),
            ],
        };
    }
}
