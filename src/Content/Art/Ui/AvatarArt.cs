/*
 * Paints player avatars by number. Create looks the number up in the Avatars table, paints a badge
 * in that entry's ground colour, clips to the badge's face and runs the entry's head painter. The
 * head painters draw in UnitArt's unit square with the helpers at the end: Path and Oval build
 * paths that the painter disposes, while Shape, Line, Dot, Ear and Eyes put colour on the canvas.
 * The order of calls in a painter decides what covers what.
 */
using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>
/// The players' avatars: a friendly animal's head in a white-rimmed round badge, each animal on a
/// ground of its own colour, so two avatars are told apart at a glance even at the size of a
/// highscore row. The head is cut to the badge's face like a portrait.
/// </summary>
public static class AvatarArt
{
    private static readonly SKColor Ink = new(0x2A, 0x21, 0x3A);
    /// <summary>
    /// The alpha below 0xFF lets the fur show through the cheeks.
    /// </summary>
    private static readonly SKColor Blush = new(0xFF, 0x8F, 0xA8, 0xB0);
    private static readonly SKColor Cream = new(0xFF, 0xF4, 0xE2);

    /// <summary>
    /// This works out at 0.396, so a head shows from 0.104 to 0.896 across the middle. It has to
    /// stay in step with the face RoundArt.Badge paints, or heads would spill on to the rim or stop
    /// short of it.
    /// </summary>
    private const float FaceRadius = 0.44f * 0.9f;

    /// <summary>Every avatar number the game ships, with its ground colour and its animal.</summary>
    private static readonly Dictionary<int, (SKColor Ground, Action<SKCanvas> Head)> Avatars = new()
    {
        [2] = (new SKColor(0x2B, 0xB3, 0xA0), Fox),
        [3] = (new SKColor(0x8E, 0x5B, 0xD8), Owl),
        [4] = (new SKColor(0xF0, 0x7A, 0xAE), Frog),
        [5] = (new SKColor(0x4E, 0xA8, 0xEC), Bear),
        [6] = (new SKColor(0xF5, 0x9A, 0x2E), Cat),
        [7] = (new SKColor(0xE8, 0x50, 0x5B), Penguin),
        [8] = (new SKColor(0x5C, 0xC1, 0x5A), Bunny),
        [9] = (new SKColor(0xF6, 0xC9, 0x33), Panda),
        [10] = (new SKColor(0x4A, 0x5B, 0xC7), Lion),
        [11] = (new SKColor(0xB6, 0xD9, 0x4C), Whale),
    };

    /// <summary>The avatar numbers that have a picture.</summary>
    public static IEnumerable<int> Ids => Avatars.Keys;

    public static VectorArt Create(int avatarId)
    {
        // The lookup runs here, not in the painter, so a number outside the table, such as 1,
        // fails as soon as the art is asked for. A player without an avatar needs CreateEmpty
        // instead.
        if (!Avatars.TryGetValue(avatarId, out var avatar))
        {
            throw new ArgumentOutOfRangeException(nameof(avatarId), avatarId, "No avatar picture with this number");
        }

        return UnitArt.Create(canvas =>
        {
            RoundArt.Badge(canvas, avatar.Ground, 0.1f);
            using var face = UnitArt.Circle(0.5f, 0.5f, FaceRadius);
            // The badge is painted before the clip is set, which keeps its rim whole; Restore then
            // lifts the clip again.
            canvas.Save();
            canvas.ClipPath(face, antialias: true);
            avatar.Head(canvas);
            canvas.Restore();
        });
    }

    /// <summary>The plain grey badge of a player who has no avatar yet.</summary>
    public static VectorArt CreateEmpty() => UnitArt.Create(canvas => RoundArt.Badge(canvas, new SKColor(0xB4, 0xAE, 0xCB), 0.1f));

