/*
 * Paints a gift in unit coordinates from back to front: shadow, bow, box, lid, ribbon band,
 * optional star and a final shine on the lid. Create captures the colours and Paint fixes the
 * order, handing the bow and the two outlined blocks to helpers. Later layers hide the joins of
 * earlier ones, so moving a step changes what shows.
 */
using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>
/// A wrapped present: a box with a lid, a ribbon across both and a bow on top, in the colours of its
/// rank; the map's gifts carry a star on the lid's front.
/// </summary>
public static class GiftArt
{
    /// <summary>A box of <paramref name="paper"/> tied with <paramref name="ribbon"/>; <paramref name="star"/> adds the star badge.</summary>
    public static VectorArt Create(SKColor paper, SKColor ribbon, bool star) => UnitArt.Create(canvas => Paint(canvas, paper, ribbon, star));

    private static void Paint(SKCanvas canvas, SKColor paper, SKColor ribbon, bool star)
    {
        var box = new SKRect(0.17f, 0.44f, 0.83f, 0.9f);
        var lid = new SKRect(0.12f, 0.32f, 0.88f, 0.47f);
        var outline = Shapes.Shade(paper, -0.6f);
        // One shape covers lid and box together, from 0.32 down to 0.9, so they cast a single
        // shadow and the lid throws none on the box.
        using (var silhouette = UnitArt.RoundRect(new SKRect(0.12f, 0.32f, 0.88f, 0.9f), 0.04f))
        {
            UnitArt.Shadow(canvas, silhouette, 0.035f, 0x58);
        }

        // The knot reaches down to 0.35 and the lid starts at 0.32, so drawing the bow first tucks
        // its foot behind the lid.
        PaintBow(canvas, ribbon);
        PaintBlock(canvas, box, paper, outline, 0.035f);
        PaintBlock(canvas, lid, Shapes.Shade(paper, 0.12f), outline, 0.03f);

        // The ribbon runs down the middle of lid and box.
        using (var band = Shapes.VerticalGradient(new SKRect(0.44f, lid.Top, 0.56f, box.Bottom), Shapes.Shade(ribbon, 0.25f), ribbon))
        {
            canvas.DrawRect(new SKRect(0.44f, lid.Top + 0.01f, 0.56f, box.Bottom - 0.01f), band);
        }

        using (var bandEdge = Shapes.Stroke(Shapes.Shade(ribbon, -0.4f), 0.012f))
        {
            canvas.DrawLine(0.44f, lid.Top + 0.01f, 0.44f, box.Bottom - 0.01f, bandEdge);
            canvas.DrawLine(0.56f, lid.Top + 0.01f, 0.56f, box.Bottom - 0.01f, bandEdge);
        }

        if (star)
        {
            using var badge = Shapes.Star(0.5f, 0.66f, 0.13f, 0.06f, 5);
            using var badgePaint = Shapes.Fill(new SKColor(0xFF, 0xD8, 0x4A));
            using var badgeEdge = Shapes.Stroke(new SKColor(0x9A, 0x5C, 0x08), 0.015f);
            canvas.DrawPath(badge, badgePaint);
            canvas.DrawPath(badge, badgeEdge);
        }

        UnitArt.Shine(canvas, new SKRect(lid.Left + 0.05f, lid.Top + 0.02f, lid.Right - 0.05f, lid.MidY), 0x80);
    }

    private static void PaintBlock(SKCanvas canvas, SKRect rect, SKColor color, SKColor outline, float radius)
    {
        using (var fill = Shapes.VerticalGradient(rect, Shapes.Shade(color, 0.2f), Shapes.Shade(color, -0.12f)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(rect, radius), fill);
        }

        // The edge is centred on the same rounded shape as the fill, so half of its 0.022 lies
        // outside the rectangle.
        using var edge = Shapes.Stroke(outline, 0.022f);
        canvas.DrawRoundRect(Shapes.Rounded(rect, radius), edge);
    }

    private static void PaintBow(SKCanvas canvas, SKColor ribbon)
    {
        using var fill = Shapes.VerticalGradient(new SKRect(0.2f, 0.1f, 0.8f, 0.34f), Shapes.Shade(ribbon, 0.3f), ribbon);
        using var edge = Shapes.Stroke(Shapes.Shade(ribbon, -0.45f), 0.02f);
        // The sign mirrors the loop about x = 0.5: its outer end lands at 0.26 for -1 and at 0.74
        // for 1. Both start at (0.5, 0.32), and Close draws the straight lower side back to there.
        foreach (var side in new[] { -1f, 1f })
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(0.5f, 0.32f);
            builder.CubicTo(0.5f + (side * 0.1f), 0.08f, 0.5f + (side * 0.34f), 0.1f, 0.5f + (side * 0.24f), 0.3f);
            builder.Close();
            using var loop = builder.Detach();
            canvas.DrawPath(loop, fill);
            canvas.DrawPath(loop, edge);
        }

        // The knot goes on last to cover the point where the loops meet.
        canvas.DrawCircle(0.5f, 0.3f, 0.05f, fill);
        canvas.DrawCircle(0.5f, 0.3f, 0.05f, edge);
    }
}
