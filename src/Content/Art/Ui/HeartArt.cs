using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>
/// A glossy red heart with a white rim, the lives counter's icon; the number of lives is written
/// over it. The unlimited variant carries a white infinity sign instead.
/// </summary>
public static class HeartArt
{
    private static readonly SKColor Red = new(0xF2, 0x3B, 0x5C);

    public static VectorArt Create() => UnitArt.Create(canvas => Paint(canvas, infinite: false));

    public static VectorArt CreateInfinite() => UnitArt.Create(canvas => Paint(canvas, infinite: true));

    private static void Paint(SKCanvas canvas, bool infinite)
    {
        using var outer = Heart(0.5f, 0.5f, 0.46f);
        UnitArt.Shadow(canvas, outer, 0.04f, 0x58);
        using (var rim = Shapes.VerticalGradient(new SKRect(0, 0.08f, 1, 0.94f), SKColors.White, new SKColor(0xE2, 0xE4, 0xF0)))
        {
            canvas.DrawPath(outer, rim);
        }

        using var inner = Heart(0.5f, 0.51f, 0.38f);
        using (var face = Shapes.VerticalGradient(new SKRect(0, 0.14f, 1, 0.88f), Shapes.Shade(Red, 0.3f), Shapes.Shade(Red, -0.15f)))
        {
            canvas.DrawPath(inner, face);
        }

        UnitArt.Shine(canvas, new SKRect(0.22f, 0.22f, 0.46f, 0.36f), 0x80);
        using (var border = Shapes.Stroke(Shapes.Shade(Red, -0.5f).WithAlpha(0x90), 0.02f))
        {
            canvas.DrawPath(outer, border);
        }

        if (infinite)
        {
            using var sign = Infinity(0.5f, 0.47f, 0.15f);
            RoundArt.Mark(canvas, sign, Red, 0.06f);
        }
    }

    /// <summary>A heart centred on (<paramref name="x"/>, <paramref name="y"/>) reaching <paramref name="r"/> to the sides.</summary>
    private static SKPath Heart(float x, float y, float r)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(x, y + (0.86f * r));
        builder.CubicTo(x - (0.9f * r), y + (0.3f * r), x - (1.05f * r), y - (0.25f * r), x - (0.8f * r), y - (0.62f * r));
        builder.CubicTo(x - (0.55f * r), y - (0.98f * r), x - (0.1f * r), y - (0.9f * r), x, y - (0.52f * r));
        builder.CubicTo(x + (0.1f * r), y - (0.9f * r), x + (0.55f * r), y - (0.98f * r), x + (0.8f * r), y - (0.62f * r));
        builder.CubicTo(x + (1.05f * r), y - (0.25f * r), x + (0.9f * r), y + (0.3f * r), x, y + (0.86f * r));
        builder.Close();
        return builder.Detach();
    }

    /// <summary>A lying figure eight centred on (<paramref name="x"/>, <paramref name="y"/>), each loop <paramref name="r"/> wide.</summary>
    private static SKPath Infinity(float x, float y, float r)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(x, y);
        builder.CubicTo(x + (0.5f * r), y - (0.75f * r), x + (1.4f * r), y - (0.75f * r), x + (1.4f * r), y);
        builder.CubicTo(x + (1.4f * r), y + (0.75f * r), x + (0.5f * r), y + (0.75f * r), x, y);
        builder.CubicTo(x - (0.5f * r), y - (0.75f * r), x - (1.4f * r), y - (0.75f * r), x - (1.4f * r), y);
        builder.CubicTo(x - (1.4f * r), y + (0.75f * r), x - (0.5f * r), y + (0.75f * r), x, y);
        return builder.Detach();
    }
}
