/*
 * Draws the home screen's pictures, almost all in a unit square through UnitArt.Create; only the
 * progress track works with the real width and height, so that its ends stay round when stretched.
 * The public methods choose colours and placement, while PaintStar, PaintBox and PaintBow hold the
 * shapes they share. Canvas moves, scales and turns are wrapped in Save and Restore, so each
 * affects just the piece inside. Layers go from back to front.
 */
using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>The pictures of the home screen: stars, gift boxes closed and open, league badges, the lock and the tab bar's house.</summary>
public static class HomeArt
{
    /// <summary>
    /// HighscoreArt's golden trophy and its glow use this too, so a change shows there as well.
    /// </summary>
    public static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);

    /// <summary>Each league's colour: sky blue, sunset rose and night violet, as their backdrops.</summary>
    public static readonly SKColor[] LeagueColors = [new(0x3C, 0x9E, 0xF0), new(0xE8, 0x62, 0x8A), new(0x6A, 0x4C, 0xD8)];

    private static readonly SKColor Locked = new(0x9A, 0x98, 0xB0);

    /// <summary>A plump gold star with a darker rim and a gleam.</summary>
    public static VectorArt Star() => UnitArt.Create(PaintStar);

    /// <summary>A filled circle, the round ends of a progress bar.</summary>
    public static VectorArt Dot(SKColor color) => UnitArt.Create(canvas =>
    {
        using var fill = Shapes.Fill(color);
        // A radius of 0.5 touches all four sides of the square, so the dot has no margin.
        using var circle = UnitArt.Circle(0.5f, 0.5f, 0.5f);
        canvas.DrawPath(circle, fill);
    });

    /// <summary>A dark, see-through groove the progress bar fills, rounded at both ends.</summary>
    public static VectorArt Track() => new((canvas, width, height) =>
    {
        var rect = new SKRect(0, 0, width, height);
        using var fill = Shapes.Fill(new SKColor(0x2A, 0x22, 0x5A, 0x90));
        canvas.DrawRoundRect(Shapes.Rounded(rect, height * 0.5f), fill);
        // The rim is at least 1 unit wide so that it does not fade out on a thin bar. At height 50
        // it is 3 wide and set in by 1.5, which puts its outer edge on the track's edge; the
        // radius 23.5 is half the remaining height of 47.
        using var rim = Shapes.Stroke(new SKColor(255, 255, 255, 0xB0), Math.Max(1, height * 0.06f));
        canvas.DrawRoundRect(Shapes.Rounded(new SKRect(height * 0.03f, height * 0.03f, width - (height * 0.03f), height * 0.97f), height * 0.47f), rim);
    });

    /// <summary>A wrapped gift box of <paramref name="color"/> with a gold ribbon and bow.</summary>
    public static VectorArt GiftClosed(SKColor color) => UnitArt.Create(canvas =>
    {
        var box = new SKRect(0.16f, 0.42f, 0.84f, 0.9f);
        var lid = new SKRect(0.1f, 0.3f, 0.9f, 0.46f);
        PaintBox(canvas, color, box, lid);
        // Drawn after the box, so the bow lies over the lid's top edge at 0.3.
        PaintBow(canvas, 0.5f, 0.3f);
    });

    /// <summary>The gift box opened: the lid tipped off to the side and a star rising out of it.</summary>
    public static VectorArt GiftOpen(SKColor color) => UnitArt.Create(canvas =>
    {
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.4f), 0.42f, [Gold.WithAlpha(0xC0), Gold.WithAlpha(0)], SKShaderTileMode.Clamp) })
        {
            canvas.DrawCircle(0.5f, 0.4f, 0.42f, glow);
        }

        canvas.Save();
        // Together with the scale this maps the star's unit square to x 0.3 to 0.7 and y 0.05 to
        // 0.45, just above the box's top at 0.48.
        canvas.Translate(0.3f, 0.05f);
        canvas.Scale(0.4f);
        PaintStar(canvas);
        canvas.Restore();
        var box = new SKRect(0.18f, 0.48f, 0.82f, 0.92f);
        // An empty rectangle tells PaintBox to leave that part out; here the box is painted alone,
        // and below the lid alone, so the lid can be turned by itself.
        PaintBox(canvas, color, box, SKRect.Empty);
        canvas.Save();
        // A negative angle turns anticlockwise: the lid's right end swings up to about y = 0.18
        // and its left end down to about 0.41.
        canvas.RotateDegrees(-28, 0.72f, 0.32f);
        PaintBox(canvas, color, SKRect.Empty, new SKRect(0.52f, 0.26f, 1.02f, 0.38f));
        canvas.Restore();
    });

    /// <summary>A league badge: the league's colour with its number.</summary>
    public static VectorArt LeagueBadge(int league) => UnitArt.Create(canvas =>
    {
        // Leagues count from 1 and the array from 0; a league outside 1 to 3 throws here.
        var color = LeagueColors[league - 1];
        RoundArt.Badge(canvas, color);
        UnitArt.Number(canvas, league.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.5f, 0.5f, 0.42f, SKColors.White, Shapes.Shade(color, -0.5f));
    });

    /// <summary>A league still ahead: a grey badge with a padlock.</summary>
    public static VectorArt LockedBadge() => UnitArt.Create(canvas =>
    {
        RoundArt.Badge(canvas, Locked);
        using var shackle = Shapes.Stroke(SKColors.White, 0.06f);
        // The sweep starts at the left and passes over the top, ending level with y = 0.39, where
        // the two legs take over. They run to 0.47, and the body, painted later from 0.45, hides
        // their ends.
        canvas.DrawArc(new SKRect(0.37f, 0.26f, 0.63f, 0.52f), 180, 180, false, shackle);
        canvas.DrawLine(0.37f, 0.39f, 0.37f, 0.47f, shackle);
        canvas.DrawLine(0.63f, 0.39f, 0.63f, 0.47f, shackle);
        using var body = Shapes.Fill(SKColors.White);
        canvas.DrawRoundRect(Shapes.Rounded(new SKRect(0.31f, 0.45f, 0.69f, 0.72f), 0.05f), body);
        using var hole = Shapes.Fill(Shapes.Shade(Locked, -0.3f));
        canvas.DrawCircle(0.5f, 0.57f, 0.04f, hole);
    });

    /// <summary>A soft golden halo that marks the player's own league.</summary>
    public static VectorArt Halo() => UnitArt.Create(canvas =>
    {
        // The stops are fractions of the radius 0.5: the strongest gold holds out to 0.275 from
        // the centre, weakens by 0.35 and is gone at 0.5.
        using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.5f), 0.5f, [Gold.WithAlpha(0xF0), Gold.WithAlpha(0xA0), Gold.WithAlpha(0)], [0.55f, 0.7f, 1f], SKShaderTileMode.Clamp) };
        canvas.DrawCircle(0.5f, 0.5f, 0.5f, glow);
    });

    /// <summary>A burst of golden rays, the effect of reaching a new league.</summary>
    public static VectorArt Burst() => UnitArt.Create(canvas =>
    {
        using var ray = Shapes.Fill(Gold.WithAlpha(0xD0));
        for (var i = 0; i < 12; i++)
        {
            canvas.Save();
            // Twelve steps of 30 degrees close the circle. Restoring after each ray matters, as
            // the turns would otherwise add up.
            canvas.RotateDegrees(i * 30, 0.5f, 0.5f);
            using var builder = new SKPathBuilder();
            builder.MoveTo(0.47f, 0.5f);
            builder.LineTo(0.5f, 0.02f);
            builder.LineTo(0.53f, 0.5f);
            builder.Close();
            using var path = builder.Detach();
            // Rays are filled one by one, so the see-through gold builds up where their bases
            // overlap around the centre.
            canvas.DrawPath(path, ray);
            canvas.Restore();
        }
    });

    /// <summary>The home tab's house, white on a round button of <paramref name="color"/>.</summary>
    public static VectorArt House(SKColor color) => UnitArt.Create(canvas =>
    {
        RoundArt.Button(canvas, color);
        using var builder = new SKPathBuilder();
        builder.MoveTo(0.5f, 0.24f);
        builder.LineTo(0.76f, 0.47f);
        builder.LineTo(0.68f, 0.47f);
        builder.LineTo(0.68f, 0.7f);
        // The outline steps in from here to x = 0.44, leaving a doorway through which the button's
        // colour shows.
        builder.LineTo(0.56f, 0.7f);
        builder.LineTo(0.56f, 0.56f);
        builder.LineTo(0.44f, 0.56f);
        builder.LineTo(0.44f, 0.7f);
        builder.LineTo(0.32f, 0.7f);
        builder.LineTo(0.32f, 0.47f);
        builder.LineTo(0.24f, 0.47f);
        builder.Close();
        using var house = builder.Detach();
        using var fill = Shapes.Fill(SKColors.White);
        canvas.DrawPath(house, fill);
    });

    private static void PaintStar(SKCanvas canvas)
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            // Even steps are the five tips and odd ones the notches between them.
            var r = i % 2 == 0 ? 0.46f : 0.22f;
            // Starts at -90 degrees, straight up, and goes on in steps of 36. The first tip is at
            // (0.5, 0.07) and the lowest two near y = 0.9, so a centre at 0.53 balances the star
            // in the square.
            var a = (-90 + (i * 36)) * MathF.PI / 180;
            var p = new SKPoint(0.5f + (r * MathF.Cos(a)), 0.53f + (r * MathF.Sin(a)));
            if (i == 0)
            {
                builder.MoveTo(p);
            }
            else
            {
                builder.LineTo(p);
            }
        }

        builder.Close();
        using var star = builder.Detach();
        UnitArt.Shadow(canvas, star, 0.03f, 0x50);
        // The gradient covers the full circle of the tips, 0.53 ± 0.46, so the star's lower tips
        // stop short of its final colour.
        using (var fill = Shapes.VerticalGradient(new SKRect(0, 0.07f, 1, 0.99f), new SKColor(0xFF, 0xE8, 0x7A), Gold))
        {
            canvas.DrawPath(star, fill);
        }

        using var rim = Shapes.Stroke(new SKColor(0xC8, 0x80, 0x10), 0.035f);
        rim.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(star, rim);
        using var gleam = Shapes.Fill(new SKColor(255, 255, 255, 0xA0));
        canvas.DrawOval(new SKRect(0.38f, 0.3f, 0.5f, 0.4f), gleam);
    }

    /// <summary>
    /// Paints whichever of the two rectangles is not empty, the lid over the box. The shadow
    /// belongs to the box, so a lid painted alone has none.
    /// </summary>
    private static void PaintBox(SKCanvas canvas, SKColor color, SKRect box, SKRect lid)
    {
        using var ribbon = Shapes.Fill(Gold);
        using var outline = Shapes.Stroke(Shapes.Shade(color, -0.5f), 0.025f);
        if (!box.IsEmpty)
        {
            using var boxPath = UnitArt.RoundRect(box, 0.04f);
            UnitArt.Shadow(canvas, boxPath);
            using (var fill = Shapes.VerticalGradient(box, Shapes.Shade(color, 0.15f), Shapes.Shade(color, -0.15f)))
            {
                canvas.DrawPath(boxPath, fill);
            }

            // The ribbon comes before the outline, so the dark edge runs unbroken across its ends.
            canvas.DrawRect(new SKRect(box.MidX - 0.06f, box.Top, box.MidX + 0.06f, box.Bottom), ribbon);
            canvas.DrawPath(boxPath, outline);
        }

        if (!lid.IsEmpty)
        {
            using var lidPath = UnitArt.RoundRect(lid, 0.04f);
            using (var fill = Shapes.VerticalGradient(lid, Shapes.Shade(color, 0.35f), color))
            {
                canvas.DrawPath(lidPath, fill);
            }

            // The lid's band is 0.13 wide against 0.12 on the box, so it stands out slightly on
            // each side.
            canvas.DrawRect(new SKRect(lid.MidX - 0.065f, lid.Top, lid.MidX + 0.065f, lid.Bottom), ribbon);
            canvas.DrawPath(lidPath, outline);
        }
    }

    private static void PaintBow(SKCanvas canvas, float x, float y)
    {
        using var bow = Shapes.Fill(Gold);
        using var rim = Shapes.Stroke(new SKColor(0xC8, 0x80, 0x10), 0.02f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The loops mirror about x and leave a gap of 0.04 between them. For y = 0.3 they
            // reach from 0.16 to 0.32.
            var loop = new SKRect(x + (side < 0 ? -0.2f : 0.02f), y - 0.14f, x + (side < 0 ? -0.02f : 0.2f), y + 0.02f);
            canvas.DrawOval(loop, bow);
            canvas.DrawOval(loop, rim);
        }

        // The knot is 0.1 across, enough to cover that gap, and so is painted after both loops.
        canvas.DrawCircle(x, y - 0.02f, 0.05f, bow);
        canvas.DrawCircle(x, y - 0.02f, 0.05f, rim);
    }
}
