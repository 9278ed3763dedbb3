using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>
/// Vector art for one board cell: the painter draws in a unit square (0 to 1 on both axes, y down),
/// centred in whatever pixel size the art is rasterised at.
/// </summary>
internal static class UnitArt
{
    public static VectorArt Create(Action<SKCanvas> paint) => new((canvas, width, height) =>
    {
        var s = Math.Min(width, height);
        canvas.Translate((width - s) / 2, (height - s) / 2);
        canvas.Scale(s);
        paint(canvas);
    });

    /// <summary>A soft shadow under a shape, a little below it.</summary>
    public static void Shadow(SKCanvas canvas, SKPath shape, float drop = 0.035f, byte alpha = 0x60)
    {
        using var shadow = Shapes.Soft(new SKColor(0x10, 0x10, 0x30, alpha), 0.025f);
        canvas.Save();
        canvas.Translate(0, drop);
        canvas.DrawPath(shape, shadow);
        canvas.Restore();
    }

    /// <summary>A white gleam over the top of <paramref name="rect"/>, fading downwards.</summary>
    public static void Shine(SKCanvas canvas, SKRect rect, byte alpha = 0x70)
    {
        using var paint = Shapes.VerticalGradient(rect, new SKColor(255, 255, 255, alpha), new SKColor(255, 255, 255, 0));
        canvas.DrawRoundRect(Shapes.Rounded(rect, rect.Height * 0.5f), paint);
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(rect, radius, radius, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    public static SKPath Circle(float x, float y, float radius)
    {
        using var builder = new SKPathBuilder();
        builder.AddCircle(x, y, radius, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    /// <summary>Text centred on (<paramref name="x"/>, <paramref name="y"/>) in the game's rounded font, with a dark outline.</summary>
    public static void Number(SKCanvas canvas, string text, float x, float y, float size, SKColor fill, SKColor outline)
    {
        // Fonts are laid out at pixel-like sizes; a font a fraction of a unit high would be measured wrongly.
        const float Detail = 100;
        canvas.Save();
        canvas.Scale(1 / Detail);
        using var font = new SKFont(LevelTypeface.Rounded, size * Detail);
        font.MeasureText(text, out var ink);
        var baseline = (y * Detail) - ink.MidY;
        using (var stroke = new SKPaint { IsAntialias = true, Color = outline, Style = SKPaintStyle.Stroke, StrokeWidth = size * Detail * 0.16f, StrokeJoin = SKStrokeJoin.Round })
        {
            canvas.DrawText(text, x * Detail, baseline, SKTextAlign.Center, font, stroke);
        }

        using var paint = Shapes.Fill(fill);
        canvas.DrawText(text, x * Detail, baseline, SKTextAlign.Center, font, paint);
        canvas.Restore();
    }
}
