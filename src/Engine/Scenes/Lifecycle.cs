using System.Collections.Concurrent;
using System.Reflection;
using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Scenes;

/// <summary>Calls the component hooks of one world in the documented order.</summary>
internal sealed class Lifecycle(World world)
{
    private readonly List<Component> startQueue = [];
    private readonly List<SceneObject> destroyObjects = [];
    private readonly List<Component> destroyComponents = [];
    private static readonly ConcurrentDictionary<Type, bool> UpdatesByType = new();
    private readonly List<Component> updateList = [];
    private readonly Stack<List<SceneObject>> spareSubtrees = [];
    private bool updateListStale = true;

    /// <summary>The hierarchy, an active or enabled flag, or a started flag changed: the update list is rebuilt before the next updates.</summary>
    internal void TreeChanged() => updateListStale = true;

    /// <summary>Counts every change of what a search for the first active component could find: a component added, switched, moved or gone.</summary>
    internal int HierarchyVersion { get; private set; }

    private void HierarchyChanged(SceneObject obj)
    {
        HierarchyVersion++;
        world.HitHierarchyChanged(obj);
    }

    /// <summary>
    /// The component may have become one to update: the list is rebuilt. One that stops being one (disabled,
    /// switched off, destroyed) stays in the list, which skips it, until the next rebuild: only gains need one.
    /// A component without an update hook is never in the update list: its flags leave the list as it is.
    /// </summary>
    private void Changed(Component component)
    {
        if (component.HasUpdate)
        {
            TreeChanged();
        }
    }

