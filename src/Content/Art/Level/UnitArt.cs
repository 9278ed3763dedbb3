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

    /// <summary>
    /// A number (digits and "+") centred on (<paramref name="x"/>, <paramref name="y"/>) in the art's rounded
    /// strokes with a dark outline; <paramref name="size"/> is the height of a line of text, as for a font.
    /// </summary>
    public static void Number(SKCanvas canvas, string text, float x, float y, float size, SKColor fill, SKColor outline)
    {
        // Digits stand about 0.7 of a line high, as in the game's text font.
        var height = size * 0.7f;
        using var strokes = DigitGlyphs.Layout(text, height);
        var weight = height * DigitGlyphs.Weight;
        canvas.Save();
        canvas.Translate(x, y);
        using (var edge = Shapes.Stroke(outline, weight + (size * 0.16f)))
        {
            canvas.DrawPath(strokes, edge);
        }

        using (var ink = Shapes.Stroke(fill, weight))
        {
            canvas.DrawPath(strokes, ink);
        }

        canvas.Restore();
    }
}
