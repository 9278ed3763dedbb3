using System.Numerics;
using Orvanta.Engine.Input;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Ui.Events;

/// <summary>
/// Delivers the world's touches to the UI, every finger on its own.
/// </summary>
/// <remarks>
/// Each frame it reads <see cref="InputState.Touches"/> and hit-tests them: the hit is the
/// top-most (last drawn) raycast-target graphic below an enabled <see cref="UiRaycaster"/> that
/// contains the point. An event goes to the nearest object, from the hit up through its parents,
/// with an enabled component that handles it, and to every such component on that object.
/// A press that moves more than <see cref="DragThreshold"/> pixels becomes a drag of the nearest
/// <see cref="IDragHandler"/> (its object also gets the begin and end of the drag), which ends
/// the press without a click; a click is a release over the handler that
/// took the press. The mouse wheel goes to the scroll handler under the pointer.
/// </remarks>
public sealed class EventSystem : Component
{
    [Setting]
    private int dragThreshold = 10;

    private readonly UiHitTester hits = new();
    private readonly List<Pointer> pointers = [];
    private readonly List<Pointer> spare = [];
    private readonly PointerEvent scrollEvent = new();
    private int updatedFrame = -1;
    private Button? hovered;
    private Vector2 lastPointer;
    private bool pointerSeen;
    private HoverSight hoverSight;

    /// <summary>The first enabled event system on an active object, in hierarchy order.</summary>
    public static EventSystem? Current(World world) => HierarchySearch.FirstActive<EventSystem>(world);

    /// <summary>How far, in screen pixels, a finger must move from its press before it drags.</summary>
    public int DragThreshold
    {
        get => dragThreshold;
        set => dragThreshold = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The drag threshold cannot be negative");
    }

    /// <summary>The object that took the latest press (a focused text field), or null after a press on nothing.</summary>
    public SceneObject? Selected { get; set; }

    /// <summary>True while the finger, in this frame (its release frame included), is over a graphic that takes taps.</summary>
    public bool IsPointerOverUi(int fingerId)
    {
        if (updatedFrame == World.Time.FrameCount)
        {
            return Find(fingerId)?.OverUi ?? false;
        }

        // Asked before this frame's update (by a component earlier in the hierarchy): judge the finger where it is now.
        foreach (var touch in World.Input.Touches)
        {
            if (touch.FingerId == fingerId)
            {
                return IsOverUi(touch.Position);
            }
        }

        return false;
    }

    /// <summary>True when a graphic that takes taps is under the screen point now.</summary>
    public bool IsOverUi(Vector2 screen) => HitTest(screen) != null;

    /// <summary>A tap at the screen point would press a button that takes it now: the pointer shows it can.</summary>
    public bool IsOverPressable(Vector2 screen) =>
        HitTest(screen)?.SceneObject.GetComponentInParent<Button>() is { Enabled: true, Interactable: true };

