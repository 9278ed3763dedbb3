using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>The round red button with a white cross that leaves the level.</summary>
public static class CloseButtonArt
{
    private static readonly SKColor Red = new(0xF2, 0x4E, 0x5E);

    public static VectorArt Create() => UnitArt.Create(canvas =>
    {
        RoundArt.Button(canvas, Red);
        canvas.Save();
        canvas.RotateDegrees(45, 0.5f, 0.47f);
        using var cross = AddBadgeArt.Cross(0.5f, 0.47f, 0.19f);
        RoundArt.Mark(canvas, cross, Red, 0.09f);
        canvas.Restore();
    });
}
