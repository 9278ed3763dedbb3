/*
 * Covers the parts that put sprites on a shared texture page, and one shortcut of the renderer.
 * AtlasPacker hands out and takes back places on a page, AtlasSlot.Frame surrounds a sprite with
 * copies of its edge pixels, and AtlasSlot.Halve makes the next smaller level.
 * RaylibRenderer.Covers decides whether a quad hides the whole screen.
 */
using System.Numerics;
using Orvanta.Engine.Raylib.Rendering;
using Orvanta.Engine.Rendering;

namespace Orvanta.Desktop.Tests.Rendering;

public class AtlasTests
{
    [Fact]
    public void Places_on_the_grid_without_overlap_until_the_page_is_full()
    {
        var packer = new AtlasPacker(256);
        var placed = new List<(int X, int Y, int W, int H)>();
        (int W, int H)[] sizes = [(96, 96), (80, 96), (96, 80), (40, 20), (160, 64), (64, 64)];
        foreach (var (w, h) in sizes)
        {
            var (x, y) = packer.Place(w, h) ?? throw new InvalidOperationException($"no place for {w}×{h}");
            placed.Add((x, y, w, h));
        }

        Assert.All(placed, p => Assert.True(p.X % AtlasPacker.Grid == 0 && p.Y % AtlasPacker.Grid == 0 && p.X + p.W <= 256 && p.Y + p.H <= 256, $"{p}"));
        foreach (var a in placed)
        {
            // Two rectangles overlap only if they do so on both axes; the strict comparisons let
            // neighbours share an edge.
            Assert.DoesNotContain(placed, b => b != a && a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H);
        }

        // A second 64 × 64 fits neither beside the others nor in a row of its own below them.
        Assert.Null(packer.Place(64, 64));
        // Wider than the page, so even an empty one has no place for it.
        Assert.Null(new AtlasPacker(256).Place(272, 16));
    }

    [Fact]
    public void A_place_given_back_is_taken_again_by_one_rectangle_it_fits_without_wasting_much()
    {
        var packer = new AtlasPacker(256);
        var first = packer.Place(96, 96)!.Value;
        packer.Place(96, 96);

        packer.Free(first.X, first.Y, 96, 96);

        // More than a third of it would go unused: the small one goes elsewhere.
        Assert.NotEqual(first, packer.Place(48, 48));
        // 80 × 80 uses 6400 of the freed 9216 pixels and wastes about 31 %, while 48 × 48 would
        // have wasted 75 %.
        Assert.Equal(first, packer.Place(80, 80));
        Assert.NotEqual(first, packer.Place(80, 80));
    }

    [Fact]
    public void A_slot_repeats_the_sprites_edges_in_its_frame()
    {
        // 2 × 1: red, then half-transparent blue.
        byte[] sprite = [255, 0, 0, 255, 0, 0, 255, 128];
        var g = AtlasSlot.Gutter;
        // The gutter lies on all four sides, so each dimension grows by twice its width.
        var (w, h) = (2 + (2 * g), 1 + (2 * g));
        var framed = new byte[w * h * 4];

        AtlasSlot.Frame(sprite, 2, 1, framed);

        byte[] Pixel(int x, int y) => framed.AsSpan(((y * w) + x) * 4, 4).ToArray();
        Assert.Equal(sprite[..4], Pixel(g, g));
        Assert.Equal(sprite[4..], Pixel(g + 1, g));
        Assert.Equal(sprite[..4], Pixel(0, 0));
        Assert.Equal(sprite[4..], Pixel(w - 1, h - 1));
        // Left of the sprite and below it: the nearest sprite pixel is the red one, so red fills
        // this corner as well.
        Assert.Equal(sprite[..4], Pixel(g - 1, h - 1));
    }

    [Theory]
    // Four opaque pixels: their plain mean.
    [InlineData(new byte[] { 200, 0, 0, 255, 100, 0, 0, 255, 0, 0, 0, 255, 100, 0, 0, 255 }, new byte[] { 100, 0, 0, 255 })]
    // A transparent pixel's colour does not tint the visible ones.
    [InlineData(new byte[] { 255, 255, 255, 255, 0, 0, 255, 0, 255, 255, 255, 255, 0, 0, 255, 0 }, new byte[] { 255, 255, 255, 128 })]
    // All transparent: the colour is kept for the levels below.
    [InlineData(new byte[] { 0, 100, 0, 0, 0, 100, 0, 0, 0, 100, 0, 0, 0, 100, 0, 0 }, new byte[] { 0, 100, 0, 0 })]
    public void Halving_weights_colours_by_their_alpha(byte[] square, byte[] expected)
    {
        var half = new byte[4];

        // In the second case the alphas average (255 + 0 + 255 + 0) / 4 = 127.5, which must round
        // up to 128, while the white stays at 255 because the blue has no weight.
        AtlasSlot.Halve(square, 2, 2, half);

        Assert.Equal(expected, half);
    }

    [Theory]
    [InlineData(0, 0, 540, 960, true)]
    [InlineData(-10, -5, 560, 980, true)]
    [InlineData(540, 0, 0, 960, true)]
    [InlineData(0, 1.5f, 540, 961.5f, false)]
    [InlineData(25, 150, 515, 790, false)]
    public void Only_an_upright_quad_over_the_whole_screen_hides_what_is_behind(float left, float bottom, float right, float top, bool covers)
    {
        var quad = new DrawCommand { Kind = DrawKind.Quad, P0 = new Vector2(left, bottom), P1 = new Vector2(right, bottom), P2 = new Vector2(right, top), P3 = new Vector2(left, top) };

        Assert.Equal(covers, RaylibRenderer.Covers(quad, 540, 960));
        // Raising one corner tilts the bottom edge. In the second case the quad still reaches past
        // the screen on all sides, yet it has to be refused, because only upright quads count.
        Assert.False(RaylibRenderer.Covers(quad with { P1 = new Vector2(right, bottom + 1) }, 540, 960));
    }
}
