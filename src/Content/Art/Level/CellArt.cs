using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>
/// A playable cell's background: the board's translucent deep blue, edge to edge so cells join
/// into one tray, with a faint lighter square that shows the grid without competing with the tiles.
/// </summary>
public static class CellArt
{
    public static VectorArt Create() => new((canvas, width, height) =>
    {
        using (var fill = Shapes.Fill(new SKColor(0x1A, 0x20, 0x58, 0xB8)))
        {
            canvas.DrawRect(0, 0, width, height, fill);
        }

        var s = Math.Min(width, height);
        var inner = new SKRect(s * 0.05f, s * 0.05f, width - (s * 0.05f), height - (s * 0.05f));
        using var light = Shapes.VerticalGradient(inner, new SKColor(0xFF, 0xFF, 0xFF, 0x16), new SKColor(0xFF, 0xFF, 0xFF, 0x0C));
        canvas.DrawRoundRect(Shapes.Rounded(inner, s * 0.16f), light);
    });
}
