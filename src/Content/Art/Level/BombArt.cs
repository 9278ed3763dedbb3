/*
 * Paints three kinds of bomb, each by its own method that layers shapes from back to front on
 * coordinates between 0 and 1. The line bomb is one drawing, turned a quarter for the vertical
 * kind. Star is shared: it makes the spark on the fuse, the emblem on the colour ball and the one
 * on the uncoloured balloon. Where a canvas is moved or turned, Save and Restore enclose the
 * change so that later shapes keep their place.
 */
using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>
/// The bomb tiles, which have no colour of their own: a silver tile with a bold double arrow for
/// the line bombs, a round black bomb with a lit fuse, and a rainbow orb for the colour ball.
/// </summary>
public static class BombArt
{
    public static VectorArt Line(bool horizontal) => UnitArt.Create(canvas => PaintLine(canvas, horizontal));

    public static VectorArt Square() => UnitArt.Create(PaintSquare);

    public static VectorArt ColorBall() => UnitArt.Create(PaintColorBall);

    private static void PaintLine(SKCanvas canvas, bool horizontal)
    {
        var body = new SKRect(0.07f, 0.05f, 0.93f, 0.91f);
        using var shape = UnitArt.RoundRect(body, 0.22f);
        UnitArt.Shadow(canvas, shape);
        using (var rim = Shapes.VerticalGradient(body, new SKColor(0xE4, 0xE8, 0xF4), new SKColor(0x8A, 0x92, 0xB4)))
        {
            canvas.DrawPath(shape, rim);
        }

        // Inset from the body by 0.03 at the sides but 0.06 at the bottom, so the rim looks
        // thicker below.
        var face = new SKRect(0.1f, 0.075f, 0.9f, 0.85f);
        using (var facePaint = Shapes.VerticalGradient(face, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xC4, 0xCA, 0xE0)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(face, 0.19f), facePaint);
        }

        UnitArt.Shine(canvas, new SKRect(0.16f, 0.1f, 0.84f, 0.36f), 0x90);

        canvas.Save();
        // The arrow is drawn around this point as its origin, so the turn below spins it in place.
        // Its tips at ±0.4 reach x = 0.1 and 0.9, exactly the sides of the face.
        canvas.Translate(0.5f, 0.47f);
        if (!horizontal)
        {
            // Outline, gradient and gleam turn with the arrow, so the vertical one has its light
            // side on the right.
            canvas.RotateDegrees(90);
        }

        using var builder = new SKPathBuilder();
        builder.MoveTo(-0.4f, 0);
        builder.LineTo(-0.2f, -0.19f);
        builder.LineTo(-0.2f, -0.08f);
        builder.LineTo(0.2f, -0.08f);
        builder.LineTo(0.2f, -0.19f);
        builder.LineTo(0.4f, 0);
        builder.LineTo(0.2f, 0.19f);
        builder.LineTo(0.2f, 0.08f);
        builder.LineTo(-0.2f, 0.08f);
        builder.LineTo(-0.2f, 0.19f);
        builder.Close();
        using var arrow = builder.Detach();
        // Stroked before the opaque fill, which hides the inner half; about 0.025 of the 0.05
        // stays visible.
        using (var outline = new SKPaint { IsAntialias = true, Color = new SKColor(0x7A, 0x12, 0x2A), Style = SKPaintStyle.Stroke, StrokeWidth = 0.05f, StrokeJoin = SKStrokeJoin.Round })
        {
            canvas.DrawPath(arrow, outline);
        }

        using (var fill = Shapes.VerticalGradient(new SKRect(-0.4f, -0.19f, 0.4f, 0.19f), new SKColor(0xFF, 0x6A, 0x5A), new SKColor(0xD8, 0x1E, 0x4A)))
        {
            canvas.DrawPath(arrow, fill);
        }

        using (var gleam = Shapes.Stroke(new SKColor(255, 255, 255, 0x90), 0.025f))
        {
            canvas.DrawLine(-0.16f, -0.04f, 0.16f, -0.04f, gleam);
        }

