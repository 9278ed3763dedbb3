/*
 * Paints a colour tile with a bomb hint on top. Create lets TileArt paint the body and a reduced
 * symbol in pixels, then moves the origin to the symbol's centre and scales by the tile size, so
 * PaintHint and its helpers work in fractions of a tile. The arrows, corner marks and ring all lie
 * outside the symbol and get a wider dark stroke first, which remains visible as an outline around
 * the lighter one.
 */
using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>
/// A colour tile that tells the player which bomb its group would make: arrows to the sides or
/// up and down, a ring of corner marks, or a rainbow ring, around a smaller symbol of the colour.
/// </summary>
public static class BombHintArt
{
    public static VectorArt Create(TileColor color, BombHint hint) => new((canvas, width, height) =>
    {
        var s = Math.Min(width, height);
        // Centres the square tile in the given area: at 120 by 100, s is 100 and the origin moves
        // 10 to the right.
        canvas.Translate((width - s) / 2, (height - s) / 2);
        var face = TileArt.PaintBody(canvas, s, color);
        var centre = new SKPoint(face.MidX, face.MidY + (s * 0.01f));
        TileArt.PaintSymbol(canvas, color, centre, s * 0.19f);
        canvas.Save();
        canvas.Translate(centre.X, centre.Y);
        // Stroke widths scale along with the coordinates, so the 0.05 line below becomes 5 pixels
        // on a 100 pixel tile.
        canvas.Scale(s);
        PaintHint(canvas, hint);
        canvas.Restore();
    });

    /// <summary>Paints the hint around the origin, in tile units.</summary>
    private static void PaintHint(SKCanvas canvas, BombHint hint)
    {
        switch (hint)
        {
            case BombHint.Horizontal:
                Arrows(canvas, 0);
                break;
            case BombHint.Vertical:
                Arrows(canvas, 90);
                break;
            case BombHint.Square:
                CornerMarks(canvas);
                break;
            case BombHint.Color:
                RainbowRing(canvas);
                break;
            // This check runs inside the paint callback, so an undefined hint passes through
            // Create and throws only when the art is painted.
            default:
                throw new ArgumentOutOfRangeException(nameof(hint), hint, null);
        }
    }

    /// <summary>
    /// Builds both chevrons pointing sideways and turns the canvas for the vertical case: at 90
    /// degrees the right tip (0.38, 0) lands at (0, 0.38), below the centre.
    /// </summary>
    private static void Arrows(SKCanvas canvas, float degrees)
    {
        canvas.Save();
        canvas.RotateDegrees(degrees);
        using var builder = new SKPathBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            // Each side starts its own contour, otherwise a line would join the two chevrons
            // across the symbol.
            builder.MoveTo(side * 0.27f, -0.1f);
            builder.LineTo(side * 0.38f, 0);
            builder.LineTo(side * 0.27f, 0.1f);
        }

        using var path = builder.Detach();
        using (var dark = Shapes.Stroke(new SKColor(0x10, 0x10, 0x30, 0x70), 0.075f))
        {
            canvas.DrawPath(path, dark);
        }

        using var light = Shapes.Stroke(SKColors.White, 0.05f);
        canvas.DrawPath(path, light);
        canvas.Restore();
    }

    private static void CornerMarks(SKCanvas canvas)
    {
        using var builder = new SKPathBuilder();
        const float Reach = 0.33f;
        const float Arm = 0.11f;
        foreach (var (x, y) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            // The signs mirror one L shape into each corner; for (-1, -1) it runs (-0.33, -0.22),
            // (-0.33, -0.33), (-0.22, -0.33).
            builder.MoveTo(x * Reach, y * (Reach - Arm));
            builder.LineTo(x * Reach, y * Reach);
            builder.LineTo(x * (Reach - Arm), y * Reach);
        }

        using var path = builder.Detach();
        using (var dark = Shapes.Stroke(new SKColor(0x10, 0x10, 0x30, 0x70), 0.075f))
        {
            canvas.DrawPath(path, dark);
        }

        using var light = Shapes.Stroke(SKColors.White, 0.05f);
        canvas.DrawPath(path, light);
    }

    private static void RainbowRing(SKCanvas canvas)
    {
        using var ring = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 0.06f,
            Shader = SKShader.CreateSweepGradient(SKPoint.Empty, Rainbow.Colors),
        };
        // The dark band spans radius 0.275 to 0.365 and the rainbow 0.29 to 0.35, leaving 0.015 of
        // outline on both sides.
        using (var dark = Shapes.Stroke(new SKColor(0x10, 0x10, 0x30, 0x60), 0.09f))
        {
            canvas.DrawCircle(0, 0, 0.32f, dark);
        }

        canvas.DrawCircle(0, 0, 0.32f, ring);
    }
}
