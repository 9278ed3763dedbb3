using System.Diagnostics;
using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orvanta.Engine.Raylib.Rendering;

/// <summary>
/// One texture per sprite, rasterised from its art at the pixel size it is shown at and made again
/// only when the sprite is shown notably larger (after a window resize, say). Smaller sizes are
/// drawn from mipmaps.
/// </summary>
internal sealed class SpriteTextureCache : IDisposable
{
    private readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Stopwatch rasterising = new();

    /// <summary>How many times art has been rasterised so far.</summary>
    public int RasterisedCount { get; private set; }

    /// <summary>Time spent rasterising and uploading art so far.</summary>
    public TimeSpan RasterisingTime => rasterising.Elapsed;

    public Texture2D Get(Sprite sprite, Vector2 shownPixels)
    {
        if (entries.TryGetValue(sprite, out var entry))
        {
            var regrow = RasterSize.Regrow((entry.Texture.Width, entry.Texture.Height), shownPixels);
            if (regrow == null)
            {
                return entry.Texture;
            }

            RaylibApi.UnloadTexture(entry.Texture);
            entry.Texture = Rasterise(sprite, regrow.Value);
            return entry.Texture;
        }

        var texture = Rasterise(sprite, RasterSize.For(shownPixels));
        entries[sprite] = new Entry { Texture = texture };
        return texture;
    }

    private unsafe Texture2D Rasterise(Sprite sprite, (int Width, int Height) size)
    {
        rasterising.Start();
        try
        {
            var (width, height) = size;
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
            RasterisedCount++;
            return texture;
        }
        finally
        {
            rasterising.Stop();
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            RaylibApi.UnloadTexture(entry.Texture);
        }

        entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Texture;
    }
}
