using Orvanta.Content.Art;
using SkiaSharp;

namespace Orvanta.Content.Tutorials;

/// <summary>Where a speech bubble's tail points: at the board below it, at the board above it, or nowhere.</summary>
public enum BubbleTail
{
    None,
    Up,
    Down,
}

/// <summary>The tutorials' art: a friendly pointing hand and the white speech bubble.</summary>
public static class TutorialArt
{
    /// <summary>The hand is drawn on a grid of this width and <see cref="HandGridHeight"/>; the fingertip sits at <see cref="FingertipX"/>, <see cref="FingertipY"/> (y down).</summary>
    public const float HandGridWidth = 100;
    public const float HandGridHeight = 120;
    public const float FingertipX = 38;
    public const float FingertipY = 3;

    private static readonly SKColor Outline = new(0x3A, 0x2F, 0x6B);
    private static readonly SKColor Skin = new(0xFF, 0xFF, 0xFF);
    private static readonly SKColor SkinShade = new(0xE4, 0xDF, 0xF5);
    private static readonly SKColor Cuff = new(0x4F, 0x8D, 0xF5);
    private static readonly SKColor BubbleEdge = new(0xC9, 0xC0, 0xE8);

    /// <summary>A gloved hand with the index finger pointing straight up.</summary>
    public static VectorArt Hand() => new((canvas, width, height) =>
    {
        canvas.Scale(width / HandGridWidth, height / HandGridHeight);
        var parts = new[]
        {
            Shapes.Rounded(new SKRect(30, 3, 46, 64), 8),
            Shapes.Rounded(new SKRect(44, 42, 58, 66), 7),
            Shapes.Rounded(new SKRect(56, 46, 70, 68), 7),
            Shapes.Rounded(new SKRect(68, 52, 81, 72), 6.5f),
            Shapes.Rounded(new SKRect(14, 60, 36, 78), 9),
            Shapes.Rounded(new SKRect(26, 54, 81, 100), 16),
        };
        var cuff = Shapes.Rounded(new SKRect(30, 96, 78, 116), 5);

        using (var shadow = Shapes.Soft(new SKColor(0x10, 0x10, 0x30, 0x50), 3))
        {
            canvas.Save();
            canvas.Translate(3, 4);
            foreach (var part in parts)
            {
                canvas.DrawRoundRect(part, shadow);
            }

            canvas.DrawRoundRect(cuff, shadow);
            canvas.Restore();
        }

        // Outlines first and fills over them, so the parts read as one hand.
        using (var edge = Shapes.Stroke(Outline, 5))
        {
            foreach (var part in parts)
            {
                canvas.DrawRoundRect(part, edge);
            }

            canvas.DrawRoundRect(cuff, edge);
        }

        using (var fill = Shapes.VerticalGradient(new SKRect(0, 0, HandGridWidth, 100), Skin, SkinShade))
        {
            foreach (var part in parts)
            {
                canvas.DrawRoundRect(part, fill);
            }
        }

        using (var cuffFill = Shapes.Fill(Cuff))
        {
            canvas.DrawRoundRect(cuff, cuffFill);
        }

        using var crease = Shapes.Stroke(Shapes.Shade(Outline, 0.35f), 2.2f);
        crease.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(57, 60, 57, 70, crease);
        canvas.DrawLine(69, 64, 69, 73, crease);
        canvas.DrawLine(46, 56, 46, 68, crease);
    });

    /// <summary>A white rounded speech bubble with a thin border and its tail at the middle of one edge.</summary>
    public static VectorArt Bubble(BubbleTail tail) => new((canvas, width, height) =>
    {
        var unit = Math.Min(width, height);
        var tailHeight = tail == BubbleTail.None ? 0 : unit * 0.16f;
        var inset = unit * 0.03f;
        var body = new SKRect(inset, inset + (tail == BubbleTail.Up ? tailHeight : 0), width - inset, height - inset - (tail == BubbleTail.Down ? tailHeight : 0));
        var radius = unit * 0.16f;
        using var path = BubblePath(body, radius, tail, width / 2, unit * 0.12f, tail == BubbleTail.Up ? inset : height - inset);
        using (var shadow = Shapes.Soft(new SKColor(0x10, 0x10, 0x30, 0x48), unit * 0.03f))
        {
            canvas.Save();
            canvas.Translate(0, unit * 0.02f);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
        }

        using (var fill = Shapes.Fill(SKColors.White))
        {
            canvas.DrawPath(path, fill);
        }

        using var border = Shapes.Stroke(BubbleEdge, Math.Max(1f, unit * 0.015f));
        canvas.DrawPath(path, border);
    });

    private static SKPath BubblePath(SKRect body, float radius, BubbleTail tail, float centre, float half, float tipY)
    {
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(Shapes.Rounded(body, radius));
        using var rounded = builder.Detach();
        if (tail == BubbleTail.None)
        {
            return new SKPath(rounded);
        }

        var baseY = tail == BubbleTail.Up ? body.Top + 2 : body.Bottom - 2;
        builder.MoveTo(centre - half, baseY);
        builder.LineTo(centre, tipY);
        builder.LineTo(centre + half, baseY);
        builder.Close();
        using var point = builder.Detach();
        return rounded.Op(point, SKPathOp.Union);
    }
}
