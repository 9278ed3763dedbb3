/*
 * Pins how the pixel size of a sprite texture follows its shown size: each side rounds up to a
 * multiple of 16, held between 16 and 4096, with NaN and negative sides taking the lowest.
 */
using System.Numerics;
using Orvanta.Engine.Raylib.Rendering;

namespace Orvanta.Desktop.Tests.Rendering;

public class RasterSizeTests
{
    [Theory]
    [InlineData(1, 1, 16, 16)]
    [InlineData(16, 16.01f, 16, 32)]
    [InlineData(100.5f, 47, 112, 48)]
    [InlineData(0, -5, 16, 16)]
    [InlineData(float.NaN, 20000, 16, 4096)]
    public void Rounds_up_to_the_step_within_limits(float w, float h, int width, int height) =>
        Assert.Equal((width, height), RasterSize.For(new Vector2(w, h)));

    [Fact]
    public void Keeps_the_texture_until_shown_notably_larger_and_then_never_shrinks_it()
    {
        // 150 on 128 is about 1.17 times larger and is tolerated.
        Assert.Null(RasterSize.Regrow((128, 128), new Vector2(150, 100)));
        Assert.Null(RasterSize.Regrow((128, 128), new Vector2(20, 20)));
        // 170 rounds up to 176, while the height keeps its 128 although 60 needs only 64.
        Assert.Equal((176, 128), RasterSize.Regrow((128, 128), new Vector2(170, 60)));
    }
}
