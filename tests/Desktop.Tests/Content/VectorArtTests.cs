/*
 * Pins down what VectorArt.Rasterize returns: four bytes a pixel in RGBA order, rows from the top,
 * smooth edges, and an exception for a zero or negative size. Small drawings made in the tests
 * stand in for real art, except in the size check, which uses PanelArt.
 */
using Orvanta.Content.Art;
using SkiaSharp;

namespace Orvanta.Desktop.Tests.Content;

public class VectorArtTests
{
    [Fact]
    public void Pixels_are_straight_alpha_rows_from_the_top()
    {
        // Half-transparent red over the top half only.
        var art = new VectorArt((canvas, w, h) =>
        {
            using var paint = new SKPaint { Color = new SKColor(255, 0, 0, 128) };
            canvas.DrawRect(0, 0, w, h / 2, paint);
        });

        var pixels = art.Rasterize(4, 4);

        Assert.Equal(4 * 4 * 4, pixels.Length);
        // Premultiplied pixels would read 128, 0, 0, 128 here; straight alpha keeps the red at
        // 255.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, pixels[0..4]);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, pixels[^4..]);
    }

    [Fact]
    public void Edges_are_anti_aliased()
    {
        var art = new VectorArt((canvas, w, h) =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawCircle(w / 2, h / 2, w * 0.4f, paint);
        });

        // Every fourth byte, starting at index 3, is an alpha; the set keeps the distinct values.
        var alphas = art.Rasterize(32, 32).Where((_, i) => i % 4 == 3).ToHashSet();

        Assert.Contains((byte)0, alphas);
        Assert.Contains((byte)255, alphas);
        Assert.True(alphas.Count > 10, "a circle's rim should have many partly covered pixels");
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    public void An_empty_size_is_refused(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PanelArt.Create().Rasterize(width, height));
}
