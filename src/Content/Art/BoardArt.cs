using SkiaSharp;

namespace Orvanta.Content.Art;

/// <summary>
/// The board's background: a translucent rounded tray with a faint checker of cells, one per tile.
/// The art's size is the cell grid plus <see cref="Padding"/> cells' worth of border on every side.
/// </summary>
public static class BoardArt
{
    /// <summary>The border around the cells, as a fraction of a cell.</summary>
    public const float Padding = 0.22f;

    public static VectorArt Create(int columns, int rows)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rows);
        return new VectorArt((canvas, width, height) => Paint(canvas, width, height, columns, rows));
    }

    private static void Paint(SKCanvas canvas, float width, float height, int columns, int rows)
    {
        var cellW = width / (columns + (2 * Padding));
        var cellH = height / (rows + (2 * Padding));
        var cell = Math.Min(cellW, cellH);
        var tray = new SKRect(0, 0, width, height);
        var radius = cell * 0.42f;

        using (var fill = Shapes.VerticalGradient(tray, new SKColor(0x1C, 0x22, 0x5C, 0xA8), new SKColor(0x14, 0x18, 0x48, 0xC0)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(tray, radius), fill);
        }

        using (var rim = Shapes.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x40), Math.Max(1f, cell * 0.04f)))
        {
            var inset = cell * 0.03f;
            canvas.DrawRoundRect(Shapes.Rounded(new SKRect(inset, inset, width - inset, height - inset), radius - inset), rim);
        }

        using var light = Shapes.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x14));
        var left = cellW * Padding;
        var top = cellH * Padding;
        for (var row = 0; row < rows; row++)
        {
            for (var column = (row % 2); column < columns; column += 2)
            {
                var r = new SKRect(left + (column * cellW), top + (row * cellH), left + ((column + 1) * cellW), top + ((row + 1) * cellH));
                r.Inflate(-cell * 0.03f, -cell * 0.03f);
                canvas.DrawRoundRect(Shapes.Rounded(r, cell * 0.16f), light);
            }
        }
    }
}
