using SkiaSharp;

namespace Orvanta.Content.Art;

/// <summary>A light rounded panel for popups and cards: soft shadow, faint gradient and a thin border.</summary>
public static class PanelArt
{
    public static VectorArt Create() => new(Paint);

    private static void Paint(SKCanvas canvas, float width, float height)
    {
        var unit = Math.Min(width, height);
        var radius = unit * 0.08f;
        var body = new SKRect(unit * 0.03f, unit * 0.02f, width - (unit * 0.03f), height - (unit * 0.05f));

        using (var shadow = Shapes.Soft(new SKColor(0x10, 0x10, 0x30, 0x48), unit * 0.02f))
        {
            canvas.DrawRoundRect(Shapes.Rounded(new SKRect(body.Left, body.Top + (unit * 0.02f), body.Right, body.Bottom + (unit * 0.02f)), radius), shadow);
        }

        using (var fill = Shapes.VerticalGradient(body, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xEE, 0xEA, 0xFA)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(body, radius), fill);
        }

        using var border = Shapes.Stroke(new SKColor(0xC9, 0xC0, 0xE8), Math.Max(1f, unit * 0.012f));
        canvas.DrawRoundRect(Shapes.Rounded(body, radius), border);
    }
}
