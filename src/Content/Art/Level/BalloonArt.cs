/*
 * Paints a balloon from back to front, laid out between 0 and 1 on both axes: string, shadow,
 * body, knot, gleam and emblem. A colour selects the tile palette and that tile's symbol, while
 * null selects fixed pearly shades and a star borrowed from BombArt.
 */
using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>
/// A round balloon on a short string: in a tile colour with that colour's symbol (popped by its
/// colour), or pearly white with a sparkle (popped by any colour).
/// </summary>
public static class BalloonArt
{
    public static VectorArt Create(TileColor? color) => UnitArt.Create(canvas => Paint(canvas, color));

    private static void Paint(SKCanvas canvas, TileColor? color)
    {
        var (light, main, deep) = color is { } c
            ? (TilePalette.For(c).Light, TilePalette.For(c).Base, TilePalette.For(c).Deep)
            : (new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xE6, 0xE2, 0xF4), new SKColor(0xA8, 0xA0, 0xC8));

        using (var thread = Shapes.Stroke(new SKColor(0xF4, 0xF0, 0xFF, 0xD0), 0.022f))
        {
            using var builder = new SKPathBuilder();
            // The string starts at 0.8, behind the knot (0.76 to 0.83) painted later, so no gap
            // shows between them.
            builder.MoveTo(0.5f, 0.8f);
            builder.CubicTo(0.44f, 0.86f, 0.56f, 0.9f, 0.5f, 0.97f);
            using var path = builder.Detach();
            canvas.DrawPath(path, thread);
        }

        using var body = new SKPathBuilder();
        // Four curves from the bottom tip round by the left, mirrored about x = 0.5; a control
        // point moved on one side needs its twin moved too (0.28 and 0.72).
        body.MoveTo(0.5f, 0.78f);
        body.CubicTo(0.28f, 0.72f, 0.14f, 0.52f, 0.14f, 0.38f);
        body.CubicTo(0.14f, 0.16f, 0.31f, 0.04f, 0.5f, 0.04f);
        body.CubicTo(0.69f, 0.04f, 0.86f, 0.16f, 0.86f, 0.38f);
        body.CubicTo(0.86f, 0.52f, 0.72f, 0.72f, 0.5f, 0.78f);
        body.Close();
        using var shape = body.Detach();
        UnitArt.Shadow(canvas, shape, 0.03f, 0x48);

        // Lit from the upper left. The bottom tip lies about 0.51 from the centre, almost the full
        // radius, so it nearly reaches the deep shade and blends into the knot.
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0.4f, 0.28f), 0.52f, [light, main, deep], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(shape, fill);
        }

        using (var knot = Shapes.Fill(deep))
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(0.5f, 0.76f);
            builder.LineTo(0.56f, 0.83f);
            builder.LineTo(0.44f, 0.83f);
            builder.Close();
            using var path = builder.Detach();
            canvas.DrawPath(path, knot);
        }

        using (var gleam = Shapes.Fill(new SKColor(255, 255, 255, 0xA0)))
        {
            canvas.Save();
            canvas.RotateDegrees(-30, 0.32f, 0.22f);
            canvas.DrawOval(new SKRect(0.25f, 0.15f, 0.37f, 0.31f), gleam);
            canvas.Restore();
        }

        if (color is { } colour)
        {
            canvas.Save();
            // The symbol is given in hundredths: 54, 42 and 15 land at 0.54, 0.42 and 0.15, the
            // same place and size as the star in the other branch.
            canvas.Scale(1f / 100);
            TileArt.PaintSymbol(canvas, colour, new SKPoint(54, 42), 15);
            canvas.Restore();
        }
        else
        {
            using var star = Shapes.Fill(new SKColor(0x9A, 0x8C, 0xD8));
            canvas.DrawPath(BombArt.Star(0.54f, 0.42f, 0.15f, 0.05f), star);
        }
    }
}