    private static void Fox(SKCanvas canvas)
    {
        var orange = new SKColor(0xF2, 0x7A, 0x22);
        // Ears come first so that the head covers their bases. A negative tilt leans the left ear
        // outwards and a positive one the right ear.
        Ear(canvas, 0.3f, 0.2f, 0.16f, -0.35f, orange, Ink);
        Ear(canvas, 0.7f, 0.2f, 0.16f, 0.35f, orange, Ink);
        using var head = Path(b =>
        {
            b.MoveTo(0.16f, 0.42f);
            b.CubicTo(0.2f, 0.25f, 0.8f, 0.25f, 0.84f, 0.42f);
            b.CubicTo(0.86f, 0.58f, 0.62f, 0.78f, 0.5f, 0.84f);
            b.CubicTo(0.38f, 0.78f, 0.14f, 0.58f, 0.16f, 0.42f);
            b.Close();
        });
        Shape(canvas, head, orange);
        // The cheeks end at the head's own chin point, (0.5, 0.84), and dip to 0.66 between the
        // eyes. If the chin moves, both paths must follow.
        using var cheeks = Path(b =>
        {
            b.MoveTo(0.2f, 0.52f);
            b.CubicTo(0.32f, 0.5f, 0.44f, 0.56f, 0.5f, 0.66f);
            b.CubicTo(0.56f, 0.56f, 0.68f, 0.5f, 0.8f, 0.52f);
            b.CubicTo(0.74f, 0.66f, 0.6f, 0.78f, 0.5f, 0.84f);
            b.CubicTo(0.4f, 0.78f, 0.26f, 0.66f, 0.2f, 0.52f);
            b.Close();
        });
        Shape(canvas, cheeks, SKColors.White, outline: false);
        Eyes(canvas, 0.5f, 0.47f, 0.13f, 0.045f);
        Dot(canvas, 0.5f, 0.78f, 0.045f, Ink);
    }

    private static void Owl(SKCanvas canvas)
    {
        var brown = new SKColor(0x9C, 0x6B, 0x43);
        // Both tufts are in one path, so one gradient and one outline call serve the pair.
        using var tufts = Path(b =>
        {
            b.MoveTo(0.2f, 0.16f);
            b.LineTo(0.38f, 0.3f);
            b.LineTo(0.24f, 0.38f);
            b.Close();
            b.MoveTo(0.8f, 0.16f);
            b.LineTo(0.62f, 0.3f);
            b.LineTo(0.76f, 0.38f);
            b.Close();
        });
        Shape(canvas, tufts, Shades(brown, -0.15f));
        using var head = Oval(0.5f, 0.58f, 0.33f, 0.36f);
        Shape(canvas, head, brown);
        // The belly reaches down to 1.06, below the head and the badge; the clip in Create trims
        // it.
        using var belly = Oval(0.5f, 0.9f, 0.2f, 0.16f);
        Shape(canvas, belly, new SKColor(0xE8, 0xC9, 0x9B), outline: false);
        foreach (var x in new[] { 0.37f, 0.63f })
        {
            using var disc = UnitArt.Circle(x, 0.5f, 0.12f);
            Shape(canvas, disc, SKColors.White);
            Dot(canvas, x, 0.51f, 0.06f, Ink);
            // Both gleams are shifted the same way, up and right, so the eyes look lit from one
            // side.
            Dot(canvas, x + 0.02f, 0.49f, 0.018f, SKColors.White);
        }

        using var beak = Path(b =>
        {
            b.MoveTo(0.45f, 0.6f);
            b.LineTo(0.55f, 0.6f);
            b.LineTo(0.5f, 0.72f);
            b.Close();
        });
        Shape(canvas, beak, new SKColor(0xFF, 0xB3, 0x1F));
    }

    private static void Frog(SKCanvas canvas)
    {
        var green = new SKColor(0x6C, 0xC9, 0x3E);
        // The eye bumps are painted twice. This first pass gives them their outline and lies
        // beneath the head.
        foreach (var x in new[] { 0.32f, 0.68f })
        {
            using var bump = UnitArt.Circle(x, 0.34f, 0.13f);
            Shape(canvas, bump, green);
        }

        using var head = Oval(0.5f, 0.6f, 0.36f, 0.26f);
        Shape(canvas, head, green);
        // The second pass has no outline and covers the head's outline where it crosses the bumps,
        // so head and bumps read as one piece. Both loops must use the same centres and radius.
        foreach (var x in new[] { 0.32f, 0.68f })
        {
            using var bump = UnitArt.Circle(x, 0.34f, 0.13f);
            Shape(canvas, bump, green, outline: false);
            using var white = UnitArt.Circle(x, 0.34f, 0.085f);
            Shape(canvas, white, SKColors.White, outline: false);
            Dot(canvas, x, 0.35f, 0.045f, Ink);
            Dot(canvas, x + 0.015f, 0.33f, 0.014f, SKColors.White);
        }

        using var smile = Path(b =>
        {
            b.MoveTo(0.3f, 0.6f);
            // A quadratic curve goes only halfway to its control point here, so the smile's lowest
            // point is at 0.69, not 0.78.
            b.QuadTo(0.5f, 0.78f, 0.7f, 0.6f);
        });
        Line(canvas, smile, Shades(green, -0.55f), 0.025f);
        Dot(canvas, 0.26f, 0.64f, 0.04f, Blush);
        Dot(canvas, 0.74f, 0.64f, 0.04f, Blush);
    }

