using SkiaSharp;

namespace Orvanta.Content.Art;

/// <summary>
/// The game's icon: four of the board's tiles on the level screen's violet-to-turquoise sky, with a
/// sparkle. Painted with flat shapes and gradients only (no blur), so the same strokes make the PNGs
/// and the SVG look alike.
/// </summary>
public static class AppIconArt
{
    /// <summary>The tiles, left to right and top to bottom.</summary>
    private static readonly TileColor[] Tiles = [TileColor.Red, TileColor.Blue, TileColor.Green, TileColor.Yellow];

    /// <summary>Below this many pixels the tiles' symbols would be mere specks; the colours say enough.</summary>
    private const float SymbolsFrom = 48;

    public static VectorArt Create() => new(Paint);

    /// <summary>Paints the icon into the <paramref name="width"/> × <paramref name="height"/> canvas, centred as a square.</summary>
    public static void Paint(SKCanvas canvas, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var s = Math.Min(width, height);
        canvas.Save();
        canvas.Translate((width - s) / 2, (height - s) / 2);
        PaintBackdrop(canvas, s);

        var tile = s * 0.3f;
        var gap = s * 0.045f;
        var left = (s - (2 * tile) - gap) / 2;
        var top = left + (s * 0.025f);
        for (var i = 0; i < Tiles.Length; i++)
        {
            var x = left + ((i % 2) * (tile + gap));
            var y = top + ((i / 2) * (tile + gap));
            PaintTile(canvas, new SKRect(x, y, x + tile, y + tile), Tiles[i], s >= SymbolsFrom);
        }

        PaintSparkle(canvas, s * 0.8f, s * 0.19f, s * 0.15f);
        PaintSparkle(canvas, s * 0.17f, s * 0.83f, s * 0.075f);
        canvas.Restore();
    }

    private static void PaintBackdrop(SKCanvas canvas, float s)
    {
        var area = new SKRect(s * 0.03f, s * 0.03f, s * 0.97f, s * 0.97f);
        var radius = s * 0.22f;
        var sky = BackdropArt.Lagoon;
        using (var shadow = Shapes.Fill(new SKColor(0x10, 0x10, 0x30, 0x40)))
        {
            DrawRounded(canvas, new SKRect(area.Left, area.Top + (s * 0.015f), area.Right, area.Bottom + (s * 0.015f)), radius, shadow);
        }

        using (var gradient = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(area.Left, area.Top),
                new SKPoint(area.Left + (area.Width * 0.3f), area.Bottom),
                [sky.Top, sky.Middle, sky.Bottom],
                [0f, 0.55f, 1f],
                SKShaderTileMode.Clamp),
        })
        {
            DrawRounded(canvas, area, radius, gradient);
        }

        // A soft sheen over the top half, as light on a glossy button.
        var sheen = new SKRect(area.Left + (s * 0.04f), area.Top + (s * 0.025f), area.Right - (s * 0.04f), area.MidY);
        using var sheenPaint = Shapes.VerticalGradient(sheen, new SKColor(255, 255, 255, 0x38), new SKColor(255, 255, 255, 0));
        DrawRounded(canvas, sheen, radius * 0.85f, sheenPaint);
    }

    /// <summary>A tile as on the board: a deep rim, a lighter domed face, a shine and, large enough, its white symbol.</summary>
    private static void PaintTile(SKCanvas canvas, SKRect body, TileColor color, bool symbol)
    {
        var palette = TilePalette.For(color);
        var t = body.Width;
        var radius = t * 0.22f;
        using (var shadow = Shapes.Fill(new SKColor(0x10, 0x10, 0x40, 0x50)))
        {
            DrawRounded(canvas, new SKRect(body.Left, body.Top + (t * 0.06f), body.Right, body.Bottom + (t * 0.06f)), radius, shadow);
        }

        using (var rim = Shapes.VerticalGradient(body, palette.Base, palette.Deep))
        {
            DrawRounded(canvas, body, radius, rim);
        }

        var face = new SKRect(body.Left + (t * 0.04f), body.Top + (t * 0.03f), body.Right - (t * 0.04f), body.Bottom - (t * 0.08f));
        using (var facePaint = Shapes.VerticalGradient(face, palette.Light, palette.Base))
        {
            DrawRounded(canvas, face, radius * 0.85f, facePaint);
        }

        var shine = new SKRect(face.Left + (t * 0.08f), face.Top + (t * 0.04f), face.Right - (t * 0.08f), face.Top + (face.Height * 0.42f));
        using (var shinePaint = Shapes.VerticalGradient(shine, new SKColor(255, 255, 255, 0x80), new SKColor(255, 255, 255, 0)))
        {
            DrawRounded(canvas, shine, shine.Height * 0.5f, shinePaint);
        }

        if (!symbol)
        {
            return;
        }

        using var path = TileSymbols.For(color);
        var scale = t * 0.24f;
        path.Transform(SKMatrix.CreateScale(scale, scale));
        path.Transform(SKMatrix.CreateTranslation(face.MidX, face.MidY + (t * 0.02f)));
        using var fill = Shapes.Fill(new SKColor(255, 255, 255, 0xF0));
        canvas.DrawPath(path, fill);
    }

    /// <summary>
    /// A rounded rectangle with cubic corners: the same picture as a round rect, and four curves each in
    /// the SVG instead of dozens of short ones.
    /// </summary>
    private static void DrawRounded(SKCanvas canvas, SKRect r, float radius, SKPaint paint)
    {
        var k = radius * (1 - 0.5523f);
        using var builder = new SKPathBuilder();
        builder.MoveTo(r.Left + radius, r.Top);
        builder.LineTo(r.Right - radius, r.Top);
        builder.CubicTo(r.Right - k, r.Top, r.Right, r.Top + k, r.Right, r.Top + radius);
        builder.LineTo(r.Right, r.Bottom - radius);
        builder.CubicTo(r.Right, r.Bottom - k, r.Right - k, r.Bottom, r.Right - radius, r.Bottom);
        builder.LineTo(r.Left + radius, r.Bottom);
        builder.CubicTo(r.Left + k, r.Bottom, r.Left, r.Bottom - k, r.Left, r.Bottom - radius);
        builder.LineTo(r.Left, r.Top + radius);
        builder.CubicTo(r.Left, r.Top + k, r.Left + k, r.Top, r.Left + radius, r.Top);
        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }

    /// <summary>A four-pointed sparkle with curved sides, white with a warm glint at its heart.</summary>
    private static void PaintSparkle(SKCanvas canvas, float x, float y, float r)
    {
        using var builder = new SKPathBuilder();
        var pinch = r * 0.16f;
        builder.MoveTo(x, y - r);
        builder.QuadTo(x + pinch, y - pinch, x + r, y);
        builder.QuadTo(x + pinch, y + pinch, x, y + r);
        builder.QuadTo(x - pinch, y + pinch, x - r, y);
        builder.QuadTo(x - pinch, y - pinch, x, y - r);
        builder.Close();
        using var sparkle = builder.Detach();
        using (var outline = Shapes.Stroke(new SKColor(0xFF, 0xB8, 0x30, 0xC0), r * 0.12f))
        {
            canvas.DrawPath(sparkle, outline);
        }

        using (var fill = Shapes.Fill(SKColors.White))
        {
            canvas.DrawPath(sparkle, fill);
        }

        using var glint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r * 0.35f, [new SKColor(0xFF, 0xE0, 0x70), new SKColor(0xFF, 0xE0, 0x70, 0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(x, y, r * 0.35f, glint);
    }
}
