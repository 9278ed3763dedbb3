using Orvanta.Engine.Raylib.Text;
using Raylib_cs;

namespace Orvanta.Desktop.Tests.Rendering;

public class FontAtlasTests
{
    [Theory]
    // The lowest glyph's bottom, whichever comes last, and the padding below it.
    [InlineData(new float[] { 4, 4, 20, 30, 4, 42, 20, 26 }, 1024, 72)]
    [InlineData(new float[] { 4, 42, 20, 26, 30, 4, 20, 30 }, 1024, 72)]
    // A glyph reaching the atlas's last rows keeps them all.
    [InlineData(new float[] { 4, 1000, 20, 22 }, 1024, 1024)]
    // Only blank glyphs (spaces): a row of padding still makes a texture.
    [InlineData(new float[] { 4, 4, 0, 0 }, 512, 8)]
    public void The_atlas_keeps_the_rows_down_to_the_lowest_glyph_and_its_padding(float[] rects, int atlasHeight, int expected)
    {
        var glyphs = rects.Chunk(4).Select(r => new Rectangle(r[0], r[1], r[2], r[3])).ToArray();

        Assert.Equal(expected, FontAtlas.UsedHeight(glyphs, atlasHeight));
    }

    [Fact]
    public void Coverage_moves_to_the_front_one_byte_a_pixel_in_place()
    {
        byte[] grayAlpha = [255, 10, 255, 20, 255, 30, 255, 40, 255, 50];

        FontAtlas.KeepCoverage(grayAlpha, 4);

        Assert.Equal([10, 20, 30, 40], grayAlpha[..4]);
    }
}
