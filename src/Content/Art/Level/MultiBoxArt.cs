using System.Globalization;
using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>
/// A wooden crate showing how many hits it still needs: its number on a badge, and one more
/// iron band for every hit beyond the first, so a strong box looks strong at a glance.
/// </summary>
public static class MultiBoxArt
{
    public static VectorArt Create(int remaining)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(remaining);
        return UnitArt.Create(canvas => Paint(canvas, remaining));
    }

    private static void Paint(SKCanvas canvas, int remaining)
    {
        var body = new SKRect(0.06f, 0.05f, 0.94f, 0.92f);
        using var shape = UnitArt.RoundRect(body, 0.1f);
        UnitArt.Shadow(canvas, shape);
        using (var wood = Shapes.VerticalGradient(body, new SKColor(0xE2, 0xA8, 0x62), new SKColor(0xA8, 0x68, 0x2E)))
        {
            canvas.DrawPath(shape, wood);
        }

        // Planks.
        using (var seam = Shapes.Stroke(new SKColor(0x7A, 0x46, 0x1C, 0x90), 0.018f))
        {
            foreach (var y in new[] { 0.33f, 0.62f })
            {
                canvas.DrawLine(body.Left + 0.04f, y, body.Right - 0.04f, y, seam);
            }
        }

        using (var frame = Shapes.Stroke(new SKColor(0x6E, 0x3E, 0x16), 0.05f))
        {
            var inner = body;
            inner.Inflate(-0.035f, -0.035f);
            canvas.DrawRoundRect(Shapes.Rounded(inner, 0.07f), frame);
        }

        // Iron bands, one per hit beyond the first, crossing the crate top to bottom.
        var bands = Math.Min(remaining - 1, 4);
        using (var iron = Shapes.VerticalGradient(body, new SKColor(0xB8, 0xC0, 0xD4), new SKColor(0x5E, 0x66, 0x80)))
        {
            for (var i = 0; i < bands; i++)
            {
                var x = 0.5f + ((i - ((bands - 1) / 2f)) * 0.17f);
                canvas.DrawRect(new SKRect(x - 0.035f, body.Top, x + 0.035f, body.Bottom), iron);
            }
        }

        using (var rivet = Shapes.Fill(new SKColor(0x4A, 0x50, 0x66)))
        {
            for (var i = 0; i < bands; i++)
            {
                var x = 0.5f + ((i - ((bands - 1) / 2f)) * 0.17f);
                canvas.DrawCircle(x, body.Top + 0.06f, 0.016f, rivet);
                canvas.DrawCircle(x, body.Bottom - 0.06f, 0.016f, rivet);
            }
        }

        UnitArt.Shine(canvas, new SKRect(0.12f, 0.08f, 0.88f, 0.28f), 0x48);

        using (var badge = Shapes.Fill(new SKColor(0x3A, 0x22, 0x10, 0xD8)))
        {
            canvas.DrawCircle(0.5f, 0.5f, 0.2f, badge);
        }

        UnitArt.Number(canvas, remaining.ToString(CultureInfo.InvariantCulture), 0.5f, 0.5f, 0.34f, SKColors.White, new SKColor(0x3A, 0x22, 0x10));
    }
}
