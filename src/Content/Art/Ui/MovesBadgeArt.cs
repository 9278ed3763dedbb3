using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>The round badge at the goal bar's left end behind the moves left: a deep violet face, so large white digits read well.</summary>
public static class MovesBadgeArt
{
    private static readonly SKColor Violet = new(0x7A, 0x4E, 0xE8);

    public static VectorArt Create() => UnitArt.Create(canvas =>
    {
        RoundArt.Badge(canvas, Violet, 0.11f);
        // A faint inner ring frames the digits.
        using var ring = Shapes.Stroke(new SKColor(255, 255, 255, 0x38), 0.014f);
        canvas.DrawCircle(0.5f, 0.5f, 0.33f, ring);
    });
}
