using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>The round pieces of the interface, painted in a unit square: push buttons and white-rimmed badges.</summary>
internal static class RoundArt
{
    /// <summary>A round push button: a gradient face raised on a deeper edge, with a top shine and a thin border.</summary>
    public static void Button(SKCanvas canvas, SKColor color)
    {
        const float Radius = 0.44f;
        using var body = UnitArt.Circle(0.5f, 0.5f, Radius);
        UnitArt.Shadow(canvas, body, 0.045f, 0x58);
        using (var edge = Shapes.Fill(Shapes.Shade(color, -0.3f)))
        {
            canvas.DrawPath(body, edge);
        }

        var face = new SKRect(0.5f - 0.41f, 0.47f - 0.41f, 0.5f + 0.41f, 0.47f + 0.41f);
        using (var facePaint = Shapes.VerticalGradient(face, Shapes.Shade(color, 0.28f), color))
        {
            canvas.DrawOval(face, facePaint);
        }

        Shine(canvas, face);
        using var border = Shapes.Stroke(Shapes.Shade(color, -0.45f).WithAlpha(0xA0), 0.025f);
        canvas.DrawPath(body, border);
    }

    /// <summary>
    /// A badge: a face of <paramref name="color"/> in a white rim <paramref name="rim"/> of the radius wide,
    /// with a thin darker outline so it stands out on light and dark ground alike.
    /// </summary>
    public static void Badge(SKCanvas canvas, SKColor color, float rim = 0.13f)
    {
        const float Radius = 0.44f;
        using var body = UnitArt.Circle(0.5f, 0.5f, Radius);
        UnitArt.Shadow(canvas, body, 0.035f, 0x50);
        using (var white = Shapes.VerticalGradient(new SKRect(0, 0.06f, 1, 0.94f), SKColors.White, new SKColor(0xE2, 0xE4, 0xF0)))
        {
            canvas.DrawPath(body, white);
        }

        var inner = Radius * (1 - rim);
        var face = new SKRect(0.5f - inner, 0.5f - inner, 0.5f + inner, 0.5f + inner);
        using (var facePaint = Shapes.VerticalGradient(face, Shapes.Shade(color, 0.3f), Shapes.Shade(color, -0.12f)))
        {
            canvas.DrawOval(face, facePaint);
        }

        Shine(canvas, face);
        using var border = Shapes.Stroke(Shapes.Shade(color, -0.5f).WithAlpha(0x90), 0.022f);
        canvas.DrawPath(body, border);
    }

    /// <summary>A white mark drawn over a darker outline of <paramref name="color"/>, readable at the smallest sizes.</summary>
    public static void Mark(SKCanvas canvas, SKPath mark, SKColor color, float width)
    {
        using (var outline = Shapes.Stroke(Shapes.Shade(color, -0.45f), width * 1.5f))
        {
            canvas.DrawPath(mark, outline);
        }

        using var fill = Shapes.Stroke(SKColors.White, width);
        canvas.DrawPath(mark, fill);
    }

    private static void Shine(SKCanvas canvas, SKRect face)
    {
        var shine = new SKRect(face.Left + (face.Width * 0.2f), face.Top + (face.Height * 0.06f), face.Right - (face.Width * 0.2f), face.MidY - (face.Height * 0.06f));
        using var paint = Shapes.VerticalGradient(shine, new SKColor(255, 255, 255, 0x70), new SKColor(255, 255, 255, 0));
        canvas.DrawOval(shine, paint);
    }
}
