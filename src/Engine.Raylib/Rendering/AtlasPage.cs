using System.Buffers;
using System.Runtime.InteropServices;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orvanta.Engine.Raylib.Rendering;

/// <summary>
/// One texture holding many small sprites, so quads of different sprites draw in one batch. Each sprite
/// is written into its place with its own mipmap levels; the page uses no levels below those, where
/// sprites would run into each other.
/// </summary>
internal sealed partial class AtlasPage : IDisposable
{
    public const int Size = 1024;

    private const uint Texture2D = 0x0DE1;
    private const uint TextureMaxLevel = 0x813D;
    private const uint Rgba = 0x1908;
    private const int Rgba8 = 0x8058;
    private const uint UnsignedByte = 0x1401;

    private readonly AtlasPacker packer = new(Size);

    public unsafe AtlasPage()
    {
        // Only the places sprites are written to are ever sampled, so the page starts unfilled: filling
        // it and making its levels on the CPU would cost tens of milliseconds for nothing.
        var id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
        BindTexture(Texture2D, id);
        for (var level = 1; level < AtlasSlot.Levels; level++)
        {
            TexImage2D(Texture2D, level, Rgba8, Size >> level, Size >> level, 0, Rgba, UnsignedByte, null);
        }

        TexParameteri(Texture2D, TextureMaxLevel, AtlasSlot.Levels - 1);
        BindTexture(Texture2D, 0);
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
            BindTexture(Texture2D, Texture.Id);
            for (var i = 0; i < AtlasSlot.Levels; i++)
            {
                fixed (byte* pixels = level)
                {
                    TexSubImage2D(Texture2D, i, x >> i, y >> i, w >> i, h >> i, Rgba, UnsignedByte, pixels);
                }

                if (i + 1 < AtlasSlot.Levels)
                {
                    AtlasSlot.Halve(level, w >> i, h >> i, next);
                    (level, next) = (next, level);
                }
            }

            BindTexture(Texture2D, 0);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(level);
            ArrayPool<byte>.Shared.Return(next);
        }

        return (x + AtlasSlot.Gutter, y + AtlasSlot.Gutter);
    }

    public void Dispose() => RaylibApi.UnloadTexture(Texture);

    // Raylib writes only a texture's first level into part of it; the levels below go through OpenGL itself.
    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(uint target, uint name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static unsafe partial void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, byte* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexSubImage2D")]
    private static unsafe partial void TexSubImage2D(uint target, int level, int x, int y, int width, int height, uint format, uint type, byte* pixels);
}
