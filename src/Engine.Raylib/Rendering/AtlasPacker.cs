namespace Orvanta.Engine.Raylib.Rendering;

/// <summary>
/// Places rectangles in a square page in rows ("shelves"), each at a multiple of <see cref="Grid"/>
/// pixels so that every mipmap level down to 1/<see cref="Grid"/> keeps them apart. Nothing is taken
/// out again: a sprite rasterised larger takes a new place, and a full page makes way for a new one.
/// </summary>
internal sealed class AtlasPacker(int size)
{
    public const int Grid = 16;

    private readonly List<Shelf> shelves = [];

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

        // The lowest shelf that fits without wasting more than a third of its height.
        foreach (var shelf in shelves)
        {
            if (shelf.Height >= height && shelf.Height * 2 <= height * 3 && shelf.Used + width <= Size)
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

    private static int RoundUp(int pixels) => (Math.Max(pixels, 1) + Grid - 1) / Grid * Grid;

    private sealed class Shelf
    {
        public int Y;
        public int Height;
        public int Used;
    }
}
