using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Tests.Animation;

/// <summary>Sprite art for sprites that are only swapped, never drawn.</summary>
internal sealed class NoArt : ISpriteArt
{
    public byte[] Rasterize(int width, int height) => new byte[width * height * 4];
}
