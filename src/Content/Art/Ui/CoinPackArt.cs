/*
 * Paints one of five coin pack pictures, composed from shared pieces in unit-square coordinates.
 * Create checks the size and wraps Paint, which picks the arrangement and calls the stack, sack,
 * chest, coin and sparkle helpers. Nothing is kept between calls, and each helper paints straight
 * onto the canvas, so whatever is called later covers what came before. That order gives the
 * depth, both between the pieces and inside each helper.
 */
using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>
/// The pictures of the coin packs, growing with the pack: a few coin stacks, a fuller pile, a tied
/// sack, an open chest and a chest that overflows, each in the unit square.
/// </summary>
public static class CoinPackArt
{
    /// <summary>How many sizes there are; 0 is the smallest.</summary>
    public const int Sizes = 5;

    /// <summary>
    /// Base tones; the helpers derive their highlights, shadows and outlines from these with
    /// Shapes.Shade, so changing one recolours the whole piece.
    /// </summary>
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    private static readonly SKColor Wood = new(0xB0, 0x6A, 0x32);
    private static readonly SKColor Burlap = new(0xD9, 0xA5, 0x6B);
    private static readonly SKColor Band = new(0xF2, 0xC0, 0x3A);

    /// <summary>The pack picture of <paramref name="size"/>, 0 to <see cref="Sizes"/> − 1.</summary>
    public static VectorArt Create(int size)
    {
        // Checked here and not inside the lambda, so a bad size fails at the call instead of when
        // the picture is drawn. Paint relies on this, because its default case takes whatever is
        // not 0 to 3.
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(size, Sizes);
        return UnitArt.Create(canvas => Paint(canvas, size));
    }

    private static void Paint(SKCanvas canvas, int size)
    {
        switch (size)
        {
            case 0:
                Stack(canvas, 0.38f, 0.84f, 0.46f, 4);
                FaceCoin(canvas, 0.68f, 0.6f, 0.25f);
                break;
            case 1:
                Stack(canvas, 0.3f, 0.86f, 0.36f, 5);
                Stack(canvas, 0.62f, 0.9f, 0.36f, 7);
                FaceCoin(canvas, 0.8f, 0.72f, 0.18f);
                FaceCoin(canvas, 0.18f, 0.78f, 0.15f);
                break;
            case 2:
                Sack(canvas);
                FaceCoin(canvas, 0.2f, 0.82f, 0.13f);
                FaceCoin(canvas, 0.82f, 0.84f, 0.12f);
                break;
            case 3:
                Chest(canvas, new SKRect(0.12f, 0.5f, 0.88f, 0.9f), heap: 1);
                break;
            // Only size 4 gets here. The side stacks come first so that the chest overlaps their
            // inner edges.
            default:
                Stack(canvas, 0.1f, 0.92f, 0.18f, 7);
                Stack(canvas, 0.9f, 0.92f, 0.18f, 5);
                Chest(canvas, new SKRect(0.14f, 0.52f, 0.86f, 0.92f), heap: 2);
                Sparkle(canvas, 0.18f, 0.22f, 0.07f);
                Sparkle(canvas, 0.84f, 0.3f, 0.05f);
                break;
        }
    }

