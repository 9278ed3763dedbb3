using System.Diagnostics;
using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orvanta.Engine.Raylib.Rendering;

/// <summary>
/// The sprites' textures, each rasterised from its art at the pixel size it is shown at and made
/// again only when the sprite is shown notably larger (after a window resize, say). Small sprites
/// share atlas pages, so a frame's many tiles and icons draw in a few batches; large ones (backgrounds,
/// panels) have a texture each. Smaller sizes are drawn from mipmaps.
/// </summary>
internal sealed class SpriteTextureCache : IDisposable
{
    /// <summary>The largest sprite, in pixels either way, that goes into an atlas page.</summary>
    public const int AtlasMax = 256;

    private readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<AtlasPage> pages = [];

    /// <summary>Places in pages that sprites rasterised larger moved out of, given back once nothing drawn from them is pending.</summary>
    private readonly List<(AtlasPage Page, int X, int Y, int Width, int Height)> vacated = [];

    private readonly Stopwatch rasterising = new();

    /// <summary>How many times art has been rasterised so far.</summary>
    public int RasterisedCount { get; private set; }

    /// <summary>Time spent rasterising and uploading art so far.</summary>
    public TimeSpan RasterisingTime => rasterising.Elapsed;

    /// <summary>The pixels the textures hold now, their mipmaps included.</summary>
    public long TextureBytes =>
        (entries.Values.Where(e => e.Own).Sum(e => (long)e.Width * e.Height) + (pages.Count * (long)AtlasPage.Size * AtlasPage.Size)) * 4 * 4 / 3;

    /// <summary>The sprites' textures in use: atlas pages and textures of their own.</summary>
    public int TextureCount => pages.Count + entries.Values.Count(e => e.Own);

    public SpriteTexture Get(Sprite sprite, Vector2 shownPixels)
    {
        if (entries.TryGetValue(sprite, out var entry))
        {
            var regrow = RasterSize.Regrow((entry.Width, entry.Height), shownPixels);
            if (regrow == null)
            {
                return entry.Texture;
            }

            if (entry.Own)
            {
                RaylibApi.UnloadTexture(new Texture2D { Id = entry.Texture.Id });
            }
            else
            {
                vacated.Add((entry.Page!, entry.X, entry.Y, entry.Width, entry.Height));
            }
        }
        else
        {
            entry = new Entry();
            entries[sprite] = entry;
        }

        var (width, height) = entry.Width == 0 ? RasterSize.For(shownPixels) : RasterSize.Regrow((entry.Width, entry.Height), shownPixels)!.Value;
        Rasterise(sprite, entry, width, height);
        return entry.Texture;
    }

    private void Rasterise(Sprite sprite, Entry entry, int width, int height)
    {
        rasterising.Start();
        try
        {
            var pixels = Pixels(sprite, width, height);
            (entry.Width, entry.Height) = (width, height);
            entry.Own = width > AtlasMax || height > AtlasMax;
            entry.Texture = (entry.Own ? new SpriteTexture(Upload(pixels, width, height), 0, 0, 1, 1) : Place(entry, pixels, width, height)) with { Opaque = IsOpaque(pixels) };
            RasterisedCount++;
        }
        finally
        {
            rasterising.Stop();
        }
    }

    /// <summary>
    /// Gives back the places sprites moved out of before this frame: the frames that drew from them are
    /// on the screen, so new pixels there change nothing already drawn. Called before a frame is drawn.
    /// </summary>
    public void ReleaseVacated()
    {
        foreach (var (page, x, y, width, height) in vacated)
        {
            page.Remove(x, y, width, height);
        }

        vacated.Clear();
    }

    private SpriteTexture Place(Entry entry, byte[] pixels, int width, int height)
    {
        foreach (var candidate in pages)
        {
            if (candidate.Add(pixels, width, height) is var (x, y))
            {
                return InPage(entry, candidate, x, y, width, height);
            }
        }

        var page = new AtlasPage();
        pages.Add(page);
        var (newX, newY) = page.Add(pixels, width, height) ?? throw new InvalidOperationException($"A {width}×{height} sprite does not fit an empty atlas page");
        return InPage(entry, page, newX, newY, width, height);
    }

    private static SpriteTexture InPage(Entry entry, AtlasPage page, int x, int y, int width, int height)
    {
        (entry.Page, entry.X, entry.Y) = (page, x, y);
        return new(page.Texture.Id, (float)x / AtlasPage.Size, (float)y / AtlasPage.Size, (float)(x + width) / AtlasPage.Size, (float)(y + height) / AtlasPage.Size);
    }

    private static bool IsOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The sprite's pixels at this size, their transparent ones bled.</summary>
    private static byte[] Pixels(Sprite sprite, int width, int height)
    {
        byte[] pixels;
        try
        {
            pixels = sprite.Art.Rasterize(width, height);
        }
        catch (Exception e)
        {
            // A broken piece of art shows as a gap on the screen, not as a stopped game.
            Log.Exception(e, $"Rasterising sprite {sprite.Name}");
            pixels = new byte[width * height * 4];
        }

        if (pixels.Length != width * height * 4)
        {
            throw new InvalidOperationException($"Sprite {sprite.Name} gave {pixels.Length} bytes for {width}×{height} pixels");
        }

        AlphaBleed.Apply(pixels, width, height);
        return pixels;
    }

    private static unsafe uint Upload(byte[] pixels, int width, int height)
    {
        // Mipmaps are made on the CPU: generating them on the GPU stalls for tens of
        // milliseconds per texture on software OpenGL. Raylib resizes the image's own memory
        // for the levels, so the pixels are copied into an image it allocated.
        var image = RaylibApi.GenImageColor(width, height, default);
        Texture2D texture;
        try
        {
            pixels.CopyTo(new Span<byte>(image.Data, pixels.Length));
            RaylibApi.ImageMipmaps(ref image);
            texture = RaylibApi.LoadTextureFromImage(image);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }

        RaylibApi.SetTextureFilter(texture, TextureFilter.Trilinear);
        RaylibApi.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture.Id;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values.Where(e => e.Own))
        {
            RaylibApi.UnloadTexture(new Texture2D { Id = entry.Texture.Id });
        }

        foreach (var page in pages)
        {
            page.Dispose();
        }

        entries.Clear();
        pages.Clear();
    }

    private sealed class Entry
    {
        public SpriteTexture Texture;
        public int Width;
        public int Height;

        /// <summary>A texture of its own, not a place in an atlas page.</summary>
        public bool Own;

        /// <summary>The page it has a place in, and where in it the sprite lies.</summary>
        public AtlasPage? Page;
        public int X;
        public int Y;
    }
}
