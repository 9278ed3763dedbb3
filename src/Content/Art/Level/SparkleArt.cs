using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>The effects' pieces, white so each effect tints them: a four-pointed sparkle, rings, round glows, a spark and a flash.</summary>
public static class SparkleArt
{
    public static VectorArt Sparkle() => UnitArt.Create(canvas =>
    {
        Disc(canvas, 0.5f, [0x90, 0], [0, 1]);
        using var star = Shapes.Fill(SKColors.White);
        canvas.DrawPath(BombArt.Star(0.5f, 0.5f, 0.46f, 0.1f), star);
    });

    public static VectorArt Ring() => UnitArt.Create(canvas => Disc(canvas, 0.5f, [0, 0xD0, 0], [0.6f, 0.82f, 1f]));

    /// <summary>A round glow with a bright core, for the heads and trails of beams.</summary>
    public static VectorArt Glow() => UnitArt.Create(canvas => Disc(canvas, 0.5f, [0xFF, 0xC0, 0x40, 0], [0f, 0.22f, 0.55f, 1f]));

    /// <summary>A spark: a hot round core with a short soft edge, so it stays bright when drawn small or stretched.</summary>
    public static VectorArt Spark() => UnitArt.Create(canvas => Disc(canvas, 0.5f, [0xFF, 0xE8, 0x50, 0], [0f, 0.32f, 0.62f, 1f]));

    /// <summary>A blast's shock wave: a crisp bright rim with a soft glow inside it.</summary>
    public static VectorArt Shock() => UnitArt.Create(canvas => Disc(canvas, 0.5f, [0, 0x30, 0xFF, 0], [0.45f, 0.8f, 0.92f, 1f]));

    /// <summary>A blast's flash: a white-hot centre with eight soft rays.</summary>
    public static VectorArt Flash() => UnitArt.Create(canvas =>
    {
        using (var rays = RadialWhite(0.5f, [0xE0, 0], [0, 1]))
        {
            canvas.DrawPath(Shapes.Star(0.5f, 0.5f, 0.5f, 0.06f, 8), rays);
        }

        Disc(canvas, 0.36f, [0xFF, 0xA0, 0], [0f, 0.35f, 1f]);
    });

    /// <summary>A white disc round the centre whose alpha runs through <paramref name="alphas"/> at the shares <paramref name="stops"/> of its radius.</summary>
    private static void Disc(SKCanvas canvas, float radius, byte[] alphas, float[] stops)
    {
        using var paint = RadialWhite(radius, alphas, stops);
        canvas.DrawCircle(0.5f, 0.5f, radius, paint);
    }

    private static SKPaint RadialWhite(float radius, byte[] alphas, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(
            new SKPoint(0.5f, 0.5f),
            radius,
            [.. alphas.Select(a => new SKColor(255, 255, 255, a))],
            stops,
            SKShaderTileMode.Clamp),
    };
}
