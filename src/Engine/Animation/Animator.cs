using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object and the object's descendants:
/// one state per layer, layers applied in order so later ones override what they animate.
/// </summary>
/// <remarks>
/// Timing, the same headless and in the window:
/// <list type="bullet">
/// <item><see cref="Play(string, int, float)"/> applies the whole pose at the given point at once and calls the
/// events placed exactly at that point (an event at time 0 when played from the start).</item>
/// <item>A state played during frame F starts advancing in frame F+1, in the animator phase (after the
/// updates and tweens, before the routines resume): each frame its time grows by the frame's game time × <see cref="Speed"/> × the state's speed,
/// the events passed on the way are called, and then the pose of every layer is applied. So a 0.5 s state
/// played together with <c>Wait.Seconds(0.5)</c> reaches its end in the frame in which that wait ends, and a routine
/// waiting on <see cref="WaitUntilFinished"/> goes on in that same frame.</item>
/// <item>With speed 0 the pose stays exactly where Play left it, frame after frame.</item>
/// <item>A state that does not loop holds its last pose after the end, or enters its next state there.</item>
/// <item>Each layer enters its default state when the animator first becomes active, unless something was played on it before.</item>
/// </list>
/// The targets of a state's curves are looked up when the state starts; the frames in between only set values.
/// </remarks>
public sealed class Animator : Component
{
    // Keeps event times and end checks from slipping a frame on rounding; far below one frame.
    private const double Tolerance = 1e-6;

    [Setting]
    private AnimatorController? controller;

    [Setting]
    private float speed = 1f;

