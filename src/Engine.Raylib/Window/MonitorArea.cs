namespace Orvanta.Engine.Raylib.Window;

/// <summary>Where a monitor lies on the desktop and how large it is, in the desktop's logical pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    /// <summary>The area the rectangle at (<paramref name="x"/>, <paramref name="y"/>) of the given size shares with this monitor.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        var w = Math.Min(X + Width, x + width) - Math.Max(X, x);
        var h = Math.Min(Y + Height, y + height) - Math.Max(Y, y);
        return w > 0 && h > 0 ? (long)w * h : 0;
    }
}