    /// <summary>A stack of <paramref name="count"/> coins seen from the side, its bottom at <paramref name="bottom"/>.</summary>
    private static void Stack(SKCanvas canvas, float x, float bottom, float width, int count)
    {
        // Both measures follow from the width, so a stack keeps its proportions: a width of 0.46
        // gives coins about 0.074 thick with a top oval about 0.156 high.
        var thickness = width * 0.16f;
        var face = width * 0.34f;
        using (var shadow = Shapes.Soft(new SKColor(0x10, 0x10, 0x30, 0x50), 0.02f))
        {
            canvas.DrawOval(new SKRect(x - (width * 0.55f), bottom - (face * 0.35f), x + (width * 0.55f), bottom + (face * 0.45f)), shadow);
        }

        using var edge = Shapes.Stroke(Shapes.Shade(Gold, -0.55f), 0.012f);
        // Coins are laid from the bottom up, so each one hides most of the top of the coin beneath
        // it and only the last top stays fully visible.
        for (var i = 0; i < count; i++)
        {
            var low = bottom - (i * thickness);
            // The side reaches up to the middle of the top oval, which is drawn next and hides the
            // side's upper edge.
            var side = new SKRect(x - (width / 2), low - thickness - (face / 2), x + (width / 2), low);
            using (var sidePaint = Shapes.VerticalGradient(side, Shapes.Shade(Gold, -0.15f), Shapes.Shade(Gold, -0.4f)))
            {
                canvas.DrawRoundRect(Shapes.Rounded(side, face / 2), sidePaint);
                canvas.DrawRoundRect(Shapes.Rounded(side, face / 2), edge);
            }

            var top = new SKRect(x - (width / 2), low - thickness - face, x + (width / 2), low - thickness);
            using (var topPaint = Shapes.VerticalGradient(top, Shapes.Shade(Gold, 0.45f), Gold))
            {
                canvas.DrawOval(top, topPaint);
                canvas.DrawOval(top, edge);
            }
        }

        // Centre of the topmost oval: four coins of width 0.46 standing on 0.84 give 0.84 - 0.294
        // - 0.078, about 0.467. The groove is an inner ring around that point.
        var last = bottom - (count * thickness) - (face / 2);
        using var groove = Shapes.Stroke(Shapes.Shade(Gold, -0.25f), 0.01f);
        canvas.DrawOval(new SKRect(x - (width * 0.32f), last - (face * 0.28f), x + (width * 0.32f), last + (face * 0.28f)), groove);
    }

    /// <summary>A coin facing the viewer, of radius <paramref name="radius"/>.</summary>
    private static void FaceCoin(SKCanvas canvas, float x, float y, float radius)
    {
        // Maps the unit square onto a square of side twice the radius, centred on (x, y). The
        // coin's outline disc has radius 0.44 in that square, so a radius of 0.25 shows a disc of
        // 0.22. Restore undoes the mapping, as the next pieces are placed in the outer
        // coordinates.
        canvas.Save();
        canvas.Translate(x - radius, y - radius);
        canvas.Scale(radius * 2);
        CoinArt.Paint(canvas);
        canvas.Restore();
    }

    /// <summary>A tied sack with a coin on its front and coins peeping out of its neck.</summary>
    private static void Sack(SKCanvas canvas)
    {
        // These two coins come first so that the tie, drawn later from 0.27 down, covers their
        // lower edges and they seem to stick out of the neck.
        FaceCoin(canvas, 0.42f, 0.2f, 0.1f);
        FaceCoin(canvas, 0.58f, 0.22f, 0.1f);
        using var builder = new SKPathBuilder();
        builder.MoveTo(0.38f, 0.3f);
        // The two curves mirror each other about x = 0.5; change their control points in pairs to
        // keep the sack even.
        builder.CubicTo(0.1f, 0.45f, 0.08f, 0.92f, 0.5f, 0.92f);
        builder.CubicTo(0.92f, 0.92f, 0.9f, 0.45f, 0.62f, 0.3f);
        builder.Close();
        using var body = builder.Detach();
        UnitArt.Shadow(canvas, body, 0.03f, 0x58);
        using (var fill = Shapes.VerticalGradient(new SKRect(0.1f, 0.3f, 0.9f, 0.92f), Shapes.Shade(Burlap, 0.2f), Shapes.Shade(Burlap, -0.25f)))
        {
            canvas.DrawPath(body, fill);
        }

        using (var outline = Shapes.Stroke(Shapes.Shade(Burlap, -0.6f), 0.02f))
        {
            canvas.DrawPath(body, outline);
        }

        // The band straddles y = 0.3, where the closed path has its straight top edge, and so
        // hides that line.
        var neck = new SKRect(0.34f, 0.27f, 0.66f, 0.35f);
        using (var tie = Shapes.VerticalGradient(neck, Shapes.Shade(Band, 0.3f), Shapes.Shade(Band, -0.2f)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(neck, 0.04f), tie);
        }

        using (var tieEdge = Shapes.Stroke(Shapes.Shade(Band, -0.55f), 0.015f))
        {
            canvas.DrawRoundRect(Shapes.Rounded(neck, 0.04f), tieEdge);
        }

        FaceCoin(canvas, 0.5f, 0.64f, 0.19f);
        UnitArt.Shine(canvas, new SKRect(0.26f, 0.4f, 0.5f, 0.5f), 0x50);
    }

