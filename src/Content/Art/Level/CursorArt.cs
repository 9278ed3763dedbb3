using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>The keyboard cursor's rounded glowing frame and the soft edge that outlines the group a tap would clear.</summary>
internal static class CursorArt
{
    private static readonly SKColor Glow = new(0xFF, 0xD8, 0x4A);

    /// <summary>A gold frame with rounded corners, a soft glow outside and a thin white line inside, leaving the tile free.</summary>
    public static VectorArt Frame() => UnitArt.Create(canvas =>
    {
        using var frame = UnitArt.RoundRect(new SKRect(0.07f, 0.07f, 0.93f, 0.93f), 0.16f);
        using (var glow = Shapes.Soft(Glow.WithAlpha(0xD0), 0.04f))
        {
            glow.Style = SKPaintStyle.Stroke;
            glow.StrokeWidth = 0.13f;
            canvas.DrawPath(frame, glow);
        }

        using (var rim = Shapes.Stroke(Shapes.Shade(Glow, -0.35f), 0.085f))
        {
            canvas.DrawPath(frame, rim);
        }

        using (var gold = Shapes.Stroke(Glow, 0.06f))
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
        using var soft = Shapes.Fill(new SKColor(0xFF, 0xF6, 0xD8, 0xF0));
        canvas.DrawRoundRect(new SKRect(0, 0, width, height), radius, radius, soft);
    });
}
