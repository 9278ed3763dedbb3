namespace Orvanta.Engine.Rendering;

/// <summary>Artwork that can be rasterised at any pixel size (vector art), so sprites stay sharp at every window scale.</summary>
public interface ISpriteArt
{
    /// <summary>Straight-alpha RGBA pixels, row by row from the top, <paramref name="width"/> × <paramref name="height"/>.</summary>
    byte[] Rasterize(int width, int height);
}
