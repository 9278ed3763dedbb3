using System.Numerics;
using Orvanta.Engine.Rendering;
using SkiaSharp;

namespace Orvanta.Content.Art;

/// <summary>
/// The board's tiles: a rounded, gently domed square in the tile's colour with a soft highlight,
/// a subtle shadow beneath and the colour's white symbol.
/// </summary>
public static class TileArt
{
    private static readonly Dictionary<TileColor, Sprite> Sprites = Enum.GetValues<TileColor>()
        .ToDictionary(c => c, c => new Sprite("Tile" + c, Create(c), Vector2.One));

    /// <summary>The tile's sprite, one world unit square; one shared instance per colour.</summary>
    public static Sprite Sprite(TileColor color) => Sprites[color];

    public static VectorArt Create(TileColor color) => new((canvas, width, height) => Paint(canvas, width, height, color));

    private static void Paint(SKCanvas canvas, float width, float height, TileColor color)
    {
        var s = Math.Min(width, height);
        canvas.Translate((width - s) / 2, (height - s) / 2);
        var face = PaintBody(canvas, s, color);
        PaintSymbol(canvas, color, new SKPoint(face.MidX, face.MidY + (s * 0.01f)), s * 0.25f);
    }

    /// <summary>Paints the tile without its symbol into an <paramref name="s"/> pixel square; returns its face.</summary>
    internal static SKRect PaintBody(SKCanvas canvas, float s, TileColor color)
    {
        var palette = TilePalette.For(color);

        // The tile sits a little above centre so its shadow fits inside the square.
        var body = new SKRect(s * 0.06f, s * 0.04f, s * 0.94f, s * 0.92f);
        var radius = s * 0.2f;

        using (var shadow = Shapes.Soft(new SKColor(0x10, 0x10, 0x30, 0x60), s * 0.025f))
        {
            canvas.DrawRoundRect(Shapes.Rounded(Offset(body, 0, s * 0.035f), radius), shadow);
        }

        // A deep rim around a lighter face reads as a slightly raised, rounded tile.
        using (var rim = Shapes.VerticalGradient(body, palette.Base, palette.Deep))
        {
            canvas.DrawRoundRect(Shapes.Rounded(body, radius), rim);
        }

        var face = new SKRect(body.Left + (s * 0.025f), body.Top + (s * 0.02f), body.Right - (s * 0.025f), body.Bottom - (s * 0.06f));
        using (var facePaint = Shapes.VerticalGradient(face, palette.Light, palette.Base))
        {
            canvas.DrawRoundRect(Shapes.Rounded(face, radius * 0.85f), facePaint);
        }

        var shine = new SKRect(face.Left + (s * 0.06f), face.Top + (s * 0.03f), face.Right - (s * 0.06f), face.Top + (face.Height * 0.42f));
        using (var shinePaint = Shapes.VerticalGradient(shine, new SKColor(255, 255, 255, 0x70), new SKColor(255, 255, 255, 0)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(shine, shine.Height * 0.5f), shinePaint);
        }

        return face;
    }

    /// <summary>The colour's white symbol with its soft shadow, <paramref name="scale"/> pixels from centre to edge.</summary>
    internal static void PaintSymbol(SKCanvas canvas, TileColor color, SKPoint centre, float scale)
    {
        var palette = TilePalette.For(color);
        using var symbol = TileSymbols.For(color);
        symbol.Transform(SKMatrix.CreateScale(scale, scale));
        symbol.Transform(SKMatrix.CreateTranslation(centre.X, centre.Y));

        using (var shadow = Shapes.Soft(palette.Deep.WithAlpha(0xB0), scale * 0.06f))
        {
            canvas.Save();
            canvas.Translate(0, scale * 0.09f);
            canvas.DrawPath(symbol, shadow);
            canvas.Restore();
        }

        using (var fill = Shapes.Fill(new SKColor(255, 255, 255, 0xF4)))
        {
            canvas.DrawPath(symbol, fill);
        }

        using var detail = TileSymbols.DetailFor(color);
        if (detail != null)
        {
            detail.Transform(SKMatrix.CreateScale(scale, scale));
            detail.Transform(SKMatrix.CreateTranslation(centre.X, centre.Y));
            using var line = Shapes.Stroke(palette.Base.WithAlpha(0xC8), scale * 0.1f);
            canvas.DrawPath(detail, line);
        }
    }

    private static SKRect Offset(SKRect rect, float dx, float dy) => new(rect.Left + dx, rect.Top + dy, rect.Right + dx, rect.Bottom + dy);
}
