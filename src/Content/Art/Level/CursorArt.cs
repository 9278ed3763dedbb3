using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>The keyboard cursor's rounded glowing frame and the soft edge that outlines the group a tap would clear.</summary>
internal static class CursorArt
{
    private static readonly SKColor Glow = new(0xFF, 0xD8, 0x4A);

    /// <summary>A gold frame with rounded corners, a soft glow outside and a thin white line inside, leaving the tile free.</summary>
    public static VectorArt Frame() => UnitArt.Create(canvas =>
    {
        using var frame = UnitArt.RoundRect(new SKRect(0.08f, 0.08f, 0.92f, 0.92f), 0.16f);
        using (var glow = Shapes.Soft(Glow.WithAlpha(0xB0), 0.035f))
        {
            glow.Style = SKPaintStyle.Stroke;
            glow.StrokeWidth = 0.1f;
            canvas.DrawPath(frame, glow);
        }

        using (var gold = Shapes.Stroke(Glow, 0.055f))
        {
            canvas.DrawPath(frame, gold);
        }

        using var inner = Shapes.Stroke(SKColors.White.WithAlpha(0xE0), 0.018f);
        canvas.DrawPath(frame, inner);
    });

    /// <summary>A soft white bar filling its rectangle, stretched along one side of a cell.</summary>
    public static VectorArt Edge() => new((canvas, width, height) =>
    {
        var radius = Math.Min(width, height) / 2f;
        using var soft = Shapes.Fill(SKColors.White.WithAlpha(0xC8));
        canvas.DrawRoundRect(new SKRect(0, 0, width, height), radius, radius, soft);
    });
}
