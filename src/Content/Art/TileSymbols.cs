/*
 * Builds the outline of each tile colour's symbol and, for some colours, extra lines to stroke
 * over it. TileArt.PaintSymbol takes a path from For, scales and moves it in place, fills it, then
 * does the same with DetailFor's path but strokes it. A new path is built on each call because the
 * caller alters and disposes it; a shared one would be spoilt by the first use.
 */
using SkiaSharp;

namespace Orvanta.Content.Art;

/// <summary>
/// The white symbol on each tile colour, so players who cannot tell the colours apart can tell
/// the shapes apart. Paths live in a box from -1 to 1 around the origin, y down.
/// </summary>
internal static class TileSymbols
{
    public static SKPath For(TileColor color) => color switch
    {
        TileColor.Blue => Drop(),
        TileColor.Green => Leaf(),
        TileColor.Orange => Diamond(),
        TileColor.Purple => Star(),
        TileColor.Red => Heart(),
        TileColor.Yellow => Sun(),
        _ => throw new ArgumentOutOfRangeException(nameof(color), color, null),
    };

    /// <summary>Lines drawn over the symbol in the tile's colour (the leaf's vein, the gem's facets).</summary>
    public static SKPath? DetailFor(TileColor color) => color switch
    {
        TileColor.Green => LeafVein(),
        TileColor.Orange => DiamondFacets(),
        _ => null,
    };

    private static SKPath Drop()
    {
        using var path = new SKPathBuilder();
        path.MoveTo(0, -1f);
        path.CubicTo(0.22f, -0.62f, 0.72f, -0.2f, 0.72f, 0.28f);
        // The arc's box has its centre at (0, 0.28) and a radius of 0.72, so it starts exactly
        // where the curve before it ended. A sweep of 180 degrees passes through the bottom at (0,
        // 1) and ends at (-0.72, 0.28).
        path.ArcTo(new SKRect(-0.72f, -0.44f, 0.72f, 1f), 0, 180, false);
        path.CubicTo(-0.72f, -0.2f, -0.22f, -0.62f, 0, -1f);
        path.Close();
        return path.Detach();
    }

    private static SKPath Leaf()
    {
        using var path = new SKPathBuilder();
        path.MoveTo(-0.78f, 0.82f);
        path.CubicTo(-0.98f, -0.28f, -0.2f, -0.92f, 0.86f, -0.86f);
        path.CubicTo(0.94f, 0.2f, 0.3f, 0.96f, -0.78f, 0.82f);
        path.Close();
        return path.Detach();
    }

    private static SKPath LeafVein()
    {
        // The vein is left open because it is stroked, not filled.
        using var path = new SKPathBuilder();
        path.MoveTo(-0.62f, 0.66f);
        path.LineTo(0.42f, -0.42f);
        return path.Detach();
    }

    private static SKPath Diamond()
    {
        using var path = new SKPathBuilder();
        path.MoveTo(-0.5f, -0.7f);
        path.LineTo(0.5f, -0.7f);
        path.LineTo(0.95f, -0.18f);
        path.LineTo(0, 0.92f);
        path.LineTo(-0.95f, -0.18f);
        path.Close();
        return path.Detach();
    }

    private static SKPath DiamondFacets()
    {
        using var path = new SKPathBuilder();
        // This line joins the widest corners of Diamond, so it has to follow them if they move.
        path.MoveTo(-0.95f, -0.18f);
        path.LineTo(0.95f, -0.18f);
        path.MoveTo(-0.28f, -0.18f);
        path.LineTo(0, 0.72f);
        path.LineTo(0.28f, -0.18f);
        return path.Detach();
    }

    /// <summary>
    /// The centre is lowered by 0.08 to balance the star: its top point is then at -0.92 and its
    /// lowest points at about 0.89, instead of -1 and 0.81.
    /// </summary>
    private static SKPath Star() => Shapes.Star(0, 0.08f, 1, 0.46f, 5);

    private static SKPath Heart()
    {
        using var path = new SKPathBuilder();
        path.MoveTo(0, -0.5f);
        // The left half runs from the notch to the tip and the right half returns with the same
        // numbers and x negated. Change both together to keep the heart even.
        path.CubicTo(0, -0.98f, -0.98f, -1.02f, -0.98f, -0.32f);
        path.CubicTo(-0.98f, 0.2f, -0.36f, 0.52f, 0, 0.9f);
        path.CubicTo(0.36f, 0.52f, 0.98f, 0.2f, 0.98f, -0.32f);
        path.CubicTo(0.98f, -1.02f, 0, -0.98f, 0, -0.5f);
        path.Close();
        return path.Detach();
    }

    private static SKPath Sun()
    {
        using var path = new SKPathBuilder();
        path.AddCircle(0, 0, 0.5f, SKPathDirection.Clockwise);
        using var rayBuilder = new SKPathBuilder();
        // The upright ray spans 0.66 to 1 from the centre, which leaves a gap of 0.16 round the
        // disc. Its corner radius is half its width, so its ends are round.
        rayBuilder.AddRoundRect(new SKRect(-0.13f, -1f, 0.13f, -0.66f), 0.13f, 0.13f, SKPathDirection.Clockwise);
        using var ray = rayBuilder.Detach();
        for (var i = 0; i < 8; i++)
        {
            // Each turn is about the origin, the disc's centre; i = 2 gives 90 degrees and lays
            // the upward ray to the right.
            var turn = SKMatrix.CreateRotationDegrees(i * 45);
            path.AddPath(ray, in turn, SKPathAddMode.Append);
        }

        return path.Detach();
    }
}
