using System.Collections;
using Orvanta.Engine.Routines;

namespace Orvanta.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>.
/// </summary>
/// <remarks>
/// Hook order, the same headless and in the window:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active in the hierarchy (at once for an object that already is).</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object; right after <see cref="OnCreate"/> the first time.</item>
/// <item><see cref="OnStart"/> once, at the start of the first frame in which the component is enabled on an active object.</item>
/// <item><see cref="OnUpdate"/> every frame after that, in hierarchy order, while enabled and active.</item>
/// <item><see cref="OnDisable"/> when disabled, when the object leaves the active hierarchy, and before destruction.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which the object or component was destroyed, if it was created.</item>
/// </list>
/// For a new tree (a copy, or an object tree becoming active) each object in pre-order gets the
/// creation hooks of all its components, then their enable hooks.
/// Copies take the public fields and the fields marked <see cref="SettingAttribute"/> (on an auto-property:
/// <c>[field: Setting]</c>); every other
/// field starts as the component's constructor leaves it.
/// </remarks>
public abstract class Component
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    protected Component() => HasUpdate = Lifecycle.HasUpdateHook(GetType());

    // The throw lives in a method of its own, so this accessor, asked everywhere every frame, is inlined.
    public SceneObject SceneObject => sceneObject ?? NotAttached();

    /// <summary>Whether a routine was ever started with this component as its owner: only then has stopping them anything to look for.</summary>
    internal bool StartedRoutines { get; set; }

    public World World => SceneObject.World;

    internal bool IsAttached => sceneObject != null;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            SceneObject.World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && sceneObject != null && sceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool EnableHookCalled { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Waiting for its start hook: the flag spares a search of the queue at every enable.</summary>
    internal bool StartQueued { get; set; }

    /// <summary>Whether the type has an update hook of its own: only such components are in the frame's update list.</summary>
    internal bool HasUpdate { get; }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached");

    /// <summary>Sets a setting that shapes what a tap would hit; a change makes the event system look under a resting pointer again.</summary>
    internal void SetHitSetting<T>(ref T field, T value)
    {
        var changed = !EqualityComparer<T>.Default.Equals(field, value);
        field = value;
        if (changed && sceneObject != null)
        {
            sceneObject.World.HitLayoutChanged(sceneObject);
        }
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>A colour or sprite an animation may set has been set.</summary>
    private protected void PoseChanged() => sceneObject?.PoseChanged();

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    // ---- shortcuts onto the object ----

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => World.Lifecycle.QueueDestroy(this);

    // ---- routines ----

    /// <summary>Starts a resumable routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => sceneObject == null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
