namespace Orvanta.Engine.Scenes;

/// <summary>
/// The scenes a world can load by name: each is built by code, as a build's list of scenes is, so
/// a loader can bring them in one after another while the first scene already shows.
/// </summary>
public sealed class SceneLibrary
{
    private readonly Dictionary<string, Action> builds = [];

    /// <summary>Adds a scene; <paramref name="build"/> makes its root objects and runs with that scene active.</summary>
    public void Add(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!builds.TryAdd(name, build))
        {
            throw new InvalidOperationException($"Scene {name} is already in the library");
        }
    }

    public bool Contains(string name) => builds.ContainsKey(name);

    internal Action Get(string name) =>
        builds.TryGetValue(name, out var build) ? build : throw new InvalidOperationException($"Scene {name} is not in the library; it has {string.Join(", ", builds.Keys)}");
}
