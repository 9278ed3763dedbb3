using System.Numerics;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Scenes;

/// <summary>
/// A node of the scene tree: a name, an active flag, a transform (parent, ordered children,
/// local position, scale and rotation) and the components attached to it.
/// </summary>
/// <remarks>
/// Objects join the world the moment they are created; their components get their creation and
/// enable hooks at once and their first update in the next frame. Destruction is deferred to the
/// end of the frame, the one point where objects leave the tree.
/// </remarks>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private UiRect? layout;
    private Canvas? canvas;
    private readonly List<Component> components = [];
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;
    private bool activeSelf = true;
    private SceneObject? parent;
    private bool isDestroyed;
    private bool detached;
    private bool activeInHierarchy;
    private int activeCheckedAt;

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the world's active scene.</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent, parent?.World ?? World.Current)
    {
    }

    private SceneObject(string name, SceneObject? parent, World world)
    {
        Name = name;
        World = world;
        if (parent != null)
        {
            Parent = parent;
            parent.children.Add(this);
            Scene = parent.Scene;
        }
        else
        {
            Scene = world.ActiveScene;
            Scene.AddRoot(this);
        }
    }

    /// <summary>An object outside every scene, used while a copy is being assembled.</summary>
    internal static SceneObject CreateDetached(string name, World world) => new(name, world);

    private SceneObject(string name, World world)
    {
        Name = name;
        World = world;
        Scene = world.ActiveScene;
        Detached = true;
    }

    public string Name { get; set; }

    public World World { get; }

    public Scene Scene { get; private set; }

    public SceneObject? Parent
    {
        get => parent;
        private set
        {
            parent = value;
            World.ActivationChanged();
        }
    }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    // The lists themselves for the engine's walks of every frame: indexing through the read-only
    // interface is a call the compiler cannot inline.
    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active and it is part of a scene.</summary>
    /// <remarks>Asked for every component every frame: kept until any object's activation, parent or life changes.</remarks>
    public bool ActiveInHierarchy
    {
        get
        {
            var version = World.ActivationVersion;
            if (activeCheckedAt != version)
            {
                activeInHierarchy = activeSelf && !detached && !isDestroyed && (parent?.ActiveInHierarchy ?? true);
                activeCheckedAt = version;
            }

            return activeInHierarchy;
        }
    }

    /// <summary>True once the end of the frame in which <see cref="Destroy"/> was called has passed.</summary>
    public bool IsDestroyed
    {
        get => isDestroyed;
        private set
        {
            isDestroyed = value;
            ActivationChanged();
        }
    }

    /// <summary>True from the call of <see cref="Destroy"/> on (the object still exists until the frame's end).</summary>
    public bool IsDestroying { get; private set; }

    internal bool Detached
    {
        get => detached;
        private set
        {
            detached = value;
            World.ActivationChanged();
        }
    }

    public int SiblingIndex => Parent != null ? Parent.children.IndexOf(this) : Scene.IndexOfRoot(this);

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            var moved = value != localPosition;
            localPosition = value;
            if (moved)
            {
                TransformChanged();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            var moved = value != localScale;
            localScale = value;
            if (moved)
            {
                TransformChanged();
            }
        }
    }

    /// <summary>Rotation about the axis towards the viewer, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            var moved = value != localRotation;
            localRotation = value;
            if (moved)
            {
                TransformChanged();
            }
        }
    }

    /// <summary>
    /// Counts changes of what an animation sets on the object: its transform, its active flag, the
    /// colours and sprites of its components, its end. An animator holding a pose sets it again only
    /// after one of them.
    /// </summary>
    internal int PoseVersion { get; private set; }

    internal void PoseChanged() => PoseVersion++;

    /// <summary>A moved, scaled or turned object has a new pose, and may lie under the pointer or leave it.</summary>
    private void TransformChanged()
    {
        PoseVersion++;
        World.HitLayoutChanged(this);
    }

    /// <summary>An object switched on or off, or ended: a new pose, and the world's active sets change.</summary>
    private void ActivationChanged()
    {
        PoseVersion++;
        World.ActivationChanged();
    }

    /// <summary>The <see cref="World.HitWalk"/> that reached this object last.</summary>
    internal int HitWalk { get; set; }

    /// <summary>The <see cref="World.HitWalk"/> that last found something taking taps on this object or below it: only then do its moves matter to hits.</summary>
    internal int HitShapeWalk { get; set; }

    /// <summary>The matrix from this object's space into its parent's space.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(localScale);
            if (localRotation != 0)
            {
                m *= Matrix4x4.CreateRotationZ(localRotation * (MathF.PI / 180f));
            }

            m.Translation += LayoutOffset() + localPosition;
            return m;
        }
    }

    /// <summary>The matrix from this object's space into world (or canvas) space.</summary>
    public Matrix4x4 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent == null)
            {
                LocalPosition = value - LayoutOffset();
                return;
            }

            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse) - LayoutOffset();
        }
    }

    /// <summary>Where the local origin sits in the parent's space before the local position is added (UI anchoring).</summary>
    private Vector3 LayoutOffset()
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutAnchor anchor)
            {
                return anchor.AnchorOffset();
            }
        }

        return Vector3.Zero;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Moves this object under <paramref name="parent"/> (or to the scene root), keeping its world position if asked.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot move {Path} under its own descendant {parent!.Path}");
            }
        }

        var world = keepWorldPosition ? Position : default;
        var wasActive = ActiveInHierarchy;
        CountBranchUpdaters(-BranchUpdaters);
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else if (!Detached)
        {
            Scene.RemoveRoot(this);
        }

        Parent = parent;
        CountBranchUpdaters(BranchUpdaters);
        if (parent != null)
        {
            parent.children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }

        if (keepWorldPosition)
        {
            Position = world;
        }

        World.Lifecycle.OnMoved(this, wasActive);
    }

    /// <summary>Moves this object to position <paramref name="index"/> among its siblings (draw and update order).</summary>
    public void SetSiblingIndex(int index)
    {
        World.Lifecycle.OnReordered(this, ActiveInHierarchy);
        var list = Parent?.children;
        if (list == null)
        {
            Scene.MoveRoot(this, index);
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        Detached = false;
        foreach (var child in children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    internal void AttachDetachedCopy(SceneObject? parent)
    {
        Parent = parent;
        CountBranchUpdaters(BranchUpdaters);
        if (parent != null)
        {
            parent.children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            SetSceneRecursive(World.ActiveScene);
            Scene.AddRoot(this);
        }
    }

    internal void AddChildDuringCopy(SceneObject child)
    {
        child.Parent = this;
        child.CountBranchUpdaters(child.BranchUpdaters);
        children.Add(child);
    }

    internal void SetActiveSilently(bool active)
    {
        activeSelf = active;
        ActivationChanged();
    }

    // ---- activation ----

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        ActivationChanged();
        World.Lifecycle.OnActiveChanged(this, wasActive);
    }

    // ---- lookup ----

    /// <summary>The direct child with this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The descendant at a path of child names joined by "/" ("Timer/Text"), or null.</summary>
    /// <remarks>Walked in place: animators look up their targets each time a tile's state starts.</remarks>
    public SceneObject? Find(string path)
    {
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            current = current.FindChild(slash < 0 ? rest : rest[..slash]);
            if (current == null || slash < 0)
            {
                return current;
            }

            rest = rest[(slash + 1)..];
        }
    }

    private SceneObject? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
        {
            if (name.SequenceEqual(child.Name))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The names from the root down joined by "/".</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    // ---- components ----

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        AddComponentDuringCopy(component);
        World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void AddComponentDuringCopy(Component component)
    {
        component.Attach(this);
        components.Add(component);
        layout ??= component as UiRect;
        canvas ??= component as Canvas;
        if (component.HasUpdate)
        {
            BranchUpdaters++;
            CountBranchUpdaters(1);
        }
    }

    internal void RemoveComponent(Component component)
    {
        if (components.Remove(component) && component.HasUpdate)
        {
            BranchUpdaters--;
            CountBranchUpdaters(-1);
        }

        if (component == layout)
        {
            layout = GetComponent<UiRect>();
        }

        if (component == canvas)
        {
            canvas = GetComponent<Canvas>();
        }
    }

    /// <summary>Components with an update hook on this object and below it, active or not: the update list skips branches without any.</summary>
    internal int BranchUpdaters { get; private set; }

    /// <summary>Adds to the count of every ancestor, as a branch joins (or with a negative count leaves) them.</summary>
    private void CountBranchUpdaters(int count)
    {
        if (count == 0)
        {
            return;
        }

        for (var ancestor = Parent; ancestor != null; ancestor = ancestor.Parent)
        {
            ancestor.BranchUpdaters += count;
        }
    }

    /// <summary>The object's rectangle and canvas, as <see cref="GetComponent{T}"/> finds them: layout asks for them many times a frame.</summary>
    internal UiRect? Layout => layout is { IsDestroyed: true } ? GetComponent<UiRect>() : layout;

    internal Canvas? Canvas => canvas is { IsDestroyed: true } ? GetComponent<Canvas>() : canvas;

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public T RequireComponent<T>()
        where T : class => GetComponent<T>() ?? throw new InvalidOperationException($"{Path} has no {typeof(T).Name}");

    /// <summary>The first component of type T on this object or below it, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All components of type T on this object and below it, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    private void CollectComponents<T>(List<T> result, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                result.Add(t);
            }
        }

        foreach (var child in children)
        {
            child.CollectComponents(result, includeInactive);
        }
    }

    /// <summary>The first component of type T on this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var p = this; p != null; p = p.Parent)
        {
            var found = p.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    // ---- copies and destruction ----

    /// <summary>A copy of <paramref name="original"/>'s tree under <paramref name="parent"/>; references inside the tree point into the copy.</summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        ObjectCopier.Copy(original, parent);

    /// <summary>A copy of the component's object (with its subtree); returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, SceneObject? parent = null)
        where T : Component
    {
        var copy = ObjectCopier.Copy(original.SceneObject, parent);
        return (T)copy.components[original.SceneObject.components.IndexOf(original)];
    }

    /// <summary>Destroys this object and its subtree at the end of the current frame.</summary>
    public void Destroy()
    {
        if (IsDestroying)
        {
            return;
        }

        IsDestroying = true;
        World.Lifecycle.QueueDestroy(this);
    }

    internal void FinishDestroy()
    {
        var wasActive = ActiveInHierarchy;
        IsDestroyed = true;
        World.Lifecycle.OnActiveChanged(this, wasActive);
        DestroyComponentsRecursive();
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else if (!Detached)
        {
            Scene.RemoveRoot(this);
        }
    }

    private void DestroyComponentsRecursive()
    {
        IsDestroyed = true;
        using (var snapshot = new PooledSnapshot<SceneObject>(children))
        {
            for (var i = 0; i < snapshot.Count; i++)
            {
                snapshot[i].DestroyComponentsRecursive();
            }
        }

        using var destroyed = new PooledSnapshot<Component>(components);
        for (var i = 0; i < destroyed.Count; i++)
        {
            World.Lifecycle.DestroyComponent(destroyed[i]);
        }
    }

    public override string ToString() => Name;
}
