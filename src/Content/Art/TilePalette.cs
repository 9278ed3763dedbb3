/*
 * Maps a tile colour to the three shades TileArt paints with: Light to Base down the face, Base to
 * Deep down the rim, Deep for the symbol's shadow and Base for its detail lines.
 */
using SkiaSharp;

namespace Orvanta.Content.Art;

/// <summary>The shades a tile is painted with: a light top, a base, a deep edge and shadow colour.</summary>
internal readonly record struct TilePalette(SKColor Light, SKColor Base, SKColor Deep)
{
    /// <summary>
    /// The Base values are repeated as literals in Rainbow.Colors, so a change here must be made
    /// there too for the two to match. An undefined colour throws.
    /// </summary>
    public static TilePalette For(TileColor color) => color switch
    {
        TileColor.Blue => new(new SKColor(0x74, 0xBE, 0xFF), new SKColor(0x2F, 0x8A, 0xF0), new SKColor(0x1A, 0x5C, 0xC0)),
        TileColor.Green => new(new SKColor(0x8A, 0xE6, 0x7A), new SKColor(0x3C, 0xBE, 0x4E), new SKColor(0x1E, 0x8A, 0x3A)),
        TileColor.Orange => new(new SKColor(0xFF, 0xAE, 0x5C), new SKColor(0xFF, 0x80, 0x1E), new SKColor(0xD6, 0x56, 0x08)),
        TileColor.Purple => new(new SKColor(0xC9, 0x97, 0xFF), new SKColor(0x93, 0x55, 0xE8), new SKColor(0x66, 0x2F, 0xB8)),
        TileColor.Red => new(new SKColor(0xFF, 0x85, 0x8E), new SKColor(0xF0, 0x3E, 0x55), new SKColor(0xBC, 0x1F, 0x38)),
        TileColor.Yellow => new(new SKColor(0xFF, 0xEE, 0x7A), new SKColor(0xFF, 0xD0, 0x1A), new SKColor(0xD8, 0x98, 0x00)),
        _ => throw new ArgumentOutOfRangeException(nameof(color), color, null),
    };
}
