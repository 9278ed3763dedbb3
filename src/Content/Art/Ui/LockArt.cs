/*
 * Paints a padlock on a round badge, back to front: the body goes over the shackle's lower ends,
 * which reach 0.02 below its top edge, and the keyhole goes last.
 */
using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>A small slate badge with a white padlock, on a power-up the player cannot choose yet.</summary>
public static class LockArt
{
    private static readonly SKColor Slate = new(0x7A, 0x74, 0x9C);

    public static VectorArt Create() => UnitArt.Create(canvas =>
    {
        RoundArt.Badge(canvas, Slate);
        using (var shackle = new SKPathBuilder())
        {
            shackle.MoveTo(0.39f, 0.49f);
            shackle.LineTo(0.39f, 0.40f);
            // The oval's middle is at y 0.40, so half a turn from 180 degrees runs over the top
            // from (0.39, 0.40) to (0.61, 0.40) and meets both legs.
            shackle.ArcTo(new SKRect(0.39f, 0.29f, 0.61f, 0.51f), 180, 180, false);
            shackle.LineTo(0.61f, 0.49f);
            using var path = shackle.Detach();
            RoundArt.Mark(canvas, path, Slate, 0.065f);
        }

        using var body = UnitArt.RoundRect(new SKRect(0.33f, 0.47f, 0.67f, 0.71f), 0.05f);
        using (var outline = Shapes.Stroke(Shapes.Shade(Slate, -0.45f), 0.04f))
        {
            canvas.DrawPath(body, outline);
        }

        using (var white = Shapes.Fill(SKColors.White))
        {
            canvas.DrawPath(body, white);
        }

        using var keyhole = Shapes.Fill(Shapes.Shade(Slate, -0.2f));
        canvas.DrawCircle(0.5f, 0.57f, 0.035f, keyhole);
    });
}
