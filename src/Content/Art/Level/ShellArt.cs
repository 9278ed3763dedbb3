/*
 * Paints the shell in the unit square for one of three stages. The stage becomes a lift, which
 * sizes the dark inside, places the pearl and moves the lid. Paint works back to front: lower
 * half, inside and pearl, lid with its ribs and edge, then the hinge, so a changed order changes
 * what covers what. UpperHalf and LowerHalf build the two outlines, which share the corners (0.1,
 * 0.62) and (0.9, 0.62).
 */
using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>A scalloped clam: shut, ajar with a glimmer inside, or wide open around its pearl.</summary>
public static class ShellArt
{
    private static readonly SKColor Light = new(0xFF, 0xC8, 0xD8);
    private static readonly SKColor Main = new(0xF4, 0x8C, 0xAC);
    private static readonly SKColor Deep = new(0xC0, 0x4E, 0x7E);

    public static VectorArt Create(ShellStage stage) => UnitArt.Create(canvas => Paint(canvas, stage));

    /// <summary>
    /// An undefined stage throws when the painter runs, before anything is drawn; Create itself
    /// only captures the value.
    /// </summary>
    private static void Paint(SKCanvas canvas, ShellStage stage)
    {
        // How far the lid is lifted above the lower half.
        var lift = stage switch
        {
            ShellStage.Closed => 0f,
            ShellStage.Ajar => 0.16f,
            ShellStage.Open => 0.3f,
            _ => throw new ArgumentOutOfRangeException(nameof(stage), stage, null),
        };

        using var bottom = LowerHalf();
        UnitArt.Shadow(canvas, bottom, 0.03f, 0x50);
        // The gradient starts at 0.5, above the shape's own top corners at 0.62, so those corners
        // are already about 29% of the way from Main to Deep.
        using (var fill = Shapes.VerticalGradient(new SKRect(0, 0.5f, 1, 0.92f), Main, Deep))
        {
            canvas.DrawPath(bottom, fill);
        }

        if (stage != ShellStage.Closed)
        {
            // The dark inside, and what shows of the pearl.
            using var inside = Shapes.Fill(new SKColor(0x5A, 0x1E, 0x44));
            // The oval's bottom stays at 0.66 while its top rises with the lid: 0.42 when ajar,
            // 0.28 when open.
            canvas.DrawOval(new SKRect(0.16f, 0.58f - lift, 0.84f, 0.66f), inside);
            var pearlRadius = stage == ShellStage.Open ? 0.15f : 0.09f;
            // The pearl rises by 0.4 of the lift, so its centre is at 0.556 when ajar and 0.5 when
            // open. The lid is painted later and covers whatever it overlaps.
            PearlArt.PaintPearl(canvas, 0.5f, 0.62f - (lift * 0.4f), pearlRadius);
        }

        // The move and the tilt apply to the lid alone; without the matching Restore the hinge
        // would shift with it.
        canvas.Save();
        canvas.Translate(0, -lift);
        if (lift > 0)
        {
            // The lid tilts back as it opens.
            canvas.Scale(1, 1 - (lift * 0.9f), 0.5f, 0.62f);
        }

        using var top = UpperHalf();
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.62f), 0.56f, [Light, Main, Deep], [0f, 0.6f, 1f], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(top, fill);
        }

        using (var ribs = Shapes.Stroke(Deep.WithAlpha(0xB0), 0.022f))
        {
            foreach (var angle in new[] { -62f, -34f, -10f, 10f, 34f, 62f })
            {
                // Rib angles are measured from straight up, so 90 degrees are taken off for Cos
                // and Sin. For example, 62 becomes -28 and its rib ends near (0.80, 0.40).
                var a = (angle - 90) * MathF.PI / 180;
                canvas.DrawLine(0.5f, 0.6f, 0.5f + (0.34f * MathF.Cos(a)), 0.6f + (0.42f * MathF.Sin(a)), ribs);
            }
        }

        using (var edge = Shapes.Stroke(Deep, 0.025f))
        {
            canvas.DrawPath(top, edge);
        }

        canvas.Restore();

        using (var hinge = Shapes.Fill(Deep))
        {
            canvas.DrawRoundRect(Shapes.Rounded(new SKRect(0.42f, 0.82f, 0.58f, 0.9f), 0.03f), hinge);
        }
    }

    /// <summary>The scalloped lid: a fan from the hinge up to a wavy rim.</summary>
    private static SKPath UpperHalf()
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(0.1f, 0.62f);
        const int Scallops = 6;
        for (var i = 0; i < Scallops; i++)
        {
            // The arc runs from 180 to 360 degrees, which is over the top because y points down.
            // With i = 0 the first scallop goes from (0.1, 0.62) to about (0.15, 0.36).
            var a0 = (180 + (i * 180f / Scallops)) * MathF.PI / 180;
            var a1 = (180 + ((i + 1) * 180f / Scallops)) * MathF.PI / 180;
            var mid = (a0 + a1) / 2;
            var p1 = new SKPoint(0.5f + (0.4f * MathF.Cos(a1)), 0.62f + (0.52f * MathF.Sin(a1)));
            // The control point lies on a wider ellipse than the end points, and that makes each
            // scallop bulge outwards.
            var c = new SKPoint(0.5f + (0.47f * MathF.Cos(mid)), 0.62f + (0.6f * MathF.Sin(mid)));
            builder.QuadTo(c, p1);
        }

        builder.CubicTo(0.86f, 0.72f, 0.66f, 0.84f, 0.5f, 0.86f);
        builder.CubicTo(0.34f, 0.84f, 0.14f, 0.72f, 0.1f, 0.62f);
        builder.Close();
        return builder.Detach();
    }

    private static SKPath LowerHalf()
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(0.1f, 0.62f);
        builder.CubicTo(0.14f, 0.8f, 0.32f, 0.9f, 0.5f, 0.9f);
        builder.CubicTo(0.68f, 0.9f, 0.86f, 0.8f, 0.9f, 0.62f);
        // The top edge sags to about 0.665 in the middle, which gives the lower half a dished rim.
        builder.CubicTo(0.7f, 0.68f, 0.3f, 0.68f, 0.1f, 0.62f);
        builder.Close();
        return builder.Detach();
    }
}
