using System.Numerics;

namespace Orvanta.Engine.Rendering;

/// <summary>Four corners of a transformed rectangle, in the order draw commands use.</summary>
public readonly record struct Quad(Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft)
{
    /// <summary>The corners of <paramref name="rect"/> carried through <paramref name="matrix"/>.</summary>
    public static Quad Of(Rect rect, in Matrix4x4 matrix) => new(
        Vector2.Transform(new Vector2(rect.X, rect.Y), matrix),
        Vector2.Transform(new Vector2(rect.XMax, rect.Y), matrix),
        Vector2.Transform(new Vector2(rect.XMax, rect.YMax), matrix),
        Vector2.Transform(new Vector2(rect.X, rect.YMax), matrix));

    public Vector2 Center => (BottomLeft + BottomRight + TopRight + TopLeft) * 0.25f;

    /// <summary>The smallest axis-aligned rectangle around the corners.</summary>
    public Rect Bounds => Rect.FromMinMax(
        Vector2.Min(Vector2.Min(BottomLeft, BottomRight), Vector2.Min(TopRight, TopLeft)),
        Vector2.Max(Vector2.Max(BottomLeft, BottomRight), Vector2.Max(TopRight, TopLeft)));

    /// <summary>True for a point inside or on the edge; mirrored quads (negative scale) count too.</summary>
    public bool Contains(Vector2 point)
    {
        var a = Cross(BottomLeft, BottomRight, point);
        var b = Cross(BottomRight, TopRight, point);
        var c = Cross(TopRight, TopLeft, point);
        var d = Cross(TopLeft, BottomLeft, point);
        return (a >= 0 && b >= 0 && c >= 0 && d >= 0) || (a <= 0 && b <= 0 && c <= 0 && d <= 0);
    }

    private static float Cross(Vector2 from, Vector2 to, Vector2 point) =>
        ((to.X - from.X) * (point.Y - from.Y)) - ((to.Y - from.Y) * (point.X - from.X));
}
