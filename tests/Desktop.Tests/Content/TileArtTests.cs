/*
 * Rasterises the art of every tile colour and judges the pixels, so that tiles stay
 * distinguishable both by hue and by symbol. HueOfBody reduces a picture to one angle and
 * SymbolMask to its near-white pixels; the two comparing tests check each pair of colours once.
 * Further tests cover the tile's transparency and the sharing of sprites.
 */
using Orvanta.Content.Art;

namespace Orvanta.Desktop.Tests.Content;

public class TileArtTests
{
    private const int Size = 64;

    private static readonly TileColor[] Colors = Enum.GetValues<TileColor>();

    [Fact]
    public void Each_colour_has_its_own_hue()
    {
        var hues = Colors.Select(c => HueOfBody(TileArt.Create(c).Rasterize(Size, Size))).ToArray();

        for (var i = 0; i < hues.Length; i++)
        {
            for (var j = i + 1; j < hues.Length; j++)
            {
                var apart = Math.Abs(hues[i] - hues[j]);
                // Hues lie on a circle: 350° and 10° differ by 340, which becomes the true
                // distance of 20.
                apart = Math.Min(apart, 360 - apart);
                Assert.True(apart > 15, $"{Colors[i]} and {Colors[j]} are only {apart:0}° apart");
            }
        }
    }

    [Fact]
    public void Symbols_differ_in_shape_so_colour_is_not_needed_to_tell_tiles_apart()
    {
        var masks = Colors.Select(c => SymbolMask(TileArt.Create(c).Rasterize(Size, Size))).ToArray();

        for (var i = 0; i < masks.Length; i++)
        {
            Assert.True(masks[i].Count(x => x) > Size * Size / 20, $"{Colors[i]} has hardly any symbol");
            for (var j = i + 1; j < masks.Length; j++)
            {
                // Pixels in just one of the two symbols, against pixels in either: with a union of
                // 400, more than 100 must differ.
                var differing = masks[i].Zip(masks[j]).Count(p => p.First != p.Second);
                var union = masks[i].Zip(masks[j]).Count(p => p.First || p.Second);
                Assert.True(differing > union / 4, $"the symbols of {Colors[i]} and {Colors[j]} overlap too much");
            }
        }
    }

    [Fact]
    public void Tiles_have_transparent_corners_and_an_opaque_body()
    {
        var pixels = TileArt.Create(TileColor.Red).Rasterize(Size, Size);

        Assert.Equal(0, pixels[3]);
        // Row 32, column 32, at four bytes a pixel: (32 * 64 + 32) * 4 = 8320.
        var centre = (((Size / 2) * Size) + (Size / 2)) * 4;
        Assert.Equal(255, pixels[centre + 3]);
    }

    [Fact]
    public void One_sprite_is_shared_per_colour()
    {
        Assert.Same(TileArt.Sprite(TileColor.Blue), TileArt.Sprite(TileColor.Blue));
        Assert.NotSame(TileArt.Sprite(TileColor.Blue), TileArt.Sprite(TileColor.Green));
    }

    /// <summary>The mean hue of the opaque, clearly coloured pixels (the symbol and the highlight left out).</summary>
    private static double HueOfBody(byte[] rgba)
    {
        double x = 0, y = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var (r, g, b) = (rgba[i] / 255.0, rgba[i + 1] / 255.0, rgba[i + 2] / 255.0);
            var max = Math.Max(r, Math.Max(g, b));
            var min = Math.Min(r, Math.Min(g, b));
            // White and grey have hardly any spread between channels. Skipping them also keeps the
            // divisions below away from zero.
            if (rgba[i + 3] < 255 || max - min < 0.35)
            {
                continue;
            }

            var hue = max == r ? (g - b) / (max - min) : max == g ? 2 + ((b - r) / (max - min)) : 4 + ((r - g) / (max - min));
            var angle = hue * 60 * Math.PI / 180;
            // Summing unit vectors averages across the wrap: 350° and 10° give 0°, where a plain
            // mean would give 180°.
            x += Math.Cos(angle);
            y += Math.Sin(angle);
        }

        var degrees = Math.Atan2(y, x) * 180 / Math.PI;
        return degrees < 0 ? degrees + 360 : degrees;
    }

    private static bool[] SymbolMask(byte[] rgba)
    {
        var mask = new bool[rgba.Length / 4];
        for (var i = 0; i < mask.Length; i++)
        {
            mask[i] = rgba[i * 4] > 235 && rgba[(i * 4) + 1] > 235 && rgba[(i * 4) + 2] > 235 && rgba[(i * 4) + 3] > 200;
        }

        return mask;
    }
}