        canvas.Restore();
    }

    private static void PaintSquare(SKCanvas canvas)
    {
        // Set low and left of the middle to leave the top right corner to the fuse and its spark.
        using var ball = UnitArt.Circle(0.47f, 0.56f, 0.33f);
        UnitArt.Shadow(canvas, ball);

        // The fuse's collar and the fuse, curling up and to the right.
        using (var collar = Shapes.Fill(new SKColor(0x4A, 0x50, 0x6A)))
        {
            canvas.Save();
            // The pivot lies almost on the ball's rim, about 0.33 from its centre. The ball is
            // painted later and covers the collar's lower part, so the collar seems to grow out of
            // it.
            canvas.RotateDegrees(35, 0.68f, 0.3f);
            canvas.DrawRoundRect(Shapes.Rounded(new SKRect(0.6f, 0.22f, 0.76f, 0.34f), 0.03f), collar);
            canvas.Restore();
        }

        using (var fuse = Shapes.Stroke(new SKColor(0xB8, 0x8A, 0x4E), 0.04f))
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(0.72f, 0.24f);
            // Ends at (0.84, 0.1), under the spark centred on (0.85, 0.09); move the two together.
            builder.CubicTo(0.76f, 0.14f, 0.84f, 0.16f, 0.84f, 0.1f);
            using var path = builder.Detach();
            canvas.DrawPath(path, fuse);
        }

        using (var glow = Shapes.Soft(new SKColor(0xFF, 0xD0, 0x40, 0xC0), 0.03f))
        {
            canvas.DrawCircle(0.85f, 0.09f, 0.07f, glow);
        }

        using (var spark = Shapes.Fill(new SKColor(0xFF, 0xF6, 0xC8)))
        {
            canvas.DrawPath(Star(0.85f, 0.09f, 0.07f, 0.025f), spark);
        }

        // The light centre is up and left of the ball's own. The far rim is about 0.47 away,
        // beyond the radius of 0.42, and clamping keeps it in the darkest shade.
        using (var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0.38f, 0.45f), 0.42f, [new SKColor(0x6A, 0x70, 0x92), new SKColor(0x26, 0x2A, 0x40), new SKColor(0x12, 0x14, 0x22)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(ball, body);
        }

        using var shine = Shapes.Fill(new SKColor(255, 255, 255, 0x80));
        canvas.DrawOval(new SKRect(0.3f, 0.35f, 0.44f, 0.44f), shine);
    }

    private static void PaintColorBall(SKCanvas canvas)
    {
        using (var halo = Shapes.Soft(new SKColor(255, 255, 255, 0x70), 0.05f))
        {
            // The same circle as the ball, so it is the blur that carries the halo past the edge.
            canvas.DrawCircle(0.5f, 0.48f, 0.38f, halo);
        }

        using var ball = UnitArt.Circle(0.5f, 0.48f, 0.38f);
        UnitArt.Shadow(canvas, ball, 0.03f, 0x50);
        // The colours follow the angle round the centre and do not blend from last to first, so a
        // seam shows on the right unless the list ends on its starting colour.
        using (var sheen = new SKPaint { IsAntialias = true, Shader = SKShader.CreateSweepGradient(new SKPoint(0.5f, 0.48f), Rainbow.Colors) })
        {
            canvas.DrawPath(ball, sheen);
        }

        // A pale core and a dark rim give the flat rainbow the look of a sphere.
        using (var depth = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0.44f, 0.4f), 0.44f, [new SKColor(255, 255, 255, 0xE0), new SKColor(255, 255, 255, 0x30), new SKColor(0x20, 0x10, 0x40, 0x70)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        })
        {
            // Each stop is translucent, so the rainbow beneath keeps showing through the shading.
            canvas.DrawPath(ball, depth);
        }

        using var star = Shapes.Fill(SKColors.White);
        // Centred on the ball, not on the off-centre light of the shading above.
        canvas.DrawPath(Star(0.5f, 0.48f, 0.16f, 0.065f), star);
        using var gleam = Shapes.Fill(new SKColor(255, 255, 255, 0xB0));
        canvas.DrawOval(new SKRect(0.3f, 0.2f, 0.46f, 0.3f), gleam);
    }

    /// <summary>A four-pointed sparkle star.</summary>
    internal static SKPath Star(float x, float y, float outer, float inner) => Shapes.Star(x, y, outer, inner, 4);
}
