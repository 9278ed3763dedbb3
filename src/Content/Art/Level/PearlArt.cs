/*
 * Paints a pearl in the unit square, back to front: a blurred pink glow, a shadow, then the shaded
 * ball with its gleam. Create does the whole picture, while PaintPearl draws just the ball at a
 * given centre and radius, which is how ShellArt sets one inside its shell.
 */
using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>A lustrous pearl with a soft pink sheen and a bright gleam.</summary>
public static class PearlArt
{
    public static VectorArt Create() => UnitArt.Create(canvas =>
    {
        using (var glow = Shapes.Soft(new SKColor(0xFF, 0xF0, 0xFA, 0x90), 0.05f))
        {
            canvas.DrawCircle(0.5f, 0.48f, 0.34f, glow);
        }

        using var shape = UnitArt.Circle(0.5f, 0.48f, 0.3f);
        UnitArt.Shadow(canvas, shape, 0.04f, 0x50);
        PaintPearl(canvas, 0.5f, 0.48f, 0.3f);
    });

    internal static void PaintPearl(SKCanvas canvas, float x, float y, float radius)
    {
        // The gradient starts about 0.46 radii up and left of the middle, so the far rim lies
        // about 1.46 radii away. That is past the gradient's 1.3, and Clamp holds the rim at the
        // darkest shade.
        using (var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(x - (radius * 0.3f), y - (radius * 0.35f)),
                radius * 1.3f,
                [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xF6, 0xE8, 0xF2), new SKColor(0xD4, 0xBC, 0xDA)],
                [0f, 0.5f, 1f],
                SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawCircle(x, y, radius, body);
        }

        using var gleam = Shapes.Fill(new SKColor(255, 255, 255, 0xE8));
        canvas.DrawOval(new SKRect(x - (radius * 0.55f), y - (radius * 0.6f), x - (radius * 0.15f), y - (radius * 0.3f)), gleam);
    }
}
