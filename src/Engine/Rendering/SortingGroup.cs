using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// Sorts every sprite renderer below it as one unit with this layer and order; inside the unit
/// they draw in hierarchy order, whatever their own layers, orders and depths.
/// </summary>
public sealed class SortingGroup : Component
{
    [field: Setting]
    public string SortingLayerName { get; set; } = SortingLayers.Default;

    [field: Setting]
    public int SortingOrder { get; set; }
}
