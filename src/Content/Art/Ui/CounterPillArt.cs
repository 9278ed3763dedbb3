/*
 * Paints a pill in the pixel size it is given, layering shadow, fill, shine and rim, with margins
 * and line widths taken from the shorter side so that a wide bar keeps its look.
 */
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>The rounded bar behind a counter of the currencies panel: deep violet, a light rim, a soft shadow, readable on any backdrop.</summary>
public static class CounterPillArt
{
    private static readonly SKColor Fill = new(0x2E, 0x24, 0x62, 0xE0);

    public static VectorArt Create() => new((canvas, width, height) =>
    {
        var unit = Math.Min(width, height);
        // The bottom margin is twice the top one, leaving room for the shadow, which is moved down
        // by 0.05 of the unit. At 200 by 50 the body spans 3 to 44 and the shadow's shape ends at
        // 46.5.
        var body = new SKRect(unit * 0.06f, unit * 0.06f, width - (unit * 0.06f), height - (unit * 0.12f));
        var radius = body.Height * 0.5f;
        using (var shadow = Shapes.Soft(new SKColor(0x10, 0x10, 0x30, 0x60), unit * 0.04f))
        {
            canvas.DrawRoundRect(Shapes.Rounded(new SKRect(body.Left, body.Top + (unit * 0.05f), body.Right, body.Bottom + (unit * 0.05f)), radius), shadow);
        }

        using (var fill = Shapes.VerticalGradient(body, Shapes.Shade(Fill, 0.12f), Shapes.Shade(Fill, -0.2f)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(body, radius), fill);
        }

        var shine = new SKRect(body.Left + radius, body.Top + (unit * 0.06f), body.Right - radius, body.MidY - (unit * 0.04f));
        using (var shinePaint = Shapes.VerticalGradient(shine, new SKColor(255, 255, 255, 0x30), new SKColor(255, 255, 255, 0)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(shine, shine.Height * 0.5f), shinePaint);
        }

        // Below a unit of 20 the scaled width would drop under one pixel, so it is held at 1.
        using var rim = Shapes.Stroke(new SKColor(0xB9, 0xAE, 0xF5, 0xC0), Math.Max(1f, unit * 0.05f));
        canvas.DrawRoundRect(Shapes.Rounded(body, radius), rim);
    });
}
