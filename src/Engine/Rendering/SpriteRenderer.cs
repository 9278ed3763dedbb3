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

    [Setting]
    private string sortingLayerName = SortingLayers.Default;

    [Setting]
    private int sortingOrder;

    /// <summary>Nothing is drawn without one.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = value;
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }
}
