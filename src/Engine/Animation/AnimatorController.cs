namespace Orvanta.Engine.Animation;

/// <summary>
/// The layers an animator plays, as authored content; one controller serves any number of animators.
/// Layers apply in order, so a later layer overrides the properties it animates.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(params AnimatorLayer[] layers)
    {
        Layers = [.. layers];
        for (var i = 0; i < layers.Length; i++)
        {
            if (GetLayerIndex(layers[i].Name) != i)
            {
                throw new ArgumentException($"Two layers are named {layers[i].Name}", nameof(layers));
            }
        }
    }

    public IReadOnlyList<AnimatorLayer> Layers { get; }

    /// <summary>The index of the layer with this name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < Layers.Count; i++)
        {
            if (Layers[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
