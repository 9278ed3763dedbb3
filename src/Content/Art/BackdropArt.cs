using SkiaSharp;

namespace Orvanta.Content.Art;

/// <summary>The screen's backdrop: a calm vertical gradient with a few large, soft light spots.</summary>
public static class BackdropArt
{
    // Spots as fractions of the width (x, y, radius) and their opacity; fixed so every start looks the same.
    private static readonly (float X, float Y, float Radius, byte Alpha)[] Spots =
    [
        (0.12f, 0.10f, 0.34f, 0x30),
        (0.88f, 0.26f, 0.28f, 0x22),
        (0.20f, 0.62f, 0.22f, 0x1A),
        (0.92f, 0.80f, 0.40f, 0x26),
        (0.40f, 1.02f, 0.30f, 0x1C),
    ];

    public static VectorArt Create() => new(Paint);

    private static void Paint(SKCanvas canvas, float width, float height)
    {
        var all = new SKRect(0, 0, width, height);
        using (var gradient = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0),
                new SKPoint(width * 0.3f, height),
                [new SKColor(0x6A, 0x5B, 0xE2), new SKColor(0x4A, 0x7F, 0xE8), new SKColor(0x3F, 0xC1, 0xD9)],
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
            using var glow = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(centre, radius, [new SKColor(255, 255, 255, alpha), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp),
            };
            canvas.DrawCircle(centre, radius, glow);
        }
    }
}