    public void OnComponentAdded(Component component)
    {
        HierarchyChanged(component.SceneObject);
        Changed(component);
        if (!component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Create(component);
        if (component.Enabled && component.SceneObject.ActiveInHierarchy)
        {
            Enable(component);
        }
    }

    public void OnEnabledChanged(Component component)
    {
        HierarchyChanged(component.SceneObject);
        if (component.Enabled)
        {
            Changed(component);
        }

        if (component.IsDestroyed || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled)
        {
            if (!component.Created)
            {
                Create(component);
            }

            if (component.Enabled && !component.EnableHookCalled)
            {
                Enable(component);
            }
        }
        else if (component.EnableHookCalled)
        {
            Disable(component);
        }
    }

    /// <summary>Runs the hooks of every object under <paramref name="root"/> whose active state changed.</summary>
    public void OnActiveChanged(SceneObject root, bool wasActive)
    {
        HierarchyChanged(root);
        var nowActive = root.ActiveInHierarchy;
        if (wasActive == nowActive)
        {
            return;
        }

        // Exactly these objects changed their state in the hierarchy; the update list walks the same branches.
        // Hooks may change the tree meanwhile, activating more: each walk has a list of its own.
        var objects = spareSubtrees.Count > 0 ? spareSubtrees.Pop() : [];
        CollectSubtree(root, root, objects);
        if (nowActive)
        {
            foreach (var obj in objects)
            {
                var components = obj.ComponentList;
                for (var i = 0; i < components.Count; i++)
                {
                    Changed(components[i]);
                }
            }
        }

        if (nowActive)
        {
            foreach (var obj in objects)
            {
                if (!obj.ActiveInHierarchy)
                {
                    continue;
                }

                using (var components = new PooledSnapshot<Component>(obj.ComponentList))
                {
                    for (var i = 0; i < components.Count; i++)
                    {
                        var c = components[i];
                        if (!c.Created && !c.IsDestroyed)
                        {
                            Create(c);
                        }
                    }
                }

                using (var components = new PooledSnapshot<Component>(obj.ComponentList))
                {
                    for (var i = 0; i < components.Count; i++)
                    {
                        var c = components[i];
                        if (c.Enabled && !c.EnableHookCalled && !c.IsDestroyed && obj.ActiveInHierarchy)
                        {
                            Enable(c);
                        }
                    }
                }
            }
        }
        else
        {
            foreach (var obj in objects)
            {
                using var components = new PooledSnapshot<Component>(obj.ComponentList);
                for (var i = 0; i < components.Count; i++)
                {
                    var c = components[i];
                    if (c.EnableHookCalled)
                    {
                        Disable(c);
                    }

                    world.Routines.StopAll(c);
                }
            }
        }

        objects.Clear();
        spareSubtrees.Push(objects);
    }

    /// <summary>The object has a new parent: the update order may change, then the hooks of whatever changed state.</summary>
    public void OnMoved(SceneObject root, bool wasActive)
    {
        OnReordered(root, wasActive);
        OnActiveChanged(root, wasActive);
    }

    /// <summary>The object's place in the hierarchy changed; the update order with it if its branch holds something that updates.</summary>
    public void OnReordered(SceneObject root, bool wasActive)
    {
        HierarchyChanged(root);
        if ((wasActive || root.ActiveInHierarchy) && root.ActiveSelf && root.BranchUpdaters > 0)
        {
            TreeChanged();
        }
    }

    /// <summary>The subtree of <paramref name="root"/> in pre-order, skipping branches below it switched off by their own flag.</summary>
    private static void CollectSubtree(SceneObject obj, SceneObject root, List<SceneObject> into)
    {
        if (!obj.ActiveSelf && obj != root)
        {
            return;
        }

        into.Add(obj);
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i], root, into);
        }
    }

    private void Create(Component component)
    {
        component.Created = true;
        Invoke(component, static c => c.OnCreate(), "OnCreate");
    }

    private void Enable(Component component)
    {
        component.EnableHookCalled = true;
        if (!component.Started && !component.StartQueued)
        {
            component.StartQueued = true;
            startQueue.Add(component);
        }

        Invoke(component, static c => c.OnEnable(), "OnEnable");
    }

    private void Disable(Component component)
    {
        component.EnableHookCalled = false;
        Invoke(component, static c => c.OnDisable(), "OnDisable");
    }

    /// <summary>Start hooks of everything enabled since the last frame, before that frame's updates.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            Changed(c);
            Invoke(c, static x => x.OnStart(), "OnStart");
        }

        startQueue.Clear();
    }

    /// <summary>One update of every started, enabled component on an active object, in hierarchy order.</summary>
    public void RunUpdates()
    {
        if (updateListStale)
        {
            RebuildUpdateList();
        }

        // Indexed: a hook that changes the tree marks the list stale but leaves it as it is until the next frame.
        for (var i = 0; i < updateList.Count; i++)
        {
            var c = updateList[i];
            if (!c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            // Called here, not through Invoke's delegate: this is the frame's most frequent call.
            try
            {
                c.OnUpdate();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"OnUpdate of {c}");
            }
        }
    }

    private void RebuildUpdateList()
    {
        updateListStale = false;
        updateList.Clear();
        // Indexed loops: enumerating the read-only views would allocate.
        var scenes = world.Scenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                CollectUpdatable(roots[r], updateList);
            }
        }
    }

    private static void CollectUpdatable(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveSelf || obj.BranchUpdaters == 0)
        {
            return;
        }

        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.HasUpdate && c.Enabled && c.Started)
            {
                into.Add(c);
            }
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectUpdatable(children[i], into);
        }
    }

    /// <summary>Whether the type has an update hook of its own; calling the empty base hook would do nothing.</summary>
    internal static bool HasUpdateHook(Type type) => UpdatesByType.GetOrAdd(
        type,
        static t => t.GetMethod(nameof(Component.OnUpdate), BindingFlags.Instance | BindingFlags.NonPublic)!.DeclaringType != typeof(Component));

    public void QueueDestroy(SceneObject obj) => destroyObjects.Add(obj);

    public void QueueDestroy(Component component)
    {
        if (component.DestroyQueued)
        {
            return;
        }

        component.DestroyQueued = true;
        destroyComponents.Add(component);
    }

    /// <summary>The end-of-frame point where destroyed objects and components leave the world.</summary>
    public void RunDestroys()
    {
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            using (var objects = new PooledSnapshot<SceneObject>(destroyObjects))
            {
                destroyObjects.Clear();
                for (var i = 0; i < objects.Count; i++)
                {
                    if (!objects[i].IsDestroyed)
                    {
                        objects[i].FinishDestroy();
                    }
                }
            }

            using var components = new PooledSnapshot<Component>(destroyComponents);
            destroyComponents.Clear();
            for (var i = 0; i < components.Count; i++)
            {
                DestroyComponent(components[i]);
            }
        }
    }

    public void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.EnableHookCalled)
        {
            Disable(component);
        }

        component.IsDestroyed = true;
        HierarchyChanged(component.SceneObject);
        world.Routines.StopAll(component);
        if (component.Created)
        {
            Invoke(component, static c => c.OnDestroy(), "OnDestroy");
        }

        component.SceneObject.RemoveComponent(component);
    }

    /// <summary>A failing hook is logged and the frame goes on, as it would for a player.</summary>
    private static void Invoke(Component component, Action<Component> hook, string name)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{name} of {component}");
        }
    }
}
