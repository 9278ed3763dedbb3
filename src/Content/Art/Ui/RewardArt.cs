/*
 * Paints a gold star and a ring of fading rays in a unit square; RewardSprites wraps each in one
 * shared sprite. Both work back to front, so the order of the draw calls decides what stays
 * visible.
 */
using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>The art of the reward moments, in a unit square: the gold star, the sunburst behind it and the coin.</summary>
public static class RewardArt
{
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    private static readonly SKColor LightGold = new(0xFF, 0xEE, 0x8A);
    private static readonly SKColor DeepGold = new(0xD9, 0x84, 0x0B);

    private const int BeamRays = 14;

    /// <summary>A plump five-pointed gold star with a deeper rim and a shine across its top.</summary>
    public static VectorArt Star() => UnitArt.Create(canvas =>
    {
        using var outer = Shapes.Star(0.5f, 0.53f, 0.47f, 0.235f, 5);
        UnitArt.Shadow(canvas, outer, 0.03f, 0x50);
        using (var rim = Shapes.Fill(DeepGold))
        {
            canvas.DrawPath(outer, rim);
        }

        // The face is smaller than the rim (0.4 against 0.47) and centred 0.01 higher, so a little
        // more deep gold shows below it than above.
        using var inner = Shapes.Star(0.5f, 0.52f, 0.4f, 0.2f, 5);
        using (var face = Shapes.VerticalGradient(new SKRect(0, 0.1f, 1, 0.9f), LightGold, Gold))
        {
            canvas.DrawPath(inner, face);
        }

        using var gleam = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0x90) };
        canvas.DrawOval(new SKRect(0.36f, 0.3f, 0.48f, 0.42f), gleam);
        using var border = Shapes.Stroke(Shapes.Shade(DeepGold, -0.35f).WithAlpha(0xB0), 0.016f);
        canvas.DrawPath(outer, border);
    });

    /// <summary>Warm rays around the centre, fading outwards: the light the star shines in.</summary>
    public static VectorArt Beam() => UnitArt.Create(canvas =>
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < BeamRays; i++)
        {
            // Rays start 360 / 14, about 25.7 degrees, apart, turned into radians for MathF. Each
            // fills 45% of its step: ray 1 runs from about 25.7 to 37.3 degrees, then a gap of
            // about 14.1 follows.
            var start = (i * 360f / BeamRays) * (MathF.PI / 180f);
            var end = start + ((360f / BeamRays) * 0.45f * (MathF.PI / 180f));
            builder.MoveTo(0.5f, 0.5f);
            builder.LineTo(0.5f + (0.5f * MathF.Cos(start)), 0.5f + (0.5f * MathF.Sin(start)));
            builder.LineTo(0.5f + (0.5f * MathF.Cos(end)), 0.5f + (0.5f * MathF.Sin(end)));
            builder.Close();
        }

        using var rays = builder.Detach();
        // The gradient's radius equals the rays' length, so they fade to nothing at their tips and
        // the straight outer ends do not show as an edge.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.5f), 0.5f, [LightGold.WithAlpha(0xE0), Gold.WithAlpha(0x70), Gold.WithAlpha(0)], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(rays, paint);
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.5f), 0.32f, [SKColors.White.WithAlpha(0xB0), LightGold.WithAlpha(0)], [0, 1], SKShaderTileMode.Clamp),
        };
        // Drawn last, to cover the point where the rays meet with a soft white light.
        canvas.DrawCircle(0.5f, 0.5f, 0.32f, glow);
    });
}
