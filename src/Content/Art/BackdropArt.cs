using SkiaSharp;

namespace Orvanta.Content.Art;

/// <summary>
/// A screen's backdrop: a calm gradient with a few large, soft glows and, for night skies, faint stars.
/// The composition stays the same for every palette, so the backdrops differ in mood, never in layout.
/// </summary>
public static class BackdropArt
{
    /// <summary>
    /// The gradient's colours from the top left corner to the bottom, the glows' colour (its alpha scales
    /// their strength) and how many stars twinkle in the sky.
    /// </summary>
    public readonly record struct Palette(SKColor Top, SKColor Middle, SKColor Bottom, SKColor Glow, int Stars = 0);

    /// <summary>The violet-to-turquoise sky of the demo and the level screen.</summary>
    public static readonly Palette Lagoon = new(new SKColor(0x6A, 0x5B, 0xE2), new SKColor(0x4A, 0x7F, 0xE8), new SKColor(0x3F, 0xC1, 0xD9), SKColors.White);

    // Spots as fractions of the width (x, y, radius) and their opacity; fixed so every start looks the same.
    private static readonly (float X, float Y, float Radius, byte Alpha)[] Spots =
    [
        (0.12f, 0.10f, 0.34f, 0x30),
        (0.88f, 0.26f, 0.28f, 0x22),
        (0.20f, 0.62f, 0.22f, 0x1A),
        (0.92f, 0.80f, 0.40f, 0x26),
        (0.40f, 1.02f, 0.30f, 0x1C),
    ];

    public static VectorArt Create() => Create(Lagoon);

    public static VectorArt Create(Palette palette) => new((canvas, width, height) => Paint(canvas, width, height, palette));

    private static void Paint(SKCanvas canvas, float width, float height, Palette palette)
    {
        var all = new SKRect(0, 0, width, height);
        using (var gradient = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0),
                new SKPoint(width * 0.3f, height),
                [palette.Top, palette.Middle, palette.Bottom],
                [0f, 0.55f, 1f],
                SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRect(all, gradient);
        }

        foreach (var (x, y, r, alpha) in Spots)
        {
            var centre = new SKPoint(x * width, y * height);
            var radius = r * width;
            var glow = palette.Glow.WithAlpha((byte)(alpha * palette.Glow.Alpha / 255));
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(centre, radius, [glow, glow.WithAlpha(0)], SKShaderTileMode.Clamp),
            };
            canvas.DrawCircle(centre, radius, paint);
        }

        PaintStars(canvas, width, height, palette.Stars);
    }

    private static void PaintStars(SKCanvas canvas, float width, float height, int count)
    {
        // A low-discrepancy sequence spreads the stars evenly without clumps and without a table of positions.
        for (var i = 1; i <= count; i++)
        {
            var x = (i * 0.7548777f) % 1f;
            var y = (i * 0.5698403f) % 1f;
            var radius = width * (i % 5 == 0 ? 0.005f : 0.0026f);
            // Stars fade towards the horizon.
            var alpha = (byte)(0xD0 * (1 - (0.75f * y)));
            var centre = new SKPoint(x * width, y * height);
            using (var halo = Shapes.Soft(new SKColor(0xFF, 0xF4, 0xD0, (byte)(alpha / 3)), radius * 1.6f))
            {
                canvas.DrawCircle(centre, radius * 2.2f, halo);
            }

            using var star = Shapes.Fill(new SKColor(0xFF, 0xFB, 0xEC, alpha));
            canvas.DrawCircle(centre, radius, star);
        }
    }
}
