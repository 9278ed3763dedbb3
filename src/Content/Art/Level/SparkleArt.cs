using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>The effects' pieces, white so each effect tints them: a four-pointed sparkle, a soft ring and a round glow.</summary>
public static class SparkleArt
{
    public static VectorArt Sparkle() => UnitArt.Create(canvas =>
    {
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.5f), 0.5f, [new SKColor(255, 255, 255, 0x90), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawCircle(0.5f, 0.5f, 0.5f, glow);
        }

        using var star = Shapes.Fill(SKColors.White);
        canvas.DrawPath(BombArt.Star(0.5f, 0.5f, 0.46f, 0.1f), star);
    });

    public static VectorArt Ring() => UnitArt.Create(canvas =>
    {
        using var ring = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(0.5f, 0.5f),
                0.5f,
                [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 0xD0), new SKColor(255, 255, 255, 0)],
                [0.6f, 0.82f, 1f],
                SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(0.5f, 0.5f, 0.5f, ring);
    });

    /// <summary>A round glow with a bright core, for the heads and trails of beams.</summary>
    public static VectorArt Glow() => UnitArt.Create(canvas =>
    {
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(0.5f, 0.5f),
                0.5f,
                [SKColors.White, new SKColor(255, 255, 255, 0xC0), new SKColor(255, 255, 255, 0x40), new SKColor(255, 255, 255, 0)],
                [0f, 0.22f, 0.55f, 1f],
                SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(0.5f, 0.5f, 0.5f, glow);
    });
}
