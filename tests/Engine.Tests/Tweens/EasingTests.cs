/*
 * Checks easing curves against values worked out by hand: both ends, the midpoint, a quarter or
 * three quarters of the way, and progress outside the range.
 */
using Orvanta.Engine.Tweens;

namespace Orvanta.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Out curves mirror in curves: InCubic gives 0.5³ = 0.125 and OutCubic 1 − 0.125 = 0.875. The
    /// ends are compared without tolerance, so that a finished tween lands on its exact value.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    public void Curves_start_at_0_pass_their_midpoint_and_end_exactly_at_1(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// Linear, InOutCubic and InOutCirc all give 0.5 at half way, so only points off the middle
    /// tell them apart. InOutCubic at 0.25 is 4 × 0.25³ = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.InCubic, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.9330127f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    public void Curves_bend_the_right_way_off_the_midpoint(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Out_back_overshoots_then_settles_and_progress_outside_0_to_1_is_clamped()
    {
        var peak = 0f;
        for (var i = 1; i < 100; i++)
        {
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
        }

        // The curve peaks at about 1.10 near progress 0.58, so results above 1 are valid; only the
        // progress passed in is clamped.
        Assert.InRange(peak, 1.09f, 1.11f);
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBack, 1.5f));
    }
}
