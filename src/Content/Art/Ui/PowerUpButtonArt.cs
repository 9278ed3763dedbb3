using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>The round blue button a power-up's icon sits on, with a pale well in its face so any icon reads on it.</summary>
public static class PowerUpButtonArt
{
    public static VectorArt Create() => UnitArt.Create(canvas =>
    {
        RoundArt.Button(canvas, ButtonArt.Blue);
        var well = new SKRect(0.5f - 0.31f, 0.47f - 0.31f, 0.5f + 0.31f, 0.47f + 0.31f);
        // Darker at the top, like a dip pressed into the face.
        using (var fill = Shapes.VerticalGradient(well, new SKColor(0xC8, 0xE4, 0xFF), new SKColor(0xF2, 0xF8, 0xFF)))
        {
            canvas.DrawOval(well, fill);
        }

        using var rim = Shapes.Stroke(Shapes.Shade(ButtonArt.Blue, -0.3f).WithAlpha(0x90), 0.02f);
        canvas.DrawOval(well, rim);
    });
}
