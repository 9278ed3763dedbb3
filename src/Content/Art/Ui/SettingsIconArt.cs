/*
 * Paints the settings icons in a unit square. The five switches start with RoundArt.Button in
 * their own colour and lay a white mark on it, set off by a darker shade of that colour. The marks
 * sit around y 0.47, the middle of the button's raised face, not 0.5. Off paints only its stroke,
 * Pencil builds on a badge instead, and SelectedRing leaves its middle empty. Later draws cover
 * earlier ones, so their order matters.
 */
using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>
/// The round switches of the settings (music, sound effects, notifications, reduced motion), the red stroke laid over
/// a switch that is off, the pencil of an editable name and the ring around the chosen avatar.
/// </summary>
public static class SettingsIconArt
{
    /// <summary>
    /// Each switch uses its colour twice, for the button and, shaded darker, for the mark's
    /// outline, so a change here recolours both.
    /// </summary>
    public static readonly SKColor MusicColor = new(0x7A, 0x5C, 0xE6);
    public static readonly SKColor SoundColor = new(0x2B, 0xB3, 0xA0);
    public static readonly SKColor BellColor = new(0xF5, 0x9E, 0x2B);
    public static readonly SKColor ChartColor = new(0x3D, 0x8B, 0xE8);
    public static readonly SKColor MotionColor = new(0xE2, 0x5C, 0x9E);

    private static readonly SKColor OffRed = new(0xE8, 0x3A, 0x4F);
    private static readonly SKColor Gold = new(0xFF, 0xC9, 0x2E);

    public static VectorArt Music() => UnitArt.Create(canvas =>
    {
        RoundArt.Button(canvas, MusicColor);
        using var builder = new SKPathBuilder();
        builder.AddOval(new SKRect(0.28f, 0.56f, 0.42f, 0.67f), SKPathDirection.Clockwise);
        builder.AddOval(new SKRect(0.54f, 0.52f, 0.68f, 0.63f), SKPathDirection.Clockwise);
        using var heads = builder.Detach();
        using var white = Shapes.Fill(SKColors.White);
        canvas.DrawPath(heads, white);
        using var stems = new SKPathBuilder();
        // One open line makes both stems and the slanted beam. Its ends, at x 0.405 and 0.665, lie
        // inside the right side of each note head, so the stems grow out of the heads.
        stems.MoveTo(0.405f, 0.61f);
        stems.LineTo(0.405f, 0.32f);
        stems.LineTo(0.665f, 0.27f);
        stems.LineTo(0.665f, 0.57f);
        using var lines = stems.Detach();
        RoundArt.Mark(canvas, lines, MusicColor, 0.05f);
        // The stems' dark outline runs into the heads, so the heads are filled again to cover it;
        // without this a dark bar would cut into each one.
        canvas.DrawPath(heads, white);
    });

    public static VectorArt Sound() => UnitArt.Create(canvas =>
    {
        RoundArt.Button(canvas, SoundColor);
        using var builder = new SKPathBuilder();
        builder.MoveTo(0.26f, 0.4f);
        builder.LineTo(0.36f, 0.4f);
        builder.LineTo(0.5f, 0.28f);
        builder.LineTo(0.5f, 0.66f);
        builder.LineTo(0.36f, 0.54f);
        builder.LineTo(0.26f, 0.54f);
        builder.Close();
        using var speaker = builder.Detach();
        using (var white = Shapes.Fill(SKColors.White))
        {
            canvas.DrawPath(speaker, white);
        }

        using var waves = new SKPathBuilder();
        // Angles count clockwise from the right, so -50 with a sweep of 100 opens each arc evenly
        // around the level line at y 0.47, facing away from the speaker. AddArc starts a new
        // contour, so no line joins the two waves.
        waves.AddArc(new SKRect(0.46f, 0.37f, 0.62f, 0.57f), -50, 100);
        waves.AddArc(new SKRect(0.44f, 0.29f, 0.72f, 0.65f), -50, 100);
        using var arcs = waves.Detach();
        RoundArt.Mark(canvas, arcs, SoundColor, 0.045f);
    });

    public static VectorArt Bell() => UnitArt.Create(canvas =>
    {
        RoundArt.Button(canvas, BellColor);
        using var builder = new SKPathBuilder();
        builder.MoveTo(0.5f, 0.25f);
        builder.CubicTo(0.66f, 0.25f, 0.68f, 0.38f, 0.68f, 0.48f);
        builder.LineTo(0.72f, 0.6f);
        builder.LineTo(0.28f, 0.6f);
        builder.LineTo(0.32f, 0.48f);
        // Mirrors the first curve around x 0.5 (0.66 becomes 0.34, 0.68 becomes 0.32); change both
        // together or the bell turns lopsided.
        builder.CubicTo(0.32f, 0.38f, 0.34f, 0.25f, 0.5f, 0.25f);
        builder.Close();
        // The clapper's top is at y 0.61, just under the bell's lower edge at 0.6. The outline
        // reaches 0.02 out from both, so the gap between them is filled dark.
        builder.AddCircle(0.5f, 0.66f, 0.05f, SKPathDirection.Clockwise);
        using var bell = builder.Detach();
        // Stroked before the white fill, which hides the inner half of the line and leaves 0.02 of
        // its 0.04 width visible.
        using var outline = Shapes.Stroke(Shapes.Shade(BellColor, -0.45f), 0.04f);
        canvas.DrawPath(bell, outline);
        using var white = Shapes.Fill(SKColors.White);
        canvas.DrawPath(bell, white);
    });

