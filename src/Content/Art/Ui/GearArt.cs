/*
 * Paints the button face first, then builds one closed cog outline from eight teeth and fills it
 * twice, shifted down as a shade and then in place in white. The centre hole comes last, as a disc
 * over the white.
 */
using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>A round violet button with a white cog, which opens the settings.</summary>
public static class GearArt
{
    private static readonly SKColor Violet = new(0x7A, 0x5C, 0xE6);

    public static VectorArt Create() => UnitArt.Create(canvas =>
    {
        RoundArt.Button(canvas, Violet);
        using var builder = new SKPathBuilder();
        const int Teeth = 8;
        for (var t = 0; t < Teeth; t++)
        {
            var centre = t * MathF.PI * 2 / Teeth;
            // Angles rise through the tooth, so the outline never crosses itself. Teeth are 0.785
            // radians apart and each spans 0.6, which leaves a gap of 0.185.
            foreach (var (offset, radius) in new[] { (-0.3f, 0.2f), (-0.15f, 0.28f), (0.15f, 0.28f), (0.3f, 0.2f) })
            {
                var point = new SKPoint(0.5f + (radius * MathF.Cos(centre + offset)), 0.47f + (radius * MathF.Sin(centre + offset)));
                if (t == 0 && offset < -0.2f)
                {
                    builder.MoveTo(point);
                }
                else
                {
                    builder.LineTo(point);
                }
            }
        }

        builder.Close();
        using var cog = builder.Detach();
        using (var shade = Shapes.Fill(Shapes.Shade(Violet, -0.45f)))
        {
            canvas.Save();
            canvas.Translate(0, 0.02f);
            canvas.DrawPath(cog, shade);
            canvas.Restore();
        }

        using (var white = Shapes.Fill(SKColors.White))
        {
            canvas.DrawPath(cog, white);
        }

        // The hole is painted, not cut, so its colour has to match the button's.
        using var hole = Shapes.Fill(Violet);
        canvas.DrawCircle(0.5f, 0.47f, 0.08f, hole);
    });
}