    /// <summary>The graphic a tap at the screen point would hit now, or null.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        hits.Refresh(World);
        return hits.Hit(screen);
    }

    protected internal override void OnUpdate()
    {
        updatedFrame = World.Time.FrameCount;
        var input = World.Input;
        var touches = input.Touches;
        for (var i = pointers.Count - 1; i >= 0; i--)
        {
            if (pointers[i].Gone)
            {
                Recycle(i);
            }
            else
            {
                pointers[i].Seen = false;
            }
        }

        if (touches.Count > 0 || input.Scroll != 0)
        {
            hits.Refresh(World);
        }

        for (var i = 0; i < touches.Count; i++)
        {
            Handle(touches[i]);
        }

        // A finger that vanished unseen (the system was switched off meanwhile) is let go like a cancelled one.
        foreach (var pointer in pointers)
        {
            if (!pointer.Seen && !pointer.Gone)
            {
                Release(pointer);
            }
        }

        Hover(input);
        if (input.Scroll != 0)
        {
            scrollEvent.Position = input.PointerPosition;
            scrollEvent.ScrollDelta = input.Scroll;
            Send<IScrollHandler>(FindHandler<IScrollHandler>(hits.Hit(input.PointerPosition)), scrollEvent, static (h, e) => h.OnScroll(e));
        }
    }

    protected internal override void OnDisable()
    {
        SetHovered(null);
        foreach (var pointer in pointers)
        {
            if (!pointer.Gone)
            {
                Release(pointer);
            }
        }
    }

    /// <summary>
    /// Marks the button under the mouse pointer as hovered. Until the pointer first moves (headless,
    /// or a touch screen) nothing is hovered and no hit test runs; after that it runs when the pointer
    /// or what is under it may have changed, not at every frame of a pointer resting on a still interface.
    /// </summary>
    private void Hover(InputState input)
    {
        var position = input.PointerPosition;
        pointerSeen |= position != lastPointer;
        lastPointer = position;
        if (!pointerSeen)
        {
            return;
        }

        var world = World;
        var sight = new HoverSight(position, UiHitTester.SightOf(world));

        // The touches and the wheel have refreshed the hits already.
        if (input.Touches.Count == 0 && input.Scroll == 0)
        {
            if (sight == hoverSight)
            {
                return;
            }

            hits.Refresh(world);
        }

        hoverSight = sight;
        SetHovered(hits.Hit(position)?.SceneObject.GetComponentInParent<Button>());
    }

    /// <summary>Everything the hovered button depends on: the same sight shows the same button.</summary>
    private readonly record struct HoverSight(Vector2 Pointer, UiHitTester.Sight Hits);

    private void SetHovered(Button? button)
    {
        if (button == hovered)
        {
            return;
        }

        if (hovered != null)
        {
            hovered.IsHovered = false;
        }

        hovered = button;
        if (button != null)
        {
            button.IsHovered = true;
        }
    }

    private void Handle(Touch touch)
    {
        var pointer = Find(touch.FingerId);
        if (pointer is { Gone: true })
        {
            pointer = null;
        }

        if (pointer != null && touch.Phase == TouchPhase.Began)
        {
            Release(pointer);
            pointer = null;
        }

        pointer ??= Track(touch.FingerId);
        pointer.Seen = true;
        var hit = hits.Hit(touch.Position);
        pointer.OverUi = hit != null;
        var e = pointer.Event;
        e.Position = touch.Position;
        e.Delta = touch.DeltaPosition;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                e.PressPosition = touch.Position;
                pointer.Press = FindHandler<IPointerDownHandler>(hit);
                pointer.Click = FindHandler<IPointerClickHandler>(hit);
                pointer.Drag = FindHandler<IDragHandler>(hit);
                e.PressedObject = pointer.Press;
                Selected = pointer.Press;
                Send<IPointerDownHandler>(pointer.Press, e, static (h, e) => h.OnPointerDown(e));
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                Move(pointer, touch);
                break;
            case TouchPhase.Ended:
                Move(pointer, touch);
                var click = pointer.Click;
                var released = FindHandler<IPointerClickHandler>(hit);
                Release(pointer);
                if (click != null && click == released)
                {
                    Send<IPointerClickHandler>(click, e, static (h, e) => h.OnPointerClick(e));
                }

                break;
            case TouchPhase.Canceled:
                Release(pointer);
                break;
        }
    }

    private void Move(Pointer pointer, Touch touch)
    {
        var e = pointer.Event;
        if (!pointer.Dragging && pointer.Drag != null && Vector2.Distance(touch.Position, e.PressPosition) > dragThreshold)
        {
            pointer.Dragging = true;
            e.IsDragging = true;
            Send<IPointerUpHandler>(pointer.Press, e, static (h, e) => h.OnPointerUp(e));
            pointer.Press = null;
            pointer.Click = null;
            Send<IBeginDragHandler>(pointer.Drag, e, static (h, e) => h.OnBeginDrag(e));
            Send<IDragHandler>(pointer.Drag, e, static (h, e) => h.OnDrag(e));
        }
        else if (pointer.Dragging && touch.DeltaPosition != Vector2.Zero)
        {
            Send<IDragHandler>(pointer.Drag, e, static (h, e) => h.OnDrag(e));
        }
    }

    /// <summary>Ends the press and the drag; the pointer stays readable until the next frame.</summary>
    private void Release(Pointer pointer)
    {
        var e = pointer.Event;
        Send<IPointerUpHandler>(pointer.Press, e, static (h, e) => h.OnPointerUp(e));
        if (pointer.Dragging)
        {
            Send<IEndDragHandler>(pointer.Drag, e, static (h, e) => h.OnEndDrag(e));
        }

        pointer.Press = null;
        pointer.Click = null;
        pointer.Dragging = false;
        pointer.Gone = true;
    }

    private static SceneObject? FindHandler<T>(Graphic? hit)
        where T : class
    {
        for (var obj = hit?.SceneObject; obj != null; obj = obj.Parent)
        {
            var components = obj.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return obj;
                }
            }
        }

        return null;
    }

    /// <summary>Calls every enabled handler of the target; a failing handler is logged and the others still run.</summary>
    private static void Send<T>(SceneObject? target, PointerEvent e, Action<T, PointerEvent> call)
        where T : class
    {
        if (target == null)
        {
            return;
        }

        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, e);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, $"{typeof(T).Name} of {components[i]}");
                }
            }
        }
    }

    private Pointer? Find(int fingerId)
    {
        foreach (var pointer in pointers)
        {
            if (pointer.FingerId == fingerId && !pointer.Gone)
            {
                return pointer;
            }
        }

        foreach (var pointer in pointers)
        {
            if (pointer.FingerId == fingerId)
            {
                return pointer;
            }
        }

        return null;
    }

    private Pointer Track(int fingerId)
    {
        Pointer pointer;
        if (spare.Count > 0)
        {
            pointer = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else
        {
            pointer = new Pointer();
        }

        pointer.Reset(fingerId);
        pointers.Add(pointer);
        return pointer;
    }

    private void Recycle(int index)
    {
        spare.Add(pointers[index]);
        pointers.RemoveAt(index);
    }

    /// <summary>One finger's press: who took it, who would take its click and its drag.</summary>
    private sealed class Pointer
    {
        public readonly PointerEvent Event = new();
        public int FingerId;
        public SceneObject? Press;
        public SceneObject? Click;
        public SceneObject? Drag;
        public bool Dragging;
        public bool OverUi;
        public bool Seen;

        /// <summary>Lifted in this frame; dropped at the start of the next.</summary>
        public bool Gone;

        public void Reset(int fingerId)
        {
            FingerId = fingerId;
            Press = null;
            Click = null;
            Drag = null;
            Dragging = false;
            OverUi = false;
            Seen = false;
            Gone = false;
            Event.FingerId = fingerId;
            Event.IsDragging = false;
            Event.PressedObject = null;
            Event.Delta = Vector2.Zero;
        }
    }
}
