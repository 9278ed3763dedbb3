/*
 * Paints a button by stacking rounded shapes from back to front: shadow, dark edge, face, shine
 * and border. Create captures the colour and leaves the drawing to Paint, which scales its
 * measures with the shorter side. The shades of edge, face and border are derived from the one
 * given colour.
 */
using SkiaSharp;

namespace Orvanta.Content.Art;

/// <summary>A rounded push button: a gentle gradient face on a deeper edge, with a thin border and a top shine.</summary>
public static class ButtonArt
{
    public static readonly SKColor Green = new(0x4C, 0xC2, 0x5A);

    public static readonly SKColor Blue = new(0x3C, 0x8E, 0xF2);

    public static VectorArt Create(SKColor color) => new((canvas, width, height) => Paint(canvas, width, height, color));

    private static void Paint(SKCanvas canvas, float width, float height, SKColor color)
    {
        var unit = Math.Min(width, height);
        // Half the shorter side gives round ends, capped at a quarter of the width: 200 × 60 gets
        // 30, while 60 × 60 gets 15 and so does not turn into a circle.
        var radius = Math.Min(unit * 0.5f, width * 0.25f);
        var body = new SKRect(unit * 0.04f, unit * 0.03f, width - (unit * 0.04f), height - (unit * 0.09f));

        using (var shadow = Shapes.Soft(new SKColor(0x10, 0x10, 0x30, 0x50), unit * 0.03f))
        {
            canvas.DrawRoundRect(Shapes.Rounded(new SKRect(body.Left, body.Top + (unit * 0.05f), body.Right, body.Bottom + (unit * 0.05f)), radius), shadow);
        }

        using (var edge = Shapes.Fill(Shapes.Shade(color, -0.3f)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(body, radius), edge);
        }

        // The wider gap at the bottom, 0.08 against 0.02, leaves the dark edge showing as a lip.
        var face = new SKRect(body.Left + (unit * 0.02f), body.Top + (unit * 0.02f), body.Right - (unit * 0.02f), body.Bottom - (unit * 0.08f));
        using (var facePaint = Shapes.VerticalGradient(face, Shapes.Shade(color, 0.28f), color))
        {
            canvas.DrawRoundRect(Shapes.Rounded(face, radius * 0.92f), facePaint);
        }

        var shine = new SKRect(face.Left + (radius * 0.4f), face.Top + (unit * 0.04f), face.Right - (radius * 0.4f), face.MidY);
        using (var shinePaint = Shapes.VerticalGradient(shine, new SKColor(255, 255, 255, 0x66), new SKColor(255, 255, 255, 0)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(shine, shine.Height * 0.5f), shinePaint);
        }

        // Below a shorter side of 40 the width stays at 1, so the line does not thin out.
        using var border = Shapes.Stroke(Shapes.Shade(color, -0.45f).WithAlpha(0xA0), Math.Max(1f, unit * 0.025f));
        canvas.DrawRoundRect(Shapes.Rounded(body, radius), border);
    }
}