    private static void Bear(SKCanvas canvas)
    {
        var brown = new SKColor(0xA8, 0x6E, 0x44);
        foreach (var x in new[] { 0.25f, 0.75f })
        {
            using var ear = UnitArt.Circle(x, 0.28f, 0.11f);
            Shape(canvas, ear, brown);
            Dot(canvas, x, 0.28f, 0.055f, new SKColor(0xE8, 0xB8, 0x8A));
        }

        using var head = Oval(0.5f, 0.56f, 0.32f, 0.3f);
        Shape(canvas, head, brown);
        using var muzzle = Oval(0.5f, 0.66f, 0.14f, 0.11f);
        Shape(canvas, muzzle, new SKColor(0xF0, 0xD2, 0xAE), outline: false);
        using var nose = Oval(0.5f, 0.62f, 0.055f, 0.038f);
        Shape(canvas, nose, Ink, outline: false);
        // The two curves meet at (0.5, 0.66), right at the nose's lower edge, and form a mouth
        // hanging from the nose.
        using var mouth = Path(b =>
        {
            b.MoveTo(0.45f, 0.7f);
            b.QuadTo(0.5f, 0.74f, 0.5f, 0.66f);
            b.QuadTo(0.5f, 0.74f, 0.55f, 0.7f);
        });
        Line(canvas, mouth, Ink, 0.016f);
        Eyes(canvas, 0.5f, 0.5f, 0.12f, 0.04f);
    }

    private static void Cat(SKCanvas canvas)
    {
        var grey = new SKColor(0x8C, 0x8F, 0xA8);
        // The ears lean outwards by 0.3 radians, about 17 degrees, and the head painted next hides
        // their bases.
        Ear(canvas, 0.27f, 0.22f, 0.15f, -0.3f, grey, new SKColor(0xFF, 0xA8, 0xC0));
        Ear(canvas, 0.73f, 0.22f, 0.15f, 0.3f, grey, new SKColor(0xFF, 0xA8, 0xC0));
        using var head = Oval(0.5f, 0.56f, 0.33f, 0.28f);
        Shape(canvas, head, grey);
        using var stripes = Path(b =>
        {
            b.MoveTo(0.44f, 0.3f);
            b.LineTo(0.45f, 0.38f);
            b.MoveTo(0.5f, 0.29f);
            b.LineTo(0.5f, 0.38f);
            b.MoveTo(0.56f, 0.3f);
            b.LineTo(0.55f, 0.38f);
        });
        Line(canvas, stripes, Shades(grey, -0.3f), 0.022f);
        // The iris colour adds a ring 1.35 times the pupil's radius, about 0.061 here.
        Eyes(canvas, 0.5f, 0.52f, 0.13f, 0.045f, new SKColor(0x7A, 0xC9, 0x43));
        using var nose = Path(b =>
        {
            b.MoveTo(0.46f, 0.6f);
            b.LineTo(0.54f, 0.6f);
            b.LineTo(0.5f, 0.645f);
            b.Close();
        });
        Shape(canvas, nose, new SKColor(0xFF, 0x7E, 0x9D), outline: false);
        using var whiskers = Path(b =>
        {
            // The sign mirrors the whiskers about the middle: -1 draws from x = 0.4 to 0.2 and 1
            // from 0.6 to 0.8. The upper pair rises outwards and the lower pair falls.
            foreach (var side in new[] { -1f, 1f })
            {
                b.MoveTo(0.5f + (side * 0.1f), 0.64f);
                b.LineTo(0.5f + (side * 0.3f), 0.61f);
                b.MoveTo(0.5f + (side * 0.1f), 0.67f);
                b.LineTo(0.5f + (side * 0.3f), 0.69f);
            }
        });
        Line(canvas, whiskers, SKColors.White, 0.012f);
    }

