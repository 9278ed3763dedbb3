using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvanta.Engine.Scenes;

/// <summary>
/// Copies an object tree with its components' settings. A reference to an object or component
/// inside the copied tree is pointed at its copy; references outside the tree (and assets) are kept.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> SettingFields = new();

    // Kept from copy to copy: growing a fresh map for every tile was a large part of a copy's cost.
    [ThreadStatic]
    private static Dictionary<object, object>? spareMap;

    public static SceneObject Copy(SceneObject original, SceneObject? parent)
    {
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        spareMap = null;
        var world = parent?.World ?? original.World;
        var root = CopyTree(original, null, world, map);
        foreach (var (from, to) in map)
        {
            if (from is Component source)
            {
                CopySettings(source, (Component)to, map);
            }
        }

        map.Clear();
        spareMap = map;
        root.AttachDetachedCopy(parent);
        world.Lifecycle.OnActiveChanged(root, wasActive: false);
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? copyParent, World world, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateDetached(source.Name, world);
        copy.SetActiveSilently(source.ActiveSelf);
        copy.LocalPosition = source.LocalPosition;
        copy.LocalScale = source.LocalScale;
        copy.LocalRotation = source.LocalRotation;
        copyParent?.AddChildDuringCopy(copy);
        map[source] = copy;
        // Indexed: enumerating the read-only views would allocate for every object copied.
        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            var type = component.GetType();
            var clone = (Component)(Activator.CreateInstance(type, nonPublic: true)
                ?? throw new InvalidOperationException($"Cannot copy {type.Name}: no parameterless constructor"));
            clone.SetEnabledSilently(component.Enabled);
            copy.AddComponentDuringCopy(clone);
            map[component] = clone;
        }

        var children = source.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].IsDestroyed)
            {
                CopyTree(children[i], copy, world, map);
            }
        }

        return copy;
    }

    private static void CopySettings(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in SettingFields.GetOrAdd(source.GetType(), FindSettingFields))
        {
            field.SetValue(target, Remap(field.GetValue(source), map));
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    arrayCopy.SetValue(Remap(arrayCopy.GetValue(i), map), i);
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(Remap(item, map));
                }

                return listCopy;
            default:
                return value;
        }
    }

    /// <summary>Public fields and fields marked as settings, of the type and its bases below <see cref="Component"/>.</summary>
    private static FieldInfo[] FindSettingFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly && !field.IsPublic)
                {
                    continue;
                }

                if (field.IsPublic || field.IsDefined(typeof(SettingAttribute)))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }
}
