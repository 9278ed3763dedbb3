using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>"+1" beside a gold coin: the bonus a bomb earns in the win sequence. Drawn in a 2 : 1 box.</summary>
internal static class PlusOneCoinArt
{
    public const float Aspect = 2;

    private static readonly SKColor Gold = new(0xFF, 0xC9, 0x3C);
    private static readonly SKColor DeepGold = new(0xD9, 0x8A, 0x12);
    private static readonly SKColor Outline = new(0x5A, 0x33, 0x08);

    public static VectorArt Create() => new((canvas, width, height) =>
    {
        var s = Math.Min(width / Aspect, height);
        canvas.Translate((width - (s * Aspect)) / 2, (height - s) / 2);
        canvas.Scale(s);
        UnitArt.Number(canvas, "+1", 0.6f, 0.5f, 0.62f, SKColors.White, Outline);
        Coin(canvas, 1.45f, 0.5f, 0.36f);
    });

    private static void Coin(SKCanvas canvas, float x, float y, float radius)
    {
        using var rim = UnitArt.Circle(x, y, radius);
        UnitArt.Shadow(canvas, rim);
        using (var edge = Shapes.Fill(DeepGold))
        {
            canvas.DrawPath(rim, edge);
        }

        using var face = UnitArt.Circle(x, y - (radius * 0.06f), radius * 0.8f);
        var bounds = face.Bounds;
        using (var paint = Shapes.VerticalGradient(bounds, Shapes.Shade(Gold, 0.25f), Gold))
        {
            canvas.DrawPath(face, paint);
        }

        using var star = Shapes.Star(x, y - (radius * 0.06f), radius * 0.45f, radius * 0.2f);
        using (var paint = Shapes.Fill(DeepGold))
        {
            canvas.DrawPath(star, paint);
        }

        UnitArt.Shine(canvas, new SKRect(x - (radius * 0.55f), y - (radius * 0.8f), x + (radius * 0.55f), y - (radius * 0.3f)), 0x60);
    }
}
