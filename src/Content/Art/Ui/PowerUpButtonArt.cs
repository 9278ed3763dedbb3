using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>The round blue button a power-up's icon sits on, with a pale well in its face so any icon reads on it.</summary>
public static class PowerUpButtonArt
{
    public static VectorArt Create() => Create(ButtonArt.Blue);

    /// <summary>The same button in <paramref name="color"/>: the play popup shows a chosen power-up green and a locked one grey.</summary>
    public static VectorArt Create(SKColor color) => UnitArt.Create(canvas =>
    {
        RoundArt.Button(canvas, color);
        var well = new SKRect(0.5f - 0.31f, 0.47f - 0.31f, 0.5f + 0.31f, 0.47f + 0.31f);
        // Darker at the top, like a dip pressed into the face.
        using (var fill = Shapes.VerticalGradient(well, new SKColor(0xC8, 0xE4, 0xFF), new SKColor(0xF2, 0xF8, 0xFF)))
        {
            canvas.DrawOval(well, fill);
        }

        using var rim = Shapes.Stroke(Shapes.Shade(color, -0.3f).WithAlpha(0x90), 0.02f);
        canvas.DrawOval(well, rim);
    });
}
