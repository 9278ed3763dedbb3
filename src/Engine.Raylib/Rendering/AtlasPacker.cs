namespace Orvanta.Engine.Raylib.Rendering;

/// <summary>
/// Places rectangles in a square page in rows ("shelves"), each at a multiple of <see cref="Grid"/>
/// pixels so that every mipmap level down to 1/<see cref="Grid"/> keeps them apart. A place given
/// back (a sprite rasterised larger moves out of it) is taken again by a rectangle that fits it; a
/// full page makes way for a new one.
/// </summary>
internal sealed class AtlasPacker(int size)
{
    public const int Grid = 16;

    private readonly List<Shelf> shelves = [];
    private readonly List<(int X, int Y, int Width, int Height)> freed = [];

    public int Size { get; } = size;

    /// <summary>A place for a <paramref name="width"/> × <paramref name="height"/> rectangle, or null when the page has none left.</summary>
    public (int X, int Y)? Place(int width, int height)
    {
        width = RoundUp(width);
        height = RoundUp(height);
        if (width > Size || height > Size)
        {
            return null;
        }

        // A place given back that fits without wasting more than a third of it either way.
        for (var i = 0; i < freed.Count; i++)
        {
            var place = freed[i];
            if (Fits(place.Width, width) && Fits(place.Height, height))
            {
                freed.RemoveAt(i);
                return (place.X, place.Y);
            }
        }

        // The lowest shelf that fits without wasting more than a third of its height.
        foreach (var shelf in shelves)
        {
            if (Fits(shelf.Height, height) && shelf.Used + width <= Size)
            {
                var x = shelf.Used;
                shelf.Used += width;
                return (x, shelf.Y);
            }
        }

        var top = shelves.Count == 0 ? 0 : shelves[^1].Y + shelves[^1].Height;
        if (top + height > Size)
        {
            return null;
        }

        shelves.Add(new Shelf { Y = top, Height = height, Used = width });
        return (0, top);
    }

    /// <summary>Gives back the place of a <paramref name="width"/> × <paramref name="height"/> rectangle at <paramref name="x"/>, <paramref name="y"/>, for a later one.</summary>
    public void Free(int x, int y, int width, int height) => freed.Add((x, y, RoundUp(width), RoundUp(height)));

    private static bool Fits(int room, int size) => room >= size && room * 2 <= size * 3;

    private static int RoundUp(int pixels) => (Math.Max(pixels, 1) + Grid - 1) / Grid * Grid;

    private sealed class Shelf
    {
        public int Y;
        public int Height;
        public int Used;
    }
}
