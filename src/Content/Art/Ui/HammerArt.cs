/*
 * Builds the hammer from upright rectangles and lets one matrix turn, scale and centre them. Paint
 * makes a joined silhouette, measures it in Placement, and draws it first as a blurred shadow and
 * then as a thick outline. The coloured handle and head follow under the same matrix, so they
 * cover the inside of that outline. The static rectangles feed both the silhouette and the parts,
 * so a change to one moves both together.
 */
using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>
/// The hammer power-up: a red head with steel faces on a wooden handle, tilted as if swinging down to the right.
/// Drawn upright, then turned, so its parts stay simple rectangles.
/// </summary>
public static class HammerArt
{
    /// <summary>
    /// Degrees; a positive angle turns clockwise on the canvas, which brings the head to the upper
    /// right and the grip to the lower left.
    /// </summary>
    private const float Tilt = 40;

    /// <summary>How much of the square the turned hammer spans, leaving room for its outline and shadow.</summary>
    private const float Room = 0.88f;

    private static readonly SKRect Handle = new(0.44f, 0.36f, 0.56f, 0.92f);
    private static readonly SKRect Head = new(0.2f, 0.13f, 0.8f, 0.39f);
    private static readonly SKRect Collar = new(0.415f, 0.37f, 0.585f, 0.45f);
    /// <summary>
    /// Each face overlaps the head by 0.05 and sticks out 0.07 beyond its end, and 0.03 above and
    /// below it.
    /// </summary>
    private static readonly SKRect[] Faces = [new(0.13f, 0.1f, 0.25f, 0.42f), new(0.75f, 0.1f, 0.87f, 0.42f)];

    private static readonly SKColor Outline = new(0x4A, 0x1E, 0x1A);
    private static readonly SKColor Steel = new(0xE8, 0xEC, 0xF6);
    private static readonly SKColor DarkSteel = new(0x8A, 0x92, 0xB0);

    public static VectorArt Create() => UnitArt.Create(Paint);

    private static void Paint(SKCanvas canvas)
    {
        using var silhouette = Silhouette();
        var placement = Placement(silhouette);
        using (var shadow = Shapes.Soft(new SKColor(0x10, 0x10, 0x30, 0x58), 0.025f))
        {
            canvas.Save();
            // The shift comes before the matrix, so it acts in the square's own axes and the
            // shadow falls straight down. After the matrix it would follow the tilt.
            canvas.Translate(0, 0.04f);
            canvas.Concat(in placement);
            canvas.DrawPath(silhouette, shadow);
            canvas.Restore();
        }

        canvas.Save();
        canvas.Concat(in placement);
        // StrokeAndFill with a width of 0.05 adds 0.025 around the silhouette before scaling. Only
        // this rim stays visible once the parts are painted on top.
        using (var outline = new SKPaint { IsAntialias = true, Color = Outline, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 0.05f, StrokeJoin = SKStrokeJoin.Round })
        {
            canvas.DrawPath(silhouette, outline);
        }

        PaintHandle(canvas);
        PaintHead(canvas);
        canvas.Restore();
    }

    /// <summary>Turns the upright hammer and centres what it then covers in the square, a little high to leave room for the shadow.</summary>
    private static SKMatrix Placement(SKPath silhouette)
    {
        var turn = SKMatrix.CreateRotationDegrees(Tilt, 0.5f, 0.5f);
        using var builder = new SKPathBuilder();
        builder.AddPath(silhouette, in turn, SKPathAddMode.Append);
        using var turned = builder.Detach();
        // Measured after the turn, because a tilted shape covers a different box than the upright
        // one.
        var bounds = turned.TightBounds;
        var scale = Room / Math.Max(bounds.Width, bounds.Height);
        // The steps apply in order: turn, scale, move. Scaling about the box's centre leaves that
        // centre in place, so the move can still use the unscaled middle to bring it to (0.5,
        // 0.48). A longer side of 0.8 would give a scale of 0.88 / 0.8 = 1.1.
        return turn
            .PostConcat(SKMatrix.CreateScale(scale, scale, bounds.MidX, bounds.MidY))
            .PostConcat(SKMatrix.CreateTranslation(0.5f - bounds.MidX, 0.48f - bounds.MidY));
    }

    private static SKPath Silhouette()
    {
        // The parts overlap and all run clockwise, so the winding fill keeps the overlaps solid.
        // The caller disposes the returned path.
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(Handle, 0.06f, 0.06f, SKPathDirection.Clockwise);
        builder.AddRoundRect(Head, 0.05f, 0.05f, SKPathDirection.Clockwise);
        builder.AddRect(Collar, SKPathDirection.Clockwise);
        foreach (var face in Faces)
        {
            builder.AddRoundRect(face, 0.035f, 0.035f, SKPathDirection.Clockwise);
        }

        return builder.Detach();
    }

    private static void PaintHandle(SKCanvas canvas)
    {
        // Lit from the left, like a round stick.
        using (var wood = Across(Handle, new SKColor(0xF6, 0xC4, 0x7C), new SKColor(0xB4, 0x6E, 0x2E)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(Handle, 0.06f), wood);
        }

        using (var grain = Shapes.Stroke(new SKColor(0x8A, 0x50, 0x20, 0x90), 0.012f))
        {
            canvas.DrawLine(0.485f, 0.5f, 0.485f, 0.64f, grain);
            canvas.DrawLine(0.52f, 0.58f, 0.52f, 0.7f, grain);
        }

        // A leather wrap for the grip.
        using var wrap = Shapes.Stroke(new SKColor(0x7A, 0x3E, 0x1C), 0.03f);
        // Each strap rises 0.02 to the right, and its ends stay 0.01 inside the handle.
        foreach (var y in new[] { 0.76f, 0.82f, 0.88f })
        {
            canvas.DrawLine(Handle.Left + 0.01f, y, Handle.Right - 0.01f, y - 0.02f, wrap);
        }
    }

    private static void PaintHead(SKCanvas canvas)
    {
        // The collar's top 0.02 lies under the head, so it has to be drawn first.
        using (var steel = Across(Collar, Steel, DarkSteel))
        {
            canvas.DrawRect(Collar, steel);
        }

        using (var red = Shapes.VerticalGradient(Head, new SKColor(0xFF, 0x76, 0x62), new SKColor(0xD2, 0x1E, 0x3C)))
        {
            canvas.DrawRoundRect(Shapes.Rounded(Head, 0.05f), red);
        }

        // Both faces share the same top and bottom, so a vertical gradient made for the first fits
        // the second too.
        using (var steel = Shapes.VerticalGradient(Faces[0], Steel, DarkSteel))
        {
            foreach (var face in Faces)
            {
                canvas.DrawRoundRect(Shapes.Rounded(face, 0.035f), steel);
            }
        }

        UnitArt.Shine(canvas, new SKRect(Head.Left + 0.06f, Head.Top + 0.025f, Head.Right - 0.06f, Head.MidY - 0.01f), 0x90);
        foreach (var face in Faces)
        {
            UnitArt.Shine(canvas, new SKRect(face.Left + 0.02f, face.Top + 0.02f, face.Right - 0.02f, face.MidY), 0xA0);
        }
    }

    /// <summary>
    /// The colours run from the rectangle's left edge to its right, and Clamp holds the end colours
    /// beyond it. The caller disposes the paint.
    /// </summary>
    private static SKPaint Across(SKRect rect, SKColor left, SKColor right) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.MidY), new SKPoint(rect.Right, rect.MidY), [left, right], SKShaderTileMode.Clamp),
    };
}
