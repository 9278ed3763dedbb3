namespace Orvanta.Engine.Rendering;

/// <summary>
/// The world's sorting layers, back to front: everything on a later layer draws in front of
/// everything on an earlier one. "Default" is always the first.
/// </summary>
public sealed class SortingLayers
{
    public const string Default = "Default";

    private readonly List<string> names = [Default];
    private readonly Dictionary<string, int> indices = new(StringComparer.Ordinal) { [Default] = 0 };

    public IReadOnlyList<string> Names => names;

    /// <summary>Appends a layer in front of all existing ones and returns its index.</summary>
    public int Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (indices.ContainsKey(name))
        {
            throw new InvalidOperationException($"Sorting layer \"{name}\" already exists");
        }

        indices[name] = names.Count;
        names.Add(name);
        return names.Count - 1;
    }

    public bool Contains(string name) => indices.ContainsKey(name);

    public int IndexOf(string name) =>
        indices.TryGetValue(name, out var index) ? index : throw new InvalidOperationException($"Unknown sorting layer \"{name}\"");
}
