using System.Numerics;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// An image asset: its art, its size in the units of whatever shows it (world units for sprite
/// renderers, canvas units for UI images) and the pivot its position refers to.
/// Sprites are compared by reference; the renderer rasterises each one for the pixel size it is shown at.
/// </summary>
public sealed class Sprite(string name, ISpriteArt art, Vector2 size, Vector2? pivot = null)
{
    public string Name { get; } = name;

    public ISpriteArt Art { get; } = art;

    public Vector2 Size { get; } = size;

    /// <summary>0..1 within the sprite, (0, 0) bottom left; the centre by default.</summary>
    public Vector2 Pivot { get; } = pivot ?? new Vector2(0.5f, 0.5f);

    public override string ToString() => Name;
}
