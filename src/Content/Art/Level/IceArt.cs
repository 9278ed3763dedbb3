/*
 * Paints the two ice sheets as separate translucent pictures in unit coordinates. Layer picks the
 * painter; both fill the same rounded Sheet, so the pictures line up when laid over each other.
 * The second painter does not repeat the first one's glaze or crack, and its frost is thinnest in
 * the middle, where the tile has to stay recognisable.
 */
using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>
/// Ice over a frozen tile, in two sheets: the first a thin clear glaze with a crack, the second a
/// thicker frosted layer on top, so a tile in two layers of ice looks clearly more frozen.
/// </summary>
public static class IceArt
{
    /// <summary>
    /// The number is checked when the art is requested, before any painting, so 0 or 3 throws here.
    /// </summary>
    public static VectorArt Layer(int layer) => layer switch
    {
        1 => UnitArt.Create(PaintThin),
        2 => UnitArt.Create(PaintThick),
        _ => throw new ArgumentOutOfRangeException(nameof(layer), layer, "Ice comes in layers 1 and 2"),
    };

    /// <summary>
    /// Shared by both painters; a change here moves their fills and outlines, but not the crack,
    /// chunks or facets, which have fixed coordinates.
    /// </summary>
    private static readonly SKRect Sheet = new(0.04f, 0.02f, 0.96f, 0.94f);

    private static void PaintThin(SKCanvas canvas)
    {
        using (var glaze = Shapes.VerticalGradient(Sheet, new SKColor(0xE8, 0xFA, 0xFF, 0x90), new SKColor(0x9C, 0xDC, 0xF6, 0x78)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(Sheet, 0.2f), glaze);
        }

        using (var edge = Shapes.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xE0), 0.035f))
        {
            // SKRect is a struct, so this copy can shrink without touching Sheet. The inset of
            // 0.02 exceeds half the 0.035 stroke, which keeps the line inside the glaze, and the
            // radius drops by the same 0.02 to keep the corners parallel.
            var inset = Sheet;
            inset.Inflate(-0.02f, -0.02f);
            canvas.DrawRoundRect(Shapes.Rounded(inset, 0.18f), edge);
        }

        using (var crack = Shapes.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xD0), 0.02f))
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(0.14f, 0.66f);
            builder.LineTo(0.3f, 0.58f);
            builder.LineTo(0.36f, 0.72f);
            builder.LineTo(0.5f, 0.64f);
            // Returns to the crack's first bend to start a side branch; without the move, the
            // branch would begin with a line from (0.5, 0.64).
            builder.MoveTo(0.3f, 0.58f);
            builder.LineTo(0.28f, 0.46f);
            using var path = builder.Detach();
            canvas.DrawPath(path, crack);
        }

        using var gleam = Shapes.Stroke(new SKColor(255, 255, 255, 0xF0), 0.045f);
        canvas.DrawLine(0.62f, 0.16f, 0.8f, 0.34f, gleam);
    }

    private static void PaintThick(SKCanvas canvas)
    {
        // Opacity grows outwards, from 0x50 in the centre through 0xB8 at 0.6 * 0.62, about 0.37
        // away, to 0xF0 near the corners.
        using (var frost = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.46f), 0.62f, [new SKColor(0xD8, 0xF4, 0xFF, 0x50), new SKColor(0xC4, 0xEC, 0xFF, 0xB8), new SKColor(0xF4, 0xFC, 0xFF, 0xF0)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRoundRect(Shapes.Rounded(Sheet, 0.2f), frost);
        }

        // Frosted chunks along the edges and a few bright facets.
        using (var chunk = Shapes.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0xC8)))
        {
            foreach (var (x, y, r) in new[] { (0.14f, 0.14f, 0.07f), (0.86f, 0.8f, 0.08f), (0.2f, 0.84f, 0.05f), (0.84f, 0.2f, 0.05f), (0.5f, 0.08f, 0.04f) })
            {
                canvas.DrawCircle(x, y, r, chunk);
            }
        }

        using (var facet = Shapes.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xE8), 0.03f))
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(0.2f, 0.36f);
            builder.LineTo(0.34f, 0.2f);
            builder.MoveTo(0.66f, 0.82f);
            builder.LineTo(0.82f, 0.64f);
            builder.MoveTo(0.72f, 0.24f);
            builder.LineTo(0.76f, 0.4f);
            using var path = builder.Detach();
            canvas.DrawPath(path, facet);
        }

        // Drawn last so that the chunks and facets cannot cover the outline.
        using var rim = Shapes.Stroke(new SKColor(0x7C, 0xC8, 0xEE, 0xE0), 0.03f);
        canvas.DrawRoundRect(Shapes.Rounded(Sheet, 0.2f), rim);
    }
}