    private static void Penguin(SKCanvas canvas)
    {
        var black = new SKColor(0x2F, 0x33, 0x4A);
        using var head = Oval(0.5f, 0.58f, 0.34f, 0.36f);
        Shape(canvas, head, black);
        // The outline starts and ends at the dip between the eyes, (0.5, 0.42). The right half
        // comes first and the left half mirrors it about x = 0.5, so edit them as a pair.
        using var face = Path(b =>
        {
            b.MoveTo(0.5f, 0.42f);
            b.CubicTo(0.58f, 0.3f, 0.78f, 0.36f, 0.76f, 0.56f);
            b.CubicTo(0.74f, 0.76f, 0.6f, 0.86f, 0.5f, 0.86f);
            b.CubicTo(0.4f, 0.86f, 0.26f, 0.76f, 0.24f, 0.56f);
            b.CubicTo(0.22f, 0.36f, 0.42f, 0.3f, 0.5f, 0.42f);
            b.Close();
        });
        Shape(canvas, face, SKColors.White, outline: false);
        Eyes(canvas, 0.5f, 0.52f, 0.12f, 0.04f);
        using var beak = Oval(0.5f, 0.63f, 0.07f, 0.04f);
        Shape(canvas, beak, new SKColor(0xFF, 0xA3, 0x1A));
        Dot(canvas, 0.32f, 0.66f, 0.04f, Blush);
        Dot(canvas, 0.68f, 0.66f, 0.04f, Blush);
    }

    private static void Bunny(SKCanvas canvas)
    {
        var white = new SKColor(0xF7, 0xF4, 0xFA);
        var pink = new SKColor(0xFF, 0x9F, 0xBE);
        foreach (var (x, tilt) in new[] { (0.38f, -12f), (0.62f, 12f) })
        {
            canvas.Save();
            // The ear turns about its own foot at y = 0.42, which stays under the head whose top
            // is at 0.38. The ear's tip lies beyond the badge's face and is cut by the clip.
            canvas.RotateDegrees(tilt, x, 0.42f);
            using var ear = Oval(x, 0.22f, 0.075f, 0.2f);
            Shape(canvas, ear, white);
            using var inner = Oval(x, 0.23f, 0.035f, 0.15f);
            Shape(canvas, inner, pink, outline: false);
            // Undoing the turn inside the loop keeps the second ear and the head from inheriting
            // it.
            canvas.Restore();
        }

        using var head = Oval(0.5f, 0.62f, 0.27f, 0.24f);
        Shape(canvas, head, white);
        Eyes(canvas, 0.5f, 0.58f, 0.1f, 0.038f);
        using var nose = Oval(0.5f, 0.67f, 0.035f, 0.025f);
        Shape(canvas, nose, pink, outline: false);
        using var teeth = UnitArt.RoundRect(new SKRect(0.47f, 0.71f, 0.53f, 0.77f), 0.01f);
        Shape(canvas, teeth, SKColors.White);
        Dot(canvas, 0.34f, 0.68f, 0.04f, Blush);
        Dot(canvas, 0.66f, 0.68f, 0.04f, Blush);
    }

    private static void Panda(SKCanvas canvas)
    {
        var black = new SKColor(0x2B, 0x2B, 0x38);
        foreach (var x in new[] { 0.25f, 0.75f })
        {
            using var ear = UnitArt.Circle(x, 0.3f, 0.11f);
            Shape(canvas, ear, black);
        }

        using var head = Oval(0.5f, 0.58f, 0.33f, 0.29f);
        Shape(canvas, head, SKColors.White);
        foreach (var (x, tilt) in new[] { (0.38f, 30f), (0.62f, -30f) })
        {
            canvas.Save();
            // The patch turns about its own centre, so it stays in place while its lower end
            // swings outwards.
            canvas.RotateDegrees(tilt, x, 0.55f);
            using var patch = Oval(x, 0.55f, 0.075f, 0.1f);
            Shape(canvas, patch, black, outline: false);
            canvas.Restore();
            // The eye is drawn after Restore so that its small offsets stay vertical. It is built
            // by hand, white with a dark pupil, because the plain dark dot from Eyes would hardly
            // show on the black patch.
            Dot(canvas, x, 0.54f, 0.035f, SKColors.White);
            Dot(canvas, x, 0.545f, 0.02f, Ink);
        }

        using var nose = Oval(0.5f, 0.66f, 0.045f, 0.03f);
        Shape(canvas, nose, black, outline: false);
        Dot(canvas, 0.3f, 0.68f, 0.04f, Blush);
        Dot(canvas, 0.7f, 0.68f, 0.04f, Blush);
    }

