using Orvanta.Engine.Raylib.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orvanta.Engine.Raylib.Text;

/// <summary>
/// One font at one pixel size in a texture of its own: raylib's packing of the glyphs, kept as one
/// coverage channel (raylib's own atlas carries a second, always white, channel beside it) and only
/// as tall as its rows of glyphs (raylib's rounds up to a power of two). Drawn, it looks the same.
/// </summary>
internal static class FontAtlas
{
    /// <summary>Empty pixels around each glyph, as raylib's own font loading leaves.</summary>
    public const int Padding = 4;

    /// <summary>The font in <paramref name="file"/> at <paramref name="size"/> with <paramref name="codepoints"/>; raylib's built-in font when its glyphs cannot be read.</summary>
    public static unsafe Font Load(byte[] file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = RaylibApi.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return RaylibApi.GetFontDefault();
        }

        Rectangle* recs;
        var atlas = RaylibApi.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        for (var i = 0; i < codepoints.Length; i++)
        {
            // Text is drawn from the atlas only; each glyph's own pixels are not needed again.
            RaylibApi.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        try
        {
            var height = UsedHeight(new ReadOnlySpan<Rectangle>(recs, codepoints.Length), atlas.Height);
            KeepCoverage(new Span<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width * height);
            var id = Rlgl.LoadTexture(atlas.Data, atlas.Width, height, PixelFormat.UncompressedGrayscale, 1);

            // Sampled as white with the coverage as alpha, as raylib's two-channel atlas is.
            var swizzle = stackalloc int[] { Gl.One, Gl.One, Gl.One, Gl.Red };
            Gl.BindTexture(Gl.Texture2D, id);
            Gl.TexParameteriv(Gl.Texture2D, Gl.TextureSwizzleRgba, swizzle);
            Gl.BindTexture(Gl.Texture2D, 0);
            var texture = new Texture2D { Id = id, Width = atlas.Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            return new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        }
        finally
        {
            RaylibApi.UnloadImage(atlas);
        }
    }

    /// <summary>The rows of an atlas of <paramref name="atlasHeight"/> that glyphs lie in, with the padding below the lowest.</summary>
    public static int UsedHeight(ReadOnlySpan<Rectangle> glyphs, int atlasHeight)
    {
        var bottom = 0f;
        foreach (var glyph in glyphs)
        {
            bottom = MathF.Max(bottom, glyph.Y + glyph.Height);
        }

        return Math.Clamp((int)MathF.Ceiling(bottom) + Padding, 1, atlasHeight);
    }

    /// <summary>
    /// Moves the alpha of the first <paramref name="pixels"/> pixels of a gray-and-alpha image to the
    /// image's start, one byte a pixel: in place, as an atlas is megabytes large.
    /// </summary>
    public static void KeepCoverage(Span<byte> grayAlpha, int pixels)
    {
        for (var i = 0; i < pixels; i++)
        {
            grayAlpha[i] = grayAlpha[(2 * i) + 1];
        }
    }
}
