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
        using var outer = StarPath(0.5f, 0.53f, 0.47f, 0.5f);
        UnitArt.Shadow(canvas, outer, 0.03f, 0x50);
        using (var rim = Shapes.Fill(DeepGold))
        {
            canvas.DrawPath(outer, rim);
        }

        using var inner = StarPath(0.5f, 0.52f, 0.4f, 0.5f);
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
            var start = (i * 360f / BeamRays) * (MathF.PI / 180f);
            var end = start + ((360f / BeamRays) * 0.45f * (MathF.PI / 180f));
            builder.MoveTo(0.5f, 0.5f);
            builder.LineTo(0.5f + (0.5f * MathF.Cos(start)), 0.5f + (0.5f * MathF.Sin(start)));
            builder.LineTo(0.5f + (0.5f * MathF.Cos(end)), 0.5f + (0.5f * MathF.Sin(end)));
            builder.Close();
        }

        using var rays = builder.Detach();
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
        canvas.DrawCircle(0.5f, 0.5f, 0.32f, glow);
    });

    /// <summary>A gold coin with a raised inner ring and a star stamped in its middle.</summary>
    public static VectorArt Coin() => UnitArt.Create(canvas =>
    {
        using var body = UnitArt.Circle(0.5f, 0.5f, 0.44f);
        UnitArt.Shadow(canvas, body, 0.035f, 0x50);
        using (var edge = Shapes.Fill(DeepGold))
        {
            canvas.DrawPath(body, edge);
        }

        var face = new SKRect(0.13f, 0.11f, 0.87f, 0.85f);
        using (var facePaint = Shapes.VerticalGradient(face, LightGold, Gold))
        {
            canvas.DrawOval(face, facePaint);
        }

        using (var ring = Shapes.Stroke(DeepGold.WithAlpha(0x90), 0.03f))
        {
            canvas.DrawOval(new SKRect(0.21f, 0.19f, 0.79f, 0.77f), ring);
        }

        using var star = StarPath(0.5f, 0.49f, 0.2f, 0.45f);
        using var stamp = Shapes.Fill(Shapes.Shade(Gold, -0.18f));
        canvas.DrawPath(star, stamp);
        using var border = Shapes.Stroke(Shapes.Shade(DeepGold, -0.4f).WithAlpha(0xA0), 0.02f);
        canvas.DrawPath(body, border);
    });

    /// <summary>A five-pointed star around (x, y) whose inner corners sit at <paramref name="innerShare"/> of <paramref name="radius"/>.</summary>
    private static SKPath StarPath(float x, float y, float radius, float innerShare)
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? radius : radius * innerShare;
            var angle = (-90 + (i * 36)) * (MathF.PI / 180f);
            var point = new SKPoint(x + (r * MathF.Cos(angle)), y + (r * MathF.Sin(angle)));
            if (i == 0)
            {
                builder.MoveTo(point);
            }
            else
            {
                builder.LineTo(point);
            }
        }

        builder.Close();
        return builder.Detach();
    }
}
