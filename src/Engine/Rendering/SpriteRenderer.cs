using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// Draws a sprite in the world: <see cref="Sprite.Size"/> world units around the sprite's pivot,
/// placed, scaled and rotated by the object's world transform. Sorted by its sorting layer and
/// order, then by depth (farther first), unless a <see cref="SortingGroup"/> above it sorts it.
/// </summary>
public sealed class SpriteRenderer : Component, ITintable, ISpriteTarget
{
    [Setting]
    private Sprite? sprite;

    [Setting]
    private Color color = Color.White;

    /// <summary>Nothing is drawn without one.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            PoseChanged();
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            PoseChanged();
        }
    }

    [field: Setting]
    public BlendMode Blend { get; set; } = BlendMode.Normal;

    [field: Setting]
    public string SortingLayerName { get; set; } = SortingLayers.Default;

    [field: Setting]
    public int SortingOrder { get; set; }
}
