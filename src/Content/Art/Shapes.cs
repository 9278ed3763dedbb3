using SkiaSharp;

namespace Orvanta.Content.Art;

/// <summary>Small helpers the painters share.</summary>
internal static class Shapes
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A fill that fades from <paramref name="top"/> to <paramref name="bottom"/> over the rectangle.</summary>
    public static SKPaint VerticalGradient(SKRect rect, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>A soft blurred shape in <paramref name="color"/>, for shadows and glows.</summary>
    public static SKPaint Soft(SKColor color, float sigma) => new()
    {
        IsAntialias = true,
        Color = color,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(sigma, 0.01f)),
    };

    public static SKRoundRect Rounded(SKRect rect, float radius) => new(rect, radius, radius);

    /// <summary><paramref name="color"/> mixed towards white (positive) or black (negative) by <paramref name="amount"/>.</summary>
    public static SKColor Shade(SKColor color, float amount)
    {
        var target = amount >= 0 ? 255f : 0f;
        var t = Math.Abs(amount);
        byte Mix(byte c) => (byte)Math.Round(c + ((target - c) * t));
        return new SKColor(Mix(color.Red), Mix(color.Green), Mix(color.Blue), color.Alpha);
    }

    /// <summary>A star of <paramref name="points"/> points around (<paramref name="x"/>, <paramref name="y"/>), the first pointing up.</summary>
    public static SKPath Star(float x, float y, float outer, float inner, int points)
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = (-90 + (i * 180f / points)) * (MathF.PI / 180f);
            var point = new SKPoint(x + (radius * MathF.Cos(angle)), y + (radius * MathF.Sin(angle)));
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