    /// <summary>Three rising bars: the analytics switch.</summary>
    public static VectorArt Chart() => UnitArt.Create(canvas =>
    {
        RoundArt.Button(canvas, ChartColor);
        using var builder = new SKPathBuilder();
        // The bars share a base at y 0.7 and rise by 0.2, 0.31 and 0.43. The gaps are 0.065 wide,
        // which leaves 0.025 of the button's colour between two outlines.
        builder.AddRoundRect(new SKRoundRect(new SKRect(0.27f, 0.5f, 0.38f, 0.7f), 0.025f), SKPathDirection.Clockwise);
        builder.AddRoundRect(new SKRoundRect(new SKRect(0.445f, 0.39f, 0.555f, 0.7f), 0.025f), SKPathDirection.Clockwise);
        builder.AddRoundRect(new SKRoundRect(new SKRect(0.62f, 0.27f, 0.73f, 0.7f), 0.025f), SKPathDirection.Clockwise);
        using var bars = builder.Detach();
        using var outline = Shapes.Stroke(Shapes.Shade(ChartColor, -0.45f), 0.04f);
        canvas.DrawPath(bars, outline);
        using var white = Shapes.Fill(SKColors.White);
        canvas.DrawPath(bars, white);
    });

    /// <summary>Reduced motion: a white ball with three short speed lines behind it.</summary>
    public static VectorArt Motion() => UnitArt.Create(canvas =>
    {
        RoundArt.Button(canvas, MotionColor);
        using var lines = new SKPathBuilder();
        // Each MoveTo lifts the pen, so the three lines stay separate. They end at x 0.44 at most,
        // short of the ball's left edge at 0.5.
        lines.MoveTo(0.25f, 0.36f);
        lines.LineTo(0.44f, 0.36f);
        lines.MoveTo(0.21f, 0.47f);
        lines.LineTo(0.42f, 0.47f);
        lines.MoveTo(0.25f, 0.58f);
        lines.LineTo(0.44f, 0.58f);
        using var speed = lines.Detach();
        RoundArt.Mark(canvas, speed, MotionColor, 0.045f);
        using var ball = UnitArt.Circle(0.62f, 0.47f, 0.12f);
        using var outline = Shapes.Stroke(Shapes.Shade(MotionColor, -0.45f), 0.04f);
        canvas.DrawPath(ball, outline);
        using var white = Shapes.Fill(SKColors.White);
        canvas.DrawPath(ball, white);
    });

    /// <summary>A red stroke from top left to bottom right with a white edge, over a switch that is off.</summary>
    public static VectorArt Off() => UnitArt.Create(canvas =>
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(0.24f, 0.22f);
        builder.LineTo(0.76f, 0.74f);
        using var stroke = builder.Detach();
        // The wider white line goes first; the red one, 0.08 against 0.14, leaves a white edge of
        // 0.03 on each side.
        using (var edge = Shapes.Stroke(SKColors.White, 0.14f))
        {
            canvas.DrawPath(stroke, edge);
        }

        using var red = Shapes.Stroke(OffRed, 0.08f);
        canvas.DrawPath(stroke, red);
    });

    /// <summary>A small blue badge with a white pencil: the name beside it can be changed.</summary>
    public static VectorArt Pencil() => UnitArt.Create(canvas =>
    {
        RoundArt.Badge(canvas, ButtonArt.Blue, 0.1f);
        // The pencil is drawn upright and turned as a whole, so its coordinates stay simple. The
        // turn is clockwise and takes the point from (0.5, 0.77) to about (0.31, 0.69), at the
        // lower left. Restore ends the rotation for whatever is drawn next.
        canvas.Save();
        canvas.RotateDegrees(45, 0.5f, 0.5f);
        using var body = UnitArt.RoundRect(new SKRect(0.44f, 0.24f, 0.56f, 0.62f), 0.02f);
        using var white = Shapes.Fill(SKColors.White);
        canvas.DrawPath(body, white);
        using var builder = new SKPathBuilder();
        // The tip starts at y 0.65 while the body ends at 0.62, so a thin band of the badge shows
        // between them.
        builder.MoveTo(0.44f, 0.65f);
        builder.LineTo(0.56f, 0.65f);
        builder.LineTo(0.5f, 0.77f);
        builder.Close();
        using var tip = builder.Detach();
        canvas.DrawPath(tip, white);
        canvas.Restore();
    });

    /// <summary>A gold ring just inside the unit square, around the chosen avatar.</summary>
    public static VectorArt SelectedRing() => UnitArt.Create(canvas =>
    {
        // With the stroke of 0.05 the ring reaches 0.465 + 0.025 = 0.49 from the centre, inside
        // the square's edge at 0.5; a larger radius or width can get it clipped.
        using var ring = UnitArt.Circle(0.5f, 0.5f, 0.465f);
        using (var glow = Shapes.Soft(Gold.WithAlpha(0xA0), 0.02f))
        {
            // The glow has to be a stroke as well: a filled circle would tint the whole area
            // inside the ring, where the avatar shows.
            glow.Style = SKPaintStyle.Stroke;
            glow.StrokeWidth = 0.06f;
            canvas.DrawPath(ring, glow);
        }

        using var stroke = Shapes.Stroke(Gold, 0.05f);
        canvas.DrawPath(ring, stroke);
    });
}
