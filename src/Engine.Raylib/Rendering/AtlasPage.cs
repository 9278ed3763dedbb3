using System.Buffers;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orvanta.Engine.Raylib.Rendering;

/// <summary>
/// One texture holding many small sprites, so quads of different sprites draw in one batch. Each sprite
/// is written into its place with its own mipmap levels; the page uses no levels below those, where
/// sprites would run into each other.
/// </summary>
internal sealed class AtlasPage : IDisposable
{
    public const int Size = 1024;

    private readonly AtlasPacker packer = new(Size);

    public unsafe AtlasPage()
    {
        // Only the places sprites are written to are ever sampled, so the page starts unfilled: filling
        // it and making its levels on the CPU would cost tens of milliseconds for nothing.
        var id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
        Gl.BindTexture(Gl.Texture2D, id);
        for (var level = 1; level < AtlasSlot.Levels; level++)
        {
            Gl.TexImage2D(Gl.Texture2D, level, Gl.Rgba8, Size >> level, Size >> level, 0, Gl.Rgba, Gl.UnsignedByte, null);
        }

        Gl.TexParameteri(Gl.Texture2D, Gl.TextureMaxLevel, AtlasSlot.Levels - 1);
        Gl.BindTexture(Gl.Texture2D, 0);
        Texture = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = AtlasSlot.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        RaylibApi.SetTextureFilter(Texture, TextureFilter.Trilinear);
        RaylibApi.SetTextureWrap(Texture, TextureWrap.Clamp);
    }

    public Texture2D Texture { get; }

    /// <summary>Writes a sprite's pixels into a free place and returns where the sprite itself lies, or null when the page is full.</summary>
    public unsafe (int X, int Y)? Add(byte[] rgba, int width, int height)
    {
        var (w, h) = (width + (2 * AtlasSlot.Gutter), height + (2 * AtlasSlot.Gutter));
        if (packer.Place(w, h) is not var (x, y))
        {
            return null;
        }

        var level = ArrayPool<byte>.Shared.Rent(w * h * 4);
        var next = ArrayPool<byte>.Shared.Rent(w * h);
        try
        {
            AtlasSlot.Frame(rgba, width, height, level);
            Gl.BindTexture(Gl.Texture2D, Texture.Id);
            for (var i = 0; i < AtlasSlot.Levels; i++)
            {
                fixed (byte* pixels = level)
                {
                    Gl.TexSubImage2D(Gl.Texture2D, i, x >> i, y >> i, w >> i, h >> i, Gl.Rgba, Gl.UnsignedByte, pixels);
                }

                if (i + 1 < AtlasSlot.Levels)
                {
                    AtlasSlot.Halve(level, w >> i, h >> i, next);
                    (level, next) = (next, level);
                }
            }

            Gl.BindTexture(Gl.Texture2D, 0);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(level);
            ArrayPool<byte>.Shared.Return(next);
        }

        return (x + AtlasSlot.Gutter, y + AtlasSlot.Gutter);
    }

    /// <summary>Gives back the place of a sprite added at <paramref name="x"/>, <paramref name="y"/> (where <see cref="Add"/> said it lies), for a later one.</summary>
    public void Remove(int x, int y, int width, int height) =>
        packer.Free(x - AtlasSlot.Gutter, y - AtlasSlot.Gutter, width + (2 * AtlasSlot.Gutter), height + (2 * AtlasSlot.Gutter));

    public void Dispose() => RaylibApi.UnloadTexture(Texture);
}
