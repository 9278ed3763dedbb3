using System.Runtime.InteropServices;
using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>
/// The frame around the board's cells: a light rim with a thin dark edge and a soft shadow, lying
/// just outside the playable cells. A piece is one cell square centred on a corner point; every pixel
/// is shaded by its distance to the board's cells around that point, so neighbouring pieces meet
/// without a seam and inner corners drawn together (two cells touching at a corner) add up exactly.
/// The board's fill itself comes from the cells (<see cref="CellArt"/>).
/// </summary>
public static class BorderArt
{
    /// <summary>Width of the light rim, in cells.</summary>
    public const float RimWidth = 0.075f;

    /// <summary>Where the rim's dark outer edge ends.</summary>
    public const float EdgeWidth = 0.095f;

    /// <summary>Where the shadow beyond the rim has faded out.</summary>
    public const float ShadowWidth = 0.2f;

    private static readonly (byte R, byte G, byte B, byte A) Rim = (0xEE, 0xEA, 0xFF, 0xF0);
    private static readonly (byte R, byte G, byte B, byte A) Edge = (0x4E, 0x40, 0x9C, 0xC0);
    private static readonly (byte R, byte G, byte B, byte A) ShadowColor = (0x14, 0x10, 0x3C, 0x58);

    /// <summary>The board's cells around the piece's corner point.</summary>
    public static Quadrants FilledAround(BorderPiece piece) => piece switch
    {
        BorderPiece.Fill => Quadrants.All,
        BorderPiece.BottomRight => Quadrants.TopLeft,
        BorderPiece.BottomLeft => Quadrants.TopRight,
        BorderPiece.Bottom => Quadrants.TopLeft | Quadrants.TopRight,
        BorderPiece.TopRight => Quadrants.BottomLeft,
        BorderPiece.Right => Quadrants.TopLeft | Quadrants.BottomLeft,
        BorderPiece.TopLeft => Quadrants.BottomRight,
        BorderPiece.Left => Quadrants.TopRight | Quadrants.BottomRight,
        BorderPiece.Top => Quadrants.BottomLeft | Quadrants.BottomRight,
        BorderPiece.BottomRightOut => Quadrants.All & ~Quadrants.BottomRight,
        BorderPiece.BottomLeftOut => Quadrants.All & ~Quadrants.BottomLeft,
        BorderPiece.TopLeftOut => Quadrants.All & ~Quadrants.TopLeft,
        BorderPiece.TopRightOut => Quadrants.All & ~Quadrants.TopRight,
        _ => throw new ArgumentOutOfRangeException(nameof(piece), piece, null),
    };

    public static VectorArt Create(BorderPiece piece)
    {
        var filled = FilledAround(piece);
        return new VectorArt((canvas, width, height) =>
        {
            if (piece == BorderPiece.Fill)
            {
                PaintJunction(canvas, width, height);
                return;
            }

            using var bitmap = Shade(filled, (int)width, (int)height);
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default);
        });
    }

    /// <summary>The frame's colour at <paramref name="distance"/> cells outside the board; none inside.</summary>
    private static (float R, float G, float B, float A) At(float distance, float pixel)
    {
        if (distance <= 0)
        {
            return default;
        }

        // Each band blends into the next over about a pixel, so the edges are smooth but sharp.
        var rim = Coverage(RimWidth - distance, pixel) * Coverage(distance, pixel);
        var edge = Coverage(EdgeWidth - distance, pixel) * (1 - Coverage(RimWidth - distance, pixel));
        var shadow = Math.Clamp((ShadowWidth - distance) / (ShadowWidth - EdgeWidth), 0, 1) * (1 - Coverage(EdgeWidth - distance, pixel));
        shadow *= shadow;

        float r = 0, g = 0, b = 0, a = 0;
        foreach (var (part, color) in new[] { (rim, Rim), (edge, Edge), (shadow, ShadowColor) })
        {
            var alpha = part * color.A / 255f;
            r += color.R * alpha;
            g += color.G * alpha;
            b += color.B * alpha;
            a += alpha;
        }

        return a <= 0 ? default : (r / a, g / a, b / a, Math.Min(1, a));
    }

    private static float Coverage(float signedDistance, float pixel) => Math.Clamp((signedDistance / pixel) + 0.5f, 0, 1);

    /// <summary>Distance from a point (cells, origin at the corner point, y up) to the filled quadrants.</summary>
    internal static float DistanceToFilled(Quadrants filled, float x, float y)
    {
        var best = float.MaxValue;
        foreach (var (quadrant, sx, sy) in new[] { (Quadrants.TopLeft, -1, 1), (Quadrants.TopRight, 1, 1), (Quadrants.BottomLeft, -1, -1), (Quadrants.BottomRight, 1, -1) })
        {
            if ((filled & quadrant) == 0)
            {
                continue;
            }

            // The quadrant reaches out to infinity on its own side; only the lines through the corner bound it.
            var dx = Math.Max(0, -x * sx);
            var dy = Math.Max(0, -y * sy);
            best = Math.Min(best, MathF.Sqrt((dx * dx) + (dy * dy)));
        }

        return best;
    }

    private static SKBitmap Shade(Quadrants filled, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var pixels = new byte[width * height * 4];
        var pixel = 1f / Math.Min(width, height);
        for (var row = 0; row < height; row++)
        {
            var y = 0.5f - ((row + 0.5f) / height);
            for (var column = 0; column < width; column++)
            {
                var x = ((column + 0.5f) / width) - 0.5f;
                var (r, g, b, a) = At(DistanceToFilled(filled, x, y), pixel);
                var i = ((row * width) + column) * 4;
                pixels[i] = (byte)MathF.Round(r);
                pixels[i + 1] = (byte)MathF.Round(g);
                pixels[i + 2] = (byte)MathF.Round(b);
                pixels[i + 3] = (byte)MathF.Round(a * 255);
            }
        }

        Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        return bitmap;
    }

    /// <summary>Where four cells meet inside the board: a faint glint.</summary>
    private static void PaintJunction(SKCanvas canvas, float width, float height)
    {
        var s = Math.Min(width, height);
        canvas.Translate(width / 2, height / 2);
        canvas.Scale(s);
        using var glint = Shapes.Fill(new SKColor(255, 255, 255, 0x30));
        canvas.DrawPath(BombArt.Star(0, 0, 0.06f, 0.018f), glint);
    }
}
