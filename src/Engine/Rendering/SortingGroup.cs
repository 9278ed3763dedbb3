using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// Sorts every sprite renderer below it as one unit with this layer and order; inside the unit
/// they draw in hierarchy order, whatever their own layers, orders and depths.
/// </summary>
public sealed class SortingGroup : Component
{
    [Setting]
    private string sortingLayerName = SortingLayers.Default;

    [Setting]
    private int sortingOrder;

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
