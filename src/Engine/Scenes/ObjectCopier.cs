using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Orvanta.Engine.Scenes;

/// <summary>
/// Copies an object tree with its components' settings. A reference to an object or component
/// inside the copied tree is pointed at its copy; references outside the tree (and assets) are kept.
/// </summary>
/// <remarks>
/// Tiles are copied many times a second in play: each component type gets its constructor and its
/// settings copy compiled once, so a copy neither reflects nor boxes.
/// </remarks>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, ComponentCopier> Copiers = new();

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
                CopierOf(source.GetType()).CopySettings(source, (Component)to, map);
            }
        }

        map.Clear();
        spareMap = map;
        root.AttachDetachedCopy(parent);
        world.Lifecycle.OnActiveChanged(root, wasActive: false);
        return root;
    }

    private static ComponentCopier CopierOf(Type type) => Copiers.GetOrAdd(type, static t => new ComponentCopier(t));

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
        var components = source.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = CopierOf(component.GetType()).Create();
            clone.SetEnabledSilently(component.Enabled);
            copy.AddComponentDuringCopy(clone);
            map[component] = clone;
        }

        var children = source.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].IsDestroyed)
            {
                CopyTree(children[i], copy, world, map);
            }
        }

        return copy;
    }

    /// <summary>
    /// What a value of a declared type may hold at run time: something to keep as it is, an object or
    /// component to point into the copy, an array or list to copy, or (object, interfaces) any of these.
    /// </summary>
    private enum Holds
    {
        Plain,
        Member,
        Array,
        List,
        Anything,
    }

    private static Holds WhatTypeHolds(Type type)
    {
        if (type.IsValueType || type == typeof(string))
        {
            return Holds.Plain;
        }

        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type))
        {
            return Holds.Member;
        }

        if (type.IsArray)
        {
            return Holds.Array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Holds.List;
        }

        // Only object, the array base and interfaces can hold a member, an array or a list of another declared type.
        return type.IsInterface || type == typeof(object) || type == typeof(Array) ? Holds.Anything : Holds.Plain;
    }

    /// <summary>Any value, by what it is at run time.</summary>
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

    private static T? RemapMember<T>(T? value, Dictionary<object, object> map)
        where T : class => value != null && map.TryGetValue(value, out var mapped) ? (T)mapped : value;

    private static T[]? CopyArray<T>(T[]? array, Dictionary<object, object> map)
    {
        if (array == null)
        {
            return null;
        }

        var copy = (T[])array.Clone();
        if (Elements<T>.Plain)
        {
            return copy;
        }

        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = (T)Remap(copy[i], map)!;
        }

        return copy;
    }

    private static List<T>? CopyList<T>(List<T>? list, Dictionary<object, object> map)
    {
        // A type derived from the list is kept, as it would be held anywhere else.
        if (list == null || list.GetType() != typeof(List<T>))
        {
            return list;
        }

        var copy = new List<T>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            copy.Add(Elements<T>.Plain ? list[i] : (T)Remap(list[i], map)!);
        }

        return copy;
    }

    private static class Elements<T>
    {
        public static readonly bool Plain = WhatTypeHolds(typeof(T)) == Holds.Plain;
    }

    /// <summary>The compiled constructor and settings copy of one component type.</summary>
    private sealed class ComponentCopier
    {
        private static readonly MethodInfo RemapMethod = Method(nameof(Remap));
        private static readonly MethodInfo RemapMemberMethod = Method(nameof(RemapMember));
        private static readonly MethodInfo CopyArrayMethod = Method(nameof(CopyArray));
        private static readonly MethodInfo CopyListMethod = Method(nameof(CopyList));

        public ComponentCopier(Type type)
        {
            var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new InvalidOperationException($"Cannot copy {type.Name}: no parameterless constructor");
            var create = new DynamicMethod("Create" + type.Name, typeof(Component), Type.EmptyTypes, typeof(ObjectCopier).Module, skipVisibility: true);
            var il = create.GetILGenerator();
            il.Emit(OpCodes.Newobj, constructor);
            il.Emit(OpCodes.Ret);
            Create = create.CreateDelegate<Func<Component>>();
            CopySettings = CompileSettingsCopy(type);
        }

        public Func<Component> Create { get; }

        public Action<Component, Component, Dictionary<object, object>> CopySettings { get; }

        private static MethodInfo Method(string name) => typeof(ObjectCopier).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!;

        private static Action<Component, Component, Dictionary<object, object>> CompileSettingsCopy(Type type)
        {
            var method = new DynamicMethod(
                "CopySettings" + type.Name,
                typeof(void),
                [typeof(Component), typeof(Component), typeof(Dictionary<object, object>)],
                typeof(ObjectCopier).Module,
                skipVisibility: true);
            var il = method.GetILGenerator();
            var source = il.DeclareLocal(type);
            var target = il.DeclareLocal(type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, source);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, target);
            foreach (var field in FindSettingFields(type))
            {
                il.Emit(OpCodes.Ldloc, target);
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, field);
                var fieldType = field.FieldType;
                switch (WhatTypeHolds(fieldType))
                {
                    case Holds.Member:
                        il.Emit(OpCodes.Ldarg_2);
                        il.Emit(OpCodes.Call, RemapMemberMethod.MakeGenericMethod(fieldType));
                        break;
                    case Holds.Array when fieldType.GetArrayRank() == 1 && fieldType == fieldType.GetElementType()!.MakeArrayType():
                        il.Emit(OpCodes.Ldarg_2);
                        il.Emit(OpCodes.Call, CopyArrayMethod.MakeGenericMethod(fieldType.GetElementType()!));
                        break;
                    case Holds.List:
                        il.Emit(OpCodes.Ldarg_2);
                        il.Emit(OpCodes.Call, CopyListMethod.MakeGenericMethod(fieldType.GetGenericArguments()[0]));
                        break;
                    case Holds.Array or Holds.Anything:
                        il.Emit(OpCodes.Ldarg_2);
                        il.Emit(OpCodes.Call, RemapMethod);
                        il.Emit(OpCodes.Castclass, fieldType);
                        break;
                }

                il.Emit(OpCodes.Stfld, field);
            }

            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Action<Component, Component, Dictionary<object, object>>>();
        }

        /// <summary>Public fields and fields marked as settings, of the type and its bases below <see cref="Component"/>.</summary>
        private static List<FieldInfo> FindSettingFields(Type type)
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

            return fields;
        }
    }
}
