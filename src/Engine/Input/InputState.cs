using System.Numerics;

namespace Orvanta.Engine.Input;

/// <summary>
/// The touch list of the current frame. The host (the window, or a test script) reports where each
/// finger is and whether it is down; at the start of each frame that becomes touches with phases.
/// The mouse is finger 0.
/// </summary>
public sealed class InputState : IFrameService
{
    // Few fingers, kept sorted by id: a list keeps the frame free of allocations.
    private readonly List<FingerState> fingers = [];
    private readonly List<Touch> touches = [];
    private readonly List<Key> pendingKeys = [];
    private readonly List<Key> keys = [];
    private string pendingText = string.Empty;
    private float pendingScroll;
    private bool pendingShift;

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Keys pressed since the previous frame, in order.</summary>
    public IReadOnlyList<Key> KeysPressed => keys;

    /// <summary>Text typed since the previous frame.</summary>
    public string TextTyped { get; private set; } = string.Empty;

    /// <summary>A Shift key is held: Shift with an arrow drags, with Tab steps back.</summary>
    public bool ShiftHeld { get; private set; }

    /// <summary>Mouse wheel movement since the previous frame, positive away from the user.</summary>
    public float Scroll { get; private set; }

    /// <summary>Where the pointer (finger 0) was last reported, pressed or not.</summary>
    public Vector2 PointerPosition { get; private set; }

    // ---- what the host reports ----

    public void SetFinger(int fingerId, Vector2 position, bool down)
    {
        if (fingerId == 0)
        {
            PointerPosition = position;
        }

        var state = Find(fingerId);
        if (state == null)
        {
            if (!down)
            {
                return;
            }

            state = new FingerState { Id = fingerId, Position = position, PreviousPosition = position };
            var at = 0;
            while (at < fingers.Count && fingers[at].Id < fingerId)
            {
                at++;
            }

            fingers.Insert(at, state);
        }

        state.Position = position;
        state.Down = down;
    }

    /// <summary>Where the pointer hovers with no button held: moves no finger (a scripted one keeps its place).</summary>
    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void PressKey(Key key) => pendingKeys.Add(key);

    /// <summary>Whether Shift is held, as of the next frame, like the keys pressed with it.</summary>
    public void SetShiftHeld(bool held) => pendingShift = held;

    public void TypeText(string text) => pendingText += text;

    public void AddScroll(float amount) => pendingScroll += amount;

    /// <summary>Lifts every finger (the window lost focus); they end as cancelled touches.</summary>
    public void CancelAll()
    {
        foreach (var state in fingers)
        {
            state.Canceled = true;
        }
    }

    public bool WasPressed(Key key) => keys.Contains(key);

    // ---- frame ----

    void IFrameService.BeginFrame(World world)
    {
        touches.Clear();
        foreach (var state in fingers)
        {
            var id = state.Id;
            var delta = state.Position - state.PreviousPosition;
            TouchPhase phase;
            if (state.Canceled)
            {
                phase = TouchPhase.Canceled;
            }
            else if (!state.Reported)
            {
                // A press and release between two frames still shows as a touch that began.
                phase = TouchPhase.Began;
            }
            else if (!state.Down)
            {
                phase = TouchPhase.Ended;
            }
            else
            {
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            touches.Add(new Touch(id, phase, state.Position, state.Reported ? delta : Vector2.Zero));
            state.PreviousPosition = state.Position;
            state.Reported = true;
            state.Gone = phase is TouchPhase.Ended or TouchPhase.Canceled;
        }

        fingers.RemoveAll(static f => f.Gone);

        keys.Clear();
        keys.AddRange(pendingKeys);
        pendingKeys.Clear();
        ShiftHeld = pendingShift;
        TextTyped = pendingText;
        pendingText = string.Empty;
        Scroll = pendingScroll;
        pendingScroll = 0;
    }

    private FingerState? Find(int fingerId)
    {
        foreach (var state in fingers)
        {
            if (state.Id == fingerId)
            {
                return state;
            }
        }

        return null;
    }

    private sealed class FingerState
    {
        public int Id;
        public bool Gone;
        public Vector2 Position;
        public Vector2 PreviousPosition;
        public bool Down;
        public bool Reported;
        public bool Canceled;
    }
}
