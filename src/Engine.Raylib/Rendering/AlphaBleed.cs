/*
 * Works in place on tightly packed RGBA bytes, four per pixel, and writes only the colour bytes. A
 * first scan marks each pixel with non-zero alpha as known, and a second queues the transparent
 * pixels that touch one. The queue is then emptied ring by ring: colours are filled from known
 * neighbours, the ring becomes known, and its unknown neighbours form the next ring, until the
 * whole image is reached.
 */
namespace Orvanta.Engine.Raylib.Rendering;

/// <summary>
/// Gives fully transparent pixels the colour of their nearest visible neighbours, keeping them transparent.
/// With straight alpha, bilinear filtering and mipmaps mix a transparent pixel's colour into the edge;
/// left black, that shows as a dark fringe around every sprite.
/// </summary>
internal static class AlphaBleed
{
    public static void Apply(byte[] rgba, int width, int height)
    {
        var count = width * height;
        var known = new bool[count];
        var frontier = new Queue<int>();
        var anyVisible = false;
        var anyTransparent = false;
        for (var i = 0; i < count; i++)
        {
            if (rgba[(i * 4) + 3] != 0)
            {
                known[i] = true;
                anyVisible = true;
            }
            else
            {
                anyTransparent = true;
            }
        }

        // With nothing visible there is no colour to spread, and with nothing transparent there is
        // no pixel to fill.
        if (!anyVisible || !anyTransparent)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            if (!known[i] && HasKnownNeighbour(known, i % width, i / width, width, height))
            {
                frontier.Enqueue(i);
            }
        }

        // Breadth first: each ring of pixels takes the average of the ring inside it.
        var queued = new bool[count];
        foreach (var i in frontier)
        {
            queued[i] = true;
        }

        var ring = new List<int>();
        while (frontier.Count > 0)
        {
            ring.Clear();
            while (frontier.Count > 0)
            {
                ring.Add(frontier.Dequeue());
            }

            // The ring is marked known only after all of it is filled. Otherwise a pixel would
            // also average the fresh colours of ring mates filled before it, and the result would
            // depend on scan order.
            foreach (var i in ring)
            {
                FillFromNeighbours(rgba, known, i % width, i / width, width, height);
            }

            foreach (var i in ring)
            {
                known[i] = true;
            }

            foreach (var i in ring)
            {
                int x = i % width, y = i / width;
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= width || ny >= height)
                        {
                            continue;
                        }

                        var n = (ny * width) + nx;
                        // Two ring pixels can share an outer neighbour; the queued flag lets it in
                        // once.
                        if (!known[n] && !queued[n])
                        {
                            queued[n] = true;
                            frontier.Enqueue(n);
                        }
                    }
                }
            }
        }
    }

    private static bool HasKnownNeighbour(bool[] known, int x, int y, int width, int height)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < width && ny < height && known[(ny * width) + nx])
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Averages the known pixels of the surrounding 3 × 3 block; the pixel itself is still unknown,
    /// so it adds nothing. At least one neighbour must be known, which queueing ensures, or the
    /// division by n fails. Division rounds down: reds of 10, 20 and 25 give 55 / 3 = 18.
    /// </summary>
    private static void FillFromNeighbours(byte[] rgba, bool[] known, int x, int y, int width, int height)
    {
        int r = 0, g = 0, b = 0, n = 0;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= width || ny >= height || !known[(ny * width) + nx])
                {
                    continue;
                }

                var o = ((ny * width) + nx) * 4;
                r += rgba[o];
                g += rgba[o + 1];
                b += rgba[o + 2];
                n++;
            }
        }

        var p = ((y * width) + x) * 4;
        rgba[p] = (byte)(r / n);
        rgba[p + 1] = (byte)(g / n);
        rgba[p + 2] = (byte)(b / n);
    }
}
