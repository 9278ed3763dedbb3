/*
 * Binds directly to the system's OpenGL library, with constants holding the standard enum values.
 * The calls need a current context and act on the texture bound to the target, so BindTexture
 * comes first, as in AtlasPage.
 */
using System.Runtime.InteropServices;

namespace Orvanta.Engine.Raylib.Rendering;

/// <summary>The few OpenGL calls raylib does not make for us: writing a texture's lower mipmap levels in part, and a texture's channel swizzle.</summary>
internal static partial class Gl
{
    public const uint Texture2D = 0x0DE1;
    public const uint TextureMaxLevel = 0x813D;
    public const uint TextureSwizzleRgba = 0x8E46;
    public const uint Rgba = 0x1908;
    public const int Rgba8 = 0x8058;
    public const uint UnsignedByte = 0x1401;
    public const int Red = 0x1903;
    public const int One = 1;

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    public static partial void BindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    public static partial void TexParameteri(uint target, uint name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteriv")]
    public static unsafe partial void TexParameteriv(uint target, uint name, int* values);

    /// <summary>
    /// Null pixels reserve the level's storage and leave its contents undefined.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    public static unsafe partial void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, byte* pixels);

    /// <summary>
    /// Position and size count in the level's own pixels: x = 32 at level 0 is x = 8 at level 2.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glTexSubImage2D")]
    public static unsafe partial void TexSubImage2D(uint target, int level, int x, int y, int width, int height, uint format, uint type, byte* pixels);
}
