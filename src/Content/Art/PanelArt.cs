using SkiaSharp;

namespace Orvanta.Content.Art;

/// <summary>A light rounded panel for popups and cards: soft shadow, faint gradient and a thin border.</summary>
public static class PanelArt
{
    private static readonly SKColor LightTop = new(0xFF, 0xFF, 0xFF);
    private static readonly SKColor LightBottom = new(0xEE, 0xEA, 0xFA);
    private static readonly SKColor LightBorder = new(0xC9, 0xC0, 0xE8);

    public static VectorArt Create() => Create(LightTop, LightBottom, LightBorder);

    /// <summary>The same panel in other colours: a gradient from <paramref name="top"/> to <paramref name="bottom"/> inside <paramref name="edge"/>.</summary>
    public static VectorArt Create(SKColor top, SKColor bottom, SKColor edge) => new((canvas, width, height) => Paint(canvas, width, height, top, bottom, edge));

    private static void Paint(SKCanvas canvas, float width, float height, SKColor top, SKColor bottom, SKColor edge)
    {
        var unit = Math.Min(width, height);
        var radius = unit * 0.08f;
        var body = new SKRect(unit * 0.03f, unit * 0.02f, width - (unit * 0.03f), height - (unit * 0.05f));

        using (var shadow = Shapes.Soft(new SKColor(0x10, 0x10, 0x30, 0x48), unit * 0.02f))
        {
            canvas.DrawRoundRect(Shapes.Rounded(new SKRect(body.Left, body.Top + (unit * 0.02f), body.Right, body.Bottom + (unit * 0.02f)), radius), shadow);
        }

        using (var fill = Shapes.VerticalGradient(body, top, bottom))
        {
            canvas.DrawRoundRect(Shapes.Rounded(body, radius), fill);
        }

        using var border = Shapes.Stroke(edge, Math.Max(1f, unit * 0.012f));
        canvas.DrawRoundRect(Shapes.Rounded(body, radius), border);
    }
}