    // The states played so far with their targets; a few per animator, so a search beats a table to build for every tile.
    private StateBinding[] bindings = [];
    private int bindingCount;
    private AnimatorController? builtFor;
    private LayerPlayback[] layers = [];
    private bool defaultsPending = true;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Build();
            if (defaultsPending && IsActiveAndEnabled)
            {
                EnterDefaultStates();
            }
        }
    }

    /// <summary>Multiplies the pace of every layer; 0 freezes the current frame.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    internal int LayerCount
    {
        get
        {
            Build();
            return layers.Length;
        }
    }

    /// <summary>The index of the layer with this name, or -1.</summary>
    public int GetLayerIndex(string name) => controller?.GetLayerIndex(name) ?? -1;

    public bool HasState(int layer, string name)
    {
        Build();
        return layer >= 0 && layer < layers.Length && layers[layer].Layer.FindState(name) != null;
    }

    /// <summary>Plays the state from <paramref name="normalizedTime"/> (0 start, 1 end); an unknown state or layer is logged and changes nothing.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0)
    {
        Build();
        if (layer < 0 || layer >= layers.Length)
        {
            Log.Error($"Animator at {SceneObject.Path} has no layer {layer}");
            return;
        }

        var playback = layers[layer];
        var state = playback.Layer.FindState(stateName);
        if (state == null)
        {
            Log.Error($"Animator at {SceneObject.Path} has no state {stateName} on layer {playback.Layer.Name}");
            return;
        }

        Enter(playback, state, Math.Max(0.0, normalizedTime) * state.Clip.Length);
    }

    /// <summary>Plays the state on the layer with this name; see <see cref="Play(string, int, float)"/>.</summary>
    public void Play(string stateName, string layerName, float normalizedTime = 0)
    {
        var layer = GetLayerIndex(layerName);
        if (layer < 0)
        {
            Log.Error($"Animator at {SceneObject.Path} has no layer {layerName}");
            return;
        }

        Play(stateName, layer, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentState(int layer)
    {
        Build();
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, layers.Length);
        var playback = layers[layer];
        if (playback.State is not { } state)
        {
            return default;
        }

        var clip = state.Clip;
        return new AnimatorStateInfo(state.Name, (float)(playback.Elapsed / clip.Length), clip.Length, clip.Loop);
    }

    /// <summary>
    /// A wait for a routine that is over when this animator is gone, when the layer's current state is no
    /// longer <paramref name="stateName"/>, or when that state's normalized time has reached 1.
    /// </summary>
    public IWait WaitUntilFinished(int layer, string stateName)
    {
        Build();
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, layers.Length);
        return new StateFinishedWait(this, layer, stateName);
    }

    protected internal override void OnEnable()
    {
        World.Animators.Register(this);
        Build();
        if (defaultsPending)
        {
            EnterDefaultStates();
        }
    }

    protected internal override void OnDisable() => World.Animators.Unregister(this);

    /// <summary>One frame of the animator phase; <paramref name="delta"/> is the frame's game time, <paramref name="frame"/> its number.</summary>
    internal void Advance(double delta, int frame)
    {
        Build();
        var holding = true;
        foreach (var playback in layers)
        {
            if (playback.State is { } state && playback.StartFrame != frame)
            {
                AdvanceLayer(playback, state, delta * speed * state.Speed);
            }

            // Only a layer standing still or resting at the end of its clip can hold a pose.
            if (playback.State is { } now && speed * now.Speed != 0 && (now.Clip.Loop || playback.Elapsed < now.Clip.Length || now.Next != null))
            {
                holding = false;
            }
        }

        if (!holding)
        {
            ApplyPose(markPosed: false);
        }
        else if (!PoseHeld())
        {
            ApplyPose();
        }
    }

    /// <summary>
    /// Whether setting the pose again would change nothing: every layer is at the point it was posed at
    /// and nothing the pose sets has been set since. Most tiles rest in a finished state, frame after frame.
    /// </summary>
    private bool PoseHeld()
    {
        foreach (var playback in layers)
        {
            if (playback.State is not { } state)
            {
                continue;
            }

            // A loop's point is a remainder, costly to work out twice a frame: a loop that moved on is posed again.
            if (playback.Elapsed != playback.PosedElapsed && (state.Clip.Loop || playback.ClipTime != playback.PosedAt))
            {
                return false;
            }

            if (!playback.Binding!.Unchanged)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Follows a controller set directly on the field, as copies do, with fresh layers.</summary>
    /// <remarks>Asked by every animator every frame: the check alone, so it is inlined.</remarks>
    private void Build()
    {
        if (builtFor != controller)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        builtFor = controller;
        Array.Clear(bindings);
        bindingCount = 0;
        layers = controller == null ? [] : new LayerPlayback[controller.Layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i] = new LayerPlayback(controller!.Layers[i]);
        }
        defaultsPending = true;
    }

    private void EnterDefaultStates()
    {
        defaultsPending = false;
        foreach (var playback in layers)
        {
            if (playback.State == null && playback.Layer.DefaultState is { } name)
            {
                Enter(playback, playback.Layer.FindState(name)!, 0);
            }
        }
    }

    private void Enter(LayerPlayback playback, AnimatorState state, double elapsed)
    {
        var binding = BindingOf(state);

        playback.State = state;
        playback.Binding = binding;
        playback.Elapsed = elapsed;
        playback.SnapFreeFrom = double.PositiveInfinity;
        playback.SnapFreeTo = double.NegativeInfinity;
        playback.StartFrame = World.Time.FrameCount;
        var generation = ++playback.Generation;
        binding.Resolve(SceneObject);
        ApplyPose();

        var clipTime = playback.ClipTime;
        var events = state.Clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (Math.Abs(e.Time - clipTime) <= Tolerance && !Send(playback, generation, e))
            {
                return;
            }
        }
    }

    private StateBinding BindingOf(AnimatorState state)
    {
        for (var i = 0; i < bindingCount; i++)
        {
            if (bindings[i].State == state)
            {
                return bindings[i];
            }
        }

        if (bindingCount == bindings.Length)
        {
            Array.Resize(ref bindings, Math.Max(4, bindings.Length * 2));
        }

        var binding = new StateBinding(state);
        bindings[bindingCount++] = binding;
        return binding;
    }

    private void AdvanceLayer(LayerPlayback playback, AnimatorState state, double step)
    {
        var clip = state.Clip;
        var generation = playback.Generation;
        var from = playback.Elapsed;
        var to = SnapToEnd(playback, from + step, clip.Length);
        playback.Elapsed = to;
        if (!SendPassedEvents(playback, generation, from, to))
        {
            return;
        }

        if (!clip.Loop && to >= clip.Length && state.Next != null)
        {
            // The old state's last pose first, for what the next state does not animate.
            playback.Binding!.Apply(SceneObject, clip.Length);
            Enter(playback, playback.Layer.FindState(state.Next)!, 0);
        }
    }

    /// <summary>Calls the events in (from, to], every loop's; false once one of them moved the layer to another state.</summary>
    private bool SendPassedEvents(LayerPlayback playback, int generation, double from, double to)
    {
        var clip = playback.State!.Clip;
        var events = clip.Events;
        if (events.Count == 0 || to <= from)
        {
            return true;
        }

        // Both edges move by the tolerance, so neighbouring frames share no event and miss none.
        from += Tolerance;
        to += Tolerance;
        double length = clip.Length;
        var lastLoop = clip.Loop ? Math.Floor(to / length) : 0;
        for (var loop = clip.Loop ? Math.Floor(from / length) : 0; loop <= lastLoop; loop++)
        {
            var start = loop * length;
            // Indexed, not foreach: an enumerator of the list interface would allocate every frame.
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var time = start + e.Time;
                if (time > from && time <= to && !Send(playback, generation, e))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Sends one event; false when the layer has left the state meanwhile.</summary>
    private bool Send(LayerPlayback playback, int generation, AnimationEvent e)
    {
        if (!AnimationEventReceivers.Send(SceneObject, e))
        {
            Log.Error($"Animation event {e.Function} at {SceneObject.Path} has no receiver");
        }

        return playback.Generation == generation;
    }

    /// <summary>Sets every layer's pose; <paramref name="markPosed"/> notes what it set, for a pose that may hold from now on.</summary>
    private void ApplyPose(bool markPosed = true)
    {
        foreach (var playback in layers)
        {
            if (playback.State != null)
            {
                var time = playback.ClipTime;
                playback.Binding!.Apply(SceneObject, time);
                playback.PosedAt = time;
                playback.PosedElapsed = playback.Elapsed;
            }
        }

        if (!markPosed)
        {
            return;
        }

        // Once every layer has set its part: a later layer may set what an earlier one does.
        foreach (var playback in layers)
        {
            playback.Binding?.MarkPosed();
        }
    }

    private static double SnapToEnd(LayerPlayback playback, double elapsed, double length)
    {
        // Between two ends, well clear of both, nothing snaps: most frames of a state, and every frame it holds its end.
        if (elapsed > playback.SnapFreeFrom && elapsed < playback.SnapFreeTo)
        {
            return elapsed;
        }

        var end = Math.Floor(elapsed / length) * length;
        playback.SnapFreeFrom = end + (2 * Tolerance);
        playback.SnapFreeTo = end + length - (2 * Tolerance);

        var loops = Math.Round(elapsed / length);
        return loops >= 1 && Math.Abs(elapsed - (loops * length)) <= Tolerance ? loops * length : elapsed;
    }
}
