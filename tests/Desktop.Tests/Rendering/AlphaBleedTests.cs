/*
 * Checks that AlphaBleed.Apply, working in place on RGBA bytes, gives transparent pixels the
 * colour of visible ones nearby without changing any alpha. The cases are a single row with two
 * sources, one source in a corner, and an image with no source at all.
 */
using Orvanta.Engine.Raylib.Rendering;

namespace Orvanta.Desktop.Tests.Rendering;

public class AlphaBleedTests
{
    [Fact]
    public void Transparent_pixels_take_the_colour_of_their_visible_neighbours_and_stay_transparent()
    {
        // One row: red, nothing, nothing, blue, nothing.
        byte[] row =
        [
            255, 0, 0, 255,
            0, 0, 0, 0,
            0, 0, 0, 0,
            0, 0, 255, 128,
            0, 0, 0, 0,
        ];

        AlphaBleed.Apply(row, 5, 1);

        Assert.Equal(new byte[] { 255, 0, 0, 255 }, row[0..4]);
        Assert.Equal(new byte[] { 255, 0, 0, 0 }, row[4..8]);
        // This pixel is two steps from the red and one from the blue, so the nearer colour wins,
        // even though the blue is only half opaque.
        Assert.Equal(new byte[] { 0, 0, 255, 0 }, row[8..12]);
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, row[12..16]);
        Assert.Equal(new byte[] { 0, 0, 255, 0 }, row[16..20]);
    }

    [Fact]
    public void Colour_spreads_across_the_whole_transparent_area()
    {
        var pixels = new byte[8 * 8 * 4];
        pixels[0] = 10;
        pixels[1] = 200;
        pixels[2] = 30;
        pixels[3] = 255;

        AlphaBleed.Apply(pixels, 8, 8);

        // The last pixel, at byte 63 * 4 = 252, is the opposite corner from the only visible one.
        var far = ((8 * 8) - 1) * 4;
        Assert.Equal(new byte[] { 10, 200, 30, 0 }, pixels[far..(far + 4)]);
    }

    [Fact]
    public void An_image_with_nothing_visible_is_left_alone()
    {
        var pixels = new byte[4 * 4 * 4];
        AlphaBleed.Apply(pixels, 4, 4);
        Assert.All(pixels, b => Assert.Equal(0, b));
    }
}
