using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Rendering;

/// <summary>Finds singular components (the main camera, the event system) without allocating.</summary>
internal static class HierarchySearch
{
    /// <summary>The first enabled T on an active object: scenes in world order, each in hierarchy order.</summary>
    /// <remarks>Asked many times a frame (the main camera): the answer holds until the hierarchy changes.</remarks>
    public static T? FirstActive<T>(World world)
        where T : Component
    {
        var version = world.Lifecycle.HierarchyVersion;
        if (world.FirstActiveFound.TryGetValue(typeof(T), out var known) && known.Version == version)
        {
            return (T?)known.Found;
        }

        var found = Search<T>(world);
        world.FirstActiveFound[typeof(T)] = (found, version);
        return found;
    }

    private static T? Search<T>(World world)
        where T : Component
    {
        var scenes = world.Scenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            var roots = scenes[i].Roots;
            for (var j = 0; j < roots.Count; j++)
            {
                var found = Find<T>(roots[j]);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static T? Find<T>(SceneObject obj)
        where T : Component
    {
        if (!obj.ActiveSelf)
        {
            return null;
        }

        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found && found.Enabled && !found.IsDestroyed)
            {
                return found;
            }
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = Find<T>(children[i]);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
