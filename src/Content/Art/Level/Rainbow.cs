using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>The six tile colours around a circle, closed back to the first: the colour ball's sheen.</summary>
internal static class Rainbow
{
    public static readonly SKColor[] Colors =
    [
        new(0xF0, 0x3E, 0x55),
        new(0xFF, 0x80, 0x1E),
        new(0xFF, 0xD0, 0x1A),
        new(0x3C, 0xBE, 0x4E),
        new(0x2F, 0x8A, 0xF0),
        new(0x93, 0x55, 0xE8),
        new(0xF0, 0x3E, 0x55),
    ];
}