    private static void Lion(SKCanvas canvas)
    {
        var mane = new SKColor(0xD9, 0x6A, 0x1E);
        var gold = new SKColor(0xFF, 0xC8, 0x4A);
        using var ruff = Path(b =>
        {
            const int Locks = 12;
            for (var i = 0; i < Locks; i++)
            {
                // Twelve circles stand 30 degrees apart, with centres 0.27 from the middle and a
                // radius of 0.1, so the mane reaches out to 0.37. For i = 3 the centre is (0.5,
                // 0.83).
                var angle = i * MathF.PI * 2 / Locks;
                b.AddCircle(0.5f + (0.27f * MathF.Cos(angle)), 0.56f + (0.27f * MathF.Sin(angle)), 0.1f, SKPathDirection.Clockwise);
            }

            // The large circle fills the space inside the ring. It runs in the same direction as
            // the others, so that overlaps add up to a solid area.
            b.AddCircle(0.5f, 0.56f, 0.3f, SKPathDirection.Clockwise);
        });
        // The mane is filled directly and not through Shape, whose outline would trace every
        // circle, including the parts inside the mane.
        using (var paint = Shapes.Fill(mane))
        {
            canvas.DrawPath(ruff, paint);
        }

        // The ears lie on the mane and only just touch the head, which is painted next and
        // overlaps them by about 0.01.
        foreach (var x in new[] { 0.33f, 0.67f })
        {
            Dot(canvas, x, 0.36f, 0.06f, gold);
        }

        using var head = UnitArt.Circle(0.5f, 0.57f, 0.22f);
        Shape(canvas, head, gold);
        using var muzzle = Oval(0.5f, 0.66f, 0.11f, 0.08f);
        Shape(canvas, muzzle, Cream, outline: false);
        using var nose = Path(b =>
        {
            b.MoveTo(0.45f, 0.6f);
            b.LineTo(0.55f, 0.6f);
            b.LineTo(0.5f, 0.655f);
            b.Close();
        });
        Shape(canvas, nose, new SKColor(0x7A, 0x3E, 0x1C), outline: false);
        Eyes(canvas, 0.5f, 0.52f, 0.09f, 0.035f);
    }

    private static void Whale(SKCanvas canvas)
    {
        var blue = new SKColor(0x3D, 0x7E, 0xE0);
        // Each jet starts again from (0.5, 0.34), the top of the body. The body is painted
        // afterwards and hides the round ends where the jets meet.
        using var spout = Path(b =>
        {
            b.MoveTo(0.5f, 0.34f);
            b.QuadTo(0.48f, 0.22f, 0.36f, 0.16f);
            b.MoveTo(0.5f, 0.34f);
            b.QuadTo(0.52f, 0.22f, 0.64f, 0.16f);
            b.MoveTo(0.5f, 0.34f);
            b.LineTo(0.5f, 0.16f);
        });
        Line(canvas, spout, new SKColor(0x8F, 0xD8, 0xFF), 0.04f);
        using var body = Path(b =>
        {
            b.MoveTo(0.1f, 0.62f);
            b.CubicTo(0.1f, 0.4f, 0.3f, 0.34f, 0.5f, 0.34f);
            b.CubicTo(0.74f, 0.34f, 0.9f, 0.44f, 0.9f, 0.62f);
            // The straight sides run to the bottom of the square, past the badge's face, so the
            // clip cuts the body off and hides its lower outline.
            b.LineTo(0.9f, 1f);
            b.LineTo(0.1f, 1f);
            b.Close();
        });
        Shape(canvas, body, blue);
        using var belly = Oval(0.5f, 0.86f, 0.3f, 0.16f);
        Shape(canvas, belly, new SKColor(0xDD, 0xEE, 0xFF), outline: false);
        Eyes(canvas, 0.5f, 0.56f, 0.16f, 0.04f);
        using var smile = Path(b =>
        {
            b.MoveTo(0.4f, 0.66f);
            b.QuadTo(0.5f, 0.72f, 0.6f, 0.66f);
        });
        Line(canvas, smile, Ink, 0.02f);
        Dot(canvas, 0.28f, 0.66f, 0.04f, Blush);
        Dot(canvas, 0.72f, 0.66f, 0.04f, Blush);
    }

