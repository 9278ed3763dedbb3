using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>A gold coin: a deeper rim around a bright face with a raised star and a shine, the coins counter's icon.</summary>
public static class CoinArt
{
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);

    public static VectorArt Create() => UnitArt.Create(Paint);

    /// <summary>The coin in the unit square, for art that shows it beside something else.</summary>
    public static void Paint(SKCanvas canvas)
    {
        using var body = UnitArt.Circle(0.5f, 0.5f, 0.44f);
        UnitArt.Shadow(canvas, body, 0.04f, 0x58);
        using (var rim = Shapes.VerticalGradient(new SKRect(0.06f, 0.06f, 0.94f, 0.94f), Shapes.Shade(Gold, 0.1f), Shapes.Shade(Gold, -0.35f)))
        {
            canvas.DrawPath(body, rim);
        }

        var face = new SKRect(0.15f, 0.15f, 0.85f, 0.85f);
        using (var facePaint = Shapes.VerticalGradient(face, Shapes.Shade(Gold, 0.45f), Gold))
        {
            canvas.DrawOval(face, facePaint);
        }

        using (var groove = Shapes.Stroke(Shapes.Shade(Gold, -0.3f), 0.025f))
        {
            canvas.DrawOval(face, groove);
        }

        using var star = Shapes.Star(0.5f, 0.51f, 0.22f, 0.1f, 5);
        using (var starShade = Shapes.Fill(Shapes.Shade(Gold, -0.32f)))
        {
            canvas.Save();
            canvas.Translate(0, 0.02f);
            canvas.DrawPath(star, starShade);
            canvas.Restore();
        }

        using (var starFace = Shapes.Fill(Shapes.Shade(Gold, 0.6f)))
        {
            canvas.DrawPath(star, starFace);
        }

        UnitArt.Shine(canvas, new SKRect(0.26f, 0.17f, 0.74f, 0.42f), 0x60);
        using var border = Shapes.Stroke(Shapes.Shade(Gold, -0.55f).WithAlpha(0xB0), 0.022f);
        canvas.DrawPath(body, border);
    }
}
