/*
 * Draws the duck in unit coordinates with y pointing down, back to front: shadow, body, wing,
 * beak, eye and highlights. One closed outline serves both the shadow and the body fill, so the
 * two keep the same shape. Later parts cover earlier ones, so the order of the blocks matters.
 */
using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>A yellow rubber duck in profile, with an orange beak and a bright eye.</summary>
public static class DuckArt
{
    public static VectorArt Create() => UnitArt.Create(Paint);

    private static void Paint(SKCanvas canvas)
    {
        var body = new SKColor(0xFF, 0xD8, 0x2A);
        var shade = new SKColor(0xE8, 0x9E, 0x10);

        using var builder = new SKPathBuilder();
        // Starts at the tail and runs clockwise over the back, head and breast, then along the
        // belly; the last curve ends on this same point, so Close adds no visible edge.
        builder.MoveTo(0.12f, 0.54f);
        builder.CubicTo(0.1f, 0.44f, 0.2f, 0.46f, 0.28f, 0.5f);
        builder.CubicTo(0.3f, 0.5f, 0.36f, 0.5f, 0.4f, 0.5f);
        builder.CubicTo(0.3f, 0.42f, 0.3f, 0.16f, 0.54f, 0.14f);
        builder.CubicTo(0.74f, 0.12f, 0.82f, 0.32f, 0.72f, 0.46f);
        builder.CubicTo(0.86f, 0.5f, 0.92f, 0.6f, 0.88f, 0.7f);
        builder.CubicTo(0.84f, 0.86f, 0.66f, 0.9f, 0.48f, 0.9f);
        builder.CubicTo(0.26f, 0.9f, 0.14f, 0.76f, 0.12f, 0.54f);
        builder.Close();
        using var shape = builder.Detach();
        UnitArt.Shadow(canvas, shape, 0.03f, 0x50);
        // The light centre sits up and left of the middle; the plain body colour is reached at
        // 0.55 * 0.62, about 0.34 away, and darkens from there towards the belly.
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0.46f, 0.36f), 0.62f, [new SKColor(0xFF, 0xF2, 0x9A), body, shade], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(shape, fill);
        }

        // The wing.
        using (var wing = Shapes.Stroke(shade, 0.03f))
        {
            // An open curve that is only stroked, sagging to about y 0.745 midway, so it reads as
            // a fold in the body.
            using var wb = new SKPathBuilder();
            wb.MoveTo(0.36f, 0.64f);
            wb.CubicTo(0.44f, 0.78f, 0.62f, 0.78f, 0.7f, 0.64f);
            using var path = wb.Detach();
            canvas.DrawPath(path, wing);
        }

        // The beak faces right.
        using (var beak = Shapes.Fill(new SKColor(0xFF, 0x7A, 0x1A)))
        {
            using var bb = new SKPathBuilder();
            // The root at x 0.7 lies inside the head, whose edge is near 0.76 here, so no gap
            // shows between them.
            bb.MoveTo(0.7f, 0.3f);
            bb.CubicTo(0.8f, 0.26f, 0.9f, 0.3f, 0.92f, 0.34f);
            bb.CubicTo(0.88f, 0.4f, 0.78f, 0.42f, 0.7f, 0.38f);
            bb.Close();
            using var path = bb.Detach();
            canvas.DrawPath(path, beak);
        }

        using (var eye = Shapes.Fill(new SKColor(0x1E, 0x1A, 0x30)))
        {
            canvas.DrawCircle(0.6f, 0.26f, 0.04f, eye);
        }

        using var glint = Shapes.Fill(SKColors.White);
        // Shifted up and right by 0.01 and small enough to stay within the pupil's 0.04 radius.
        canvas.DrawCircle(0.61f, 0.25f, 0.014f, glint);
        using var gleam = Shapes.Fill(new SKColor(255, 255, 255, 0x90));
        canvas.DrawOval(new SKRect(0.42f, 0.2f, 0.52f, 0.28f), gleam);
    }
}
