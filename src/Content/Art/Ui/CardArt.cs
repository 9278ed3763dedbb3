using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>The interface's bars: a rounded cream card, a little translucent, with a soft shadow, a thin border and a top shine.</summary>
internal static class CardArt
{
    /// <summary>Paints the card over <paramref name="body"/>; <paramref name="unit"/> is the bar's thickness in pixels.</summary>
    public static void Paint(SKCanvas canvas, SKRect body, float radius, float unit)
    {
        var shape = Shapes.Rounded(body, radius);
        using (var shadow = Shapes.Soft(new SKColor(0x10, 0x10, 0x30, 0x50), unit * 0.04f))
        {
            var below = body;
            below.Offset(0, unit * 0.04f);
            canvas.DrawRoundRect(Shapes.Rounded(below, radius), shadow);
        }

        using (var fill = Shapes.VerticalGradient(body, new SKColor(0xFF, 0xFF, 0xFF, 0xEE), new SKColor(0xFF, 0xF3, 0xE0, 0xD8)))
        {
            canvas.DrawRoundRect(shape, fill);
        }

        var shine = new SKRect(body.Left + (radius * 0.5f), body.Top + (unit * 0.05f), body.Right - (radius * 0.5f), body.Top + (unit * 0.4f));
        using (var shinePaint = Shapes.VerticalGradient(shine, new SKColor(255, 255, 255, 0xA0), new SKColor(255, 255, 255, 0)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(shine, shine.Height * 0.5f), shinePaint);
        }

        using var border = Shapes.Stroke(new SKColor(0xB8, 0xA8, 0xD8, 0xC0), Math.Max(1f, unit * 0.025f));
        canvas.DrawRoundRect(shape, border);
    }
}
