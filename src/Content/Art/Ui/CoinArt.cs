/*
 * Builds a coin picture in the unit square by stacking layers from back to front. Create hands
 * Paint to UnitArt.Create, and Paint lays down the shadow, three shrinking discs, the star and the
 * shine. Each disc leaves a ring of the one below in view, so the order of the draws matters.
 */
using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>A gold coin seen from the front: a darker rim, a raised face with a star and a gleam.</summary>
public static class CoinArt
{
    private static readonly SKColor Light = new(0xFF, 0xE0, 0x6A);
    private static readonly SKColor Gold = new(0xF2, 0xAE, 0x1C);
    private static readonly SKColor Rim = new(0xC4, 0x7A, 0x0C);
    private static readonly SKColor Outline = new(0x7A, 0x45, 0x06);

    public static VectorArt Create() => UnitArt.Create(Paint);

    private static void Paint(SKCanvas canvas)
    {
        using var body = UnitArt.Circle(0.5f, 0.5f, 0.44f);
        UnitArt.Shadow(canvas, body, 0.035f, 0x50);
        // Radii of 0.44, 0.41 and 0.33 leave an outline 0.03 wide and a rim 0.08 wide.
        using (var outline = Shapes.Fill(Outline))
        {
            canvas.DrawPath(body, outline);
        }

        using (var rim = Shapes.VerticalGradient(new SKRect(0.08f, 0.08f, 0.92f, 0.92f), Gold, Rim))
        {
            canvas.DrawCircle(0.5f, 0.5f, 0.41f, rim);
        }

        var face = new SKRect(0.17f, 0.17f, 0.83f, 0.83f);
        using (var facePaint = Shapes.VerticalGradient(face, Light, Gold))
        {
            canvas.DrawOval(face, facePaint);
        }

        using (var star = StarPath(0.5f, 0.51f, 0.2f, 0.09f))
        using (var starPaint = Shapes.VerticalGradient(new SKRect(0.3f, 0.3f, 0.7f, 0.7f), Gold, Rim))
        using (var starEdge = Shapes.Stroke(Rim, 0.02f))
        {
            canvas.DrawPath(star, starPaint);
            canvas.DrawPath(star, starEdge);
        }

        UnitArt.Shine(canvas, new SKRect(0.26f, 0.2f, 0.74f, 0.42f), 0x90);
    }

    /// <summary>A five-pointed star centred on (<paramref name="x"/>, <paramref name="y"/>), pointing up.</summary>
    internal static SKPath StarPath(float x, float y, float outer, float inner)
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            // Y grows downwards, so -90 degrees points up; steps of 36 degrees alternate tips and
            // notches, with i = 1 an inner point at -54.
            var angle = (-90 + (i * 36)) * MathF.PI / 180;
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

        // Without closing, a stroke would miss the edge from the tenth point back to the tip. The
        // caller owns the returned path and must dispose it.
        builder.Close();
        return builder.Detach();
    }
}
