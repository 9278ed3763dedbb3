namespace Orvanta.Engine.Raylib.Rendering;

/// <summary>
/// A sprite's pixels as they go into an atlas page: framed by a <see cref="Gutter"/> that repeats its
/// edge pixels (so filtering at its edges sees itself, as a texture of its own clamps to its edge),
/// and halved level by level for the page's mipmaps.
/// </summary>
internal static class AtlasSlot
{
    /// <summary>The frame's width on each side: the slot stays a multiple of the packer's grid.</summary>
    public const int Gutter = AtlasPacker.Grid / 2;

    /// <summary>The mipmap levels a page holds: below 1/16 a level's pixels would mix neighbouring sprites.</summary>
    public const int Levels = 5;

    /// <summary>Writes the sprite's RGBA pixels into <paramref name="framed"/> inside a frame of its own edge pixels, <see cref="Gutter"/> wide.</summary>
    public static void Frame(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> framed)
    {
        var (w, h) = (width + (2 * Gutter), height + (2 * Gutter));
        for (var y = 0; y < h; y++)
        {
            var sourceRow = Math.Clamp(y - Gutter, 0, height - 1) * width;
            for (var x = 0; x < w; x++)
            {
                var source = (sourceRow + Math.Clamp(x - Gutter, 0, width - 1)) * 4;
                rgba.Slice(source, 4).CopyTo(framed.Slice(((y * w) + x) * 4, 4));
            }
        }
    }

    /// <summary>
    /// Writes into <paramref name="half"/> the next mipmap level of an even-sized image: each pixel the mean of four, colours weighted by
    /// their alpha so a transparent pixel's colour does not darken or tint a visible edge.
    /// </summary>
    public static void Halve(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> half)
    {
        var (w, h) = (width / 2, height / 2);
        Span<int> at = stackalloc int[4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                at[0] = (((2 * y) * width) + (2 * x)) * 4;
                at[1] = at[0] + 4;
                at[2] = at[0] + (width * 4);
                at[3] = at[2] + 4;
                int alpha = 0, r = 0, g = 0, b = 0, plainR = 0, plainG = 0, plainB = 0;
                foreach (var i in at)
                {
                    var a = rgba[i + 3];
                    alpha += a;
                    r += rgba[i] * a;
                    g += rgba[i + 1] * a;
                    b += rgba[i + 2] * a;
                    plainR += rgba[i];
                    plainG += rgba[i + 1];
                    plainB += rgba[i + 2];
                }

                var o = ((y * w) + x) * 4;
                if (alpha > 0)
                {
                    half[o] = (byte)((r + (alpha / 2)) / alpha);
                    half[o + 1] = (byte)((g + (alpha / 2)) / alpha);
                    half[o + 2] = (byte)((b + (alpha / 2)) / alpha);
                }
                else
                {
                    half[o] = (byte)((plainR + 2) / 4);
                    half[o + 1] = (byte)((plainG + 2) / 4);
                    half[o + 2] = (byte)((plainB + 2) / 4);
                }

                half[o + 3] = (byte)((alpha + 2) / 4);
            }
        }
    }
}
