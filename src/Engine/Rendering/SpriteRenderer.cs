using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// Draws a sprite in the world: <see cref="Sprite.Size"/> world units around the sprite's pivot,
/// placed, scaled and rotated by the object's world transform. Sorted by its sorting layer and
/// order, then by depth (farther first), unless a <see cref="SortingGroup"/> above it sorts it.
/// </summary>
public sealed class SpriteRenderer : Component, ITintable, ISpriteTarget
{
    /// <summary>Nothing is drawn without one.</summary>
    [field: Setting]
    public Sprite? Sprite { get; set; }

    [field: Setting]
    public Color Color { get; set; } = Color.White;

    [field: Setting]
    public BlendMode Blend { get; set; } = BlendMode.Normal;

    [field: Setting]
    public string SortingLayerName { get; set; } = SortingLayers.Default;

    [field: Setting]
    public int SortingOrder { get; set; }
}
