/*
 * Keeps one gold focus ring sprite for each rounded width and height, so that buttons of equal
 * size share it and the drawing scales its line to the shorter side. Sprite looks the size up in a
 * static dictionary and on a miss builds the art through Create and stores it; entries are not
 * removed again.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>The keyboard's focus ring: a glowing gold frame with round corners, drawn to the size of the button it surrounds.</summary>
public static class FocusRingArt
{
    private static readonly SKColor Gold = new(0xFF, 0xC9, 0x2E);
    private static readonly Dictionary<(int, int), Sprite> Rings = [];

    /// <summary>A ring of <paramref name="size"/> canvas units, made once per size.</summary>
    public static Sprite Sprite(Vector2 size)
    {
        // Rounding merges near sizes: 120.4 × 48.6 and 120 × 49 both give the key (120, 49).
        var key = ((int)MathF.Round(size.X), (int)MathF.Round(size.Y));
        if (!Rings.TryGetValue(key, out var sprite))
        {
            sprite = new Sprite("FocusRing", Create(), new Vector2(Math.Max(key.Item1, 1), Math.Max(key.Item2, 1)));
            Rings[key] = sprite;
        }

        return sprite;
    }

    private static VectorArt Create() => new((canvas, width, height) =>
    {
        var line = Math.Max(3f, Math.Min(width, height) * 0.045f);
        // At height 100 the line is 4.5 and the inset 6.75; the glow's stroke reaches 4.05
        // outwards, leaving 2.7 for its blur.
        var inset = line * 1.5f;
        var rect = new SKRect(inset, inset, width - inset, height - inset);
        var radius = Math.Min(rect.Width, rect.Height) * 0.3f;
        using (var glow = Shapes.Soft(Gold.WithAlpha(0xC0), line * 0.6f))
        {
            glow.Style = SKPaintStyle.Stroke;
            glow.StrokeWidth = line * 1.8f;
            canvas.DrawRoundRect(rect, radius, radius, glow);
        }

        using (var gold = Shapes.Stroke(Gold, line))
        {
            canvas.DrawRoundRect(rect, radius, radius, gold);
        }

        using var white = Shapes.Stroke(SKColors.White.WithAlpha(0xE0), line * 0.35f);
        canvas.DrawRoundRect(rect, radius, radius, white);
    });
}
