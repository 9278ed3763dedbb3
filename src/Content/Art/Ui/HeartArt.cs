/*
 * Uses one heart path three times, for the shadow, a thick dark outline and the red gradient, then
 * adds an oval gleam. The order matters, as the fill hides the inner part of the outline.
 */
using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>A life: a plump red heart with a dark outline and a gleam on its left lobe.</summary>
public static class HeartArt
{
    public static VectorArt Create() => UnitArt.Create(Paint);

    private static void Paint(SKCanvas canvas)
    {
        using var heart = HeartPath();
        UnitArt.Shadow(canvas, heart, 0.035f, 0x50);
        // The 0.05 stroke is centred on the path, so a rim of 0.025 remains outside the later
        // fill.
        using (var outline = new SKPaint { IsAntialias = true, Color = new SKColor(0x6E, 0x10, 0x24), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 0.05f, StrokeJoin = SKStrokeJoin.Round })
        {
            canvas.DrawPath(heart, outline);
        }

        using (var fill = Shapes.VerticalGradient(new SKRect(0.1f, 0.16f, 0.9f, 0.88f), new SKColor(0xFF, 0x6B, 0x7E), new SKColor(0xD1, 0x1A, 0x3E)))
        {
            canvas.DrawPath(heart, fill);
        }

        using var gleam = Shapes.Fill(new SKColor(255, 255, 255, 0xB0));
        canvas.DrawOval(new SKRect(0.22f, 0.27f, 0.38f, 0.4f), gleam);
    }

    private static SKPath HeartPath()
    {
        // Runs from the bottom tip up the left side, through the notch at (0.5, 0.3) and down the
        // right. The control points mirror about x = 0.5, so change them in pairs, such as 0.06
        // with 0.94.
        using var builder = new SKPathBuilder();
        builder.MoveTo(0.5f, 0.86f);
        builder.CubicTo(0.2f, 0.66f, 0.06f, 0.5f, 0.1f, 0.33f);
        builder.CubicTo(0.14f, 0.17f, 0.38f, 0.12f, 0.5f, 0.3f);
        builder.CubicTo(0.62f, 0.12f, 0.86f, 0.17f, 0.9f, 0.33f);
        builder.CubicTo(0.94f, 0.5f, 0.8f, 0.66f, 0.5f, 0.86f);
        builder.Close();
        return builder.Detach();
    }
}