    /// <summary>An open chest over <paramref name="body"/>, heaped with coins; a larger <paramref name="heap"/> piles them higher.</summary>
    private static void Chest(SKCanvas canvas, SKRect body, int heap)
    {
        var outline = Shapes.Shade(Wood, -0.6f);
        // The lid stands behind everything else and reaches 0.02 below the top of the body, so no
        // gap shows between them.
        var lid = new SKRect(body.Left + 0.02f, body.Top - 0.3f, body.Right - 0.02f, body.Top + 0.02f);
        using (var lidPaint = Shapes.VerticalGradient(lid, Shapes.Shade(Wood, -0.1f), Shapes.Shade(Wood, -0.4f)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(lid, 0.06f), lidPaint);
        }

        using (var lidEdge = Shapes.Stroke(outline, 0.02f))
        {
            canvas.DrawRoundRect(Shapes.Rounded(lid, 0.06f), lidEdge);
        }

        // The heap: rows of coins, wider at the bottom, the top row smaller.
        var rows = heap + 2;
        for (var row = 0; row < rows; row++)
        {
            // The top row always has two coins: heap 1 gives rows of 4, 3 and 2, heap 2 gives rows
            // of 5, 4, 3 and 2.
            var count = rows + 1 - row;
            var radius = 0.11f - (row * 0.008f);
            var width = (body.Width - 0.12f) * (1 - (row * 0.16f));
            var y = body.Top + 0.02f - (row * 0.09f);
            for (var i = 0; i < count; i++)
            {
                // Puts each coin in the middle of an equal share of the row. With a body 0.76
                // wide, the bottom row is 0.64 wide and its four coins sit at 0.26, 0.42, 0.58 and
                // 0.74, close enough to overlap.
                var x = body.MidX - (width / 2) + (width * (i + 0.5f) / count);
                FaceCoin(canvas, x, y, radius);
            }
        }

        // The front follows the heap because it has to hide the lower half of the bottom row,
        // whose centres lie 0.02 below the body's top.
        using (var silhouette = UnitArt.RoundRect(body, 0.04f))
        {
            UnitArt.Shadow(canvas, silhouette, 0.03f, 0x58);
        }

        using (var fill = Shapes.VerticalGradient(body, Shapes.Shade(Wood, 0.15f), Shapes.Shade(Wood, -0.2f)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(body, 0.04f), fill);
        }

        using (var planks = Shapes.Stroke(Shapes.Shade(Wood, -0.35f), 0.01f))
        {
            canvas.DrawLine(body.Left + 0.02f, body.MidY, body.Right - 0.02f, body.MidY, planks);
        }

        using var bandPaint = Shapes.Fill(Band);
        using var bandEdge = Shapes.Stroke(Shapes.Shade(Band, -0.55f), 0.012f);
        foreach (var x in new[] { body.Left + (body.Width * 0.18f), body.Right - (body.Width * 0.18f) })
        {
            var band = new SKRect(x - 0.035f, body.Top, x + 0.035f, body.Bottom);
            canvas.DrawRect(band, bandPaint);
            canvas.DrawRect(band, bandEdge);
        }

        // Drawn after the two upright bands so that it crosses over their upper ends.
        var rim = new SKRect(body.Left, body.Top - 0.01f, body.Right, body.Top + 0.05f);
        canvas.DrawRoundRect(Shapes.Rounded(rim, 0.02f), bandPaint);
        canvas.DrawRoundRect(Shapes.Rounded(rim, 0.02f), bandEdge);

        var lockPlate = new SKRect(body.MidX - 0.06f, body.Top + 0.06f, body.MidX + 0.06f, body.Top + 0.2f);
        canvas.DrawRoundRect(Shapes.Rounded(lockPlate, 0.025f), bandPaint);
        canvas.DrawRoundRect(Shapes.Rounded(lockPlate, 0.025f), bandEdge);
        using (var keyhole = Shapes.Fill(outline))
        {
            canvas.DrawCircle(body.MidX, lockPlate.MidY - 0.01f, 0.018f, keyhole);
        }

        // The border comes last, since the fill and the bands reach the body's edges and would
        // cover its inner half.
        using var border = Shapes.Stroke(outline, 0.02f);
        canvas.DrawRoundRect(Shapes.Rounded(body, 0.04f), border);
    }

    private static void Sparkle(SKCanvas canvas, float x, float y, float radius)
    {
        // Both star sizes scale with the radius, so sparkles of different sizes keep the same
        // shape.
        using var star = Shapes.Star(x, y, radius, radius * 0.3f, 4);
        using var paint = Shapes.Fill(SKColors.White.WithAlpha(0xE0));
        canvas.DrawPath(star, paint);
    }
}
