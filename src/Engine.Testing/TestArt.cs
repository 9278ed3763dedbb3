using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Testing;

/// <summary>Plain white art, for sprites in tests where only placement and order matter.</summary>
public sealed class TestArt : ISpriteArt
{
    public static readonly TestArt Instance = new();

    /// <summary>A sprite of this art with the given size (in the units of what shows it) and pivot.</summary>
    public static Sprite Sprite(string name, float width = 1, float height = 1, Vector2? pivot = null) =>
        new(name, Instance, new Vector2(width, height), pivot);

    public byte[] Rasterize(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        Array.Fill(pixels, (byte)0xFF);
        return pixels;
    }
}