    /// <summary>A pointed ear standing at (<paramref name="x"/>, <paramref name="y"/>), turned by <paramref name="tilt"/> radians, with a darker inside.</summary>
    private static void Ear(SKCanvas canvas, float x, float y, float size, float tilt, SKColor color, SKColor inner)
    {
        canvas.Save();
        // The pivot is near the ear's foot, so a tilt moves mostly the tip. For the fox's left
        // ear, with y = 0.2 and size = 0.16, the untilted tip is at 0.104, the pivot at 0.36 and
        // the base at 0.424.
        canvas.RotateRadians(tilt, x, y + size);
        using var outer = Path(b =>
        {
            b.MoveTo(x - size, y + (size * 1.4f));
            b.QuadTo(x - (size * 0.3f), y - (size * 0.6f), x, y - (size * 0.6f));
            b.QuadTo(x + (size * 0.3f), y - (size * 0.6f), x + size, y + (size * 1.4f));
            b.Close();
        });
        Shape(canvas, outer, color);
        // The inside ends at 1.2 sizes below y, above the outer base at 1.4, and is drawn before
        // Restore so that it tilts with the ear.
        using var hollow = Path(b =>
        {
            b.MoveTo(x - (size * 0.5f), y + (size * 1.2f));
            b.QuadTo(x - (size * 0.15f), y - (size * 0.1f), x, y - (size * 0.15f));
            b.QuadTo(x + (size * 0.15f), y - (size * 0.1f), x + (size * 0.5f), y + (size * 1.2f));
            b.Close();
        });
        Shape(canvas, hollow, inner, outline: false);
        canvas.Restore();
    }

    /// <summary>Two dark eyes <paramref name="apart"/> apart with a gleam each; an iris colour rings them.</summary>
    private static void Eyes(SKCanvas canvas, float x, float y, float apart, float radius, SKColor? iris = null)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // The distance counts from x to each eye, so the fox's 0.13 puts the eyes at 0.37 and
            // 0.63, which is 0.26 between centres.
            var cx = x + (side * apart);
            if (iris is { } ring)
            {
                Dot(canvas, cx, y, radius * 1.35f, ring);
            }

            Dot(canvas, cx, y, radius, Ink);
            // The gleam reaches about 0.87 of the radius from the eye's centre, so it stays within
            // the dark dot at any size.
            Dot(canvas, cx + (radius * 0.35f), y - (radius * 0.35f), radius * 0.38f, SKColors.White);
        }
    }

    /// <summary>A shape in <paramref name="color"/>, lit from above, with a thin darker outline that keeps it apart from its ground.</summary>
    private static void Shape(SKCanvas canvas, SKPath path, SKColor color, bool outline = true)
    {
        var bounds = path.Bounds;
        // The gradient spans the path's own bounds, so small and large shapes get the same range
        // of light. White stays 255 at the top and falls to 235 at the bottom.
        using (var fill = Shapes.VerticalGradient(bounds, Shades(color, 0.18f), Shades(color, -0.08f)))
        {
            canvas.DrawPath(path, fill);
        }

        if (outline)
        {
            // The stroke is centred on the path, so half of its 0.014 width lies outside the
            // shape. Pass outline: false for markings that should blend into the fur beneath.
            using var stroke = Shapes.Stroke(Shades(color, -0.5f).WithAlpha(0xB0), 0.014f);
            canvas.DrawPath(path, stroke);
        }
    }

    private static void Line(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        // Shapes.Stroke gives round caps, so an open line extends half its width beyond its end
        // points.
        using var paint = Shapes.Stroke(color, width);
        canvas.DrawPath(path, paint);
    }

    private static void Dot(SKCanvas canvas, float x, float y, float radius, SKColor color)
    {
        // One flat colour with no gradient or outline, unlike Shape; a translucent colour such as
        // Blush keeps its alpha.
        using var paint = Shapes.Fill(color);
        canvas.DrawCircle(x, y, radius, paint);
    }

    private static SKColor Shades(SKColor color, float amount) => Shapes.Shade(color, amount);

    private static SKPath Oval(float x, float y, float rx, float ry)
    {
        using var builder = new SKPathBuilder();
        // The radii are half extents: rx = 0.33 gives an oval 0.66 wide.
        builder.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry), SKPathDirection.Clockwise);
        return builder.Detach();
    }

    private static SKPath Path(Action<SKPathBuilder> draw)
    {
        using var builder = new SKPathBuilder();
        // The callback runs at once and must not keep the builder, which is disposed on return.
        // The detached path belongs to the caller.
        draw(builder);
        return builder.Detach();
    }
}
