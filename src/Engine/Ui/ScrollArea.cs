using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui.Events;

namespace Orvanta.Engine.Ui;

/// <summary>
/// A viewport that clips what it holds and scrolls its content by drag, with inertia, and by the
/// mouse wheel, never past the content's edges: content larger than the viewport always covers it,
/// smaller content sits at the top (vertical) or left (horizontal).
/// </summary>
/// <remarks>
/// The content's local position is the scroll position, so screens may also set or tween it;
/// the area clamps only the positions it produces itself. Switching the component off stops the
/// scrolling, not the clipping.
/// </remarks>
public sealed class ScrollArea : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Below this speed, in units per second, inertia stops.</summary>
    private const float RestSpeed = 1;

    [Setting]
    private UiRect? viewport;

    [Setting]
    private UiRect? content;

    [Setting]
    private bool vertical = true;

    [Setting]
    private bool horizontal;

    [Setting]
    private bool inertia = true;

    [Setting]
    private float decelerationRate = 0.135f;

    [Setting]
    private float scrollSensitivity = 50;

    private Vector2 velocity;
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    private Vector2 previousContent;

    /// <summary>The clipping rectangle; the area's own when null.</summary>
    public UiRect? Viewport
    {
        get => viewport;
        set => viewport = value;
    }

    /// <summary>What moves; a descendant of the viewport.</summary>
    public UiRect? Content
    {
        get => content;
        set => content = value;
    }

    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    /// <summary>Whether the content glides on after a drag is let go.</summary>
    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    /// <summary>The share of its speed the gliding content keeps after one second.</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = value;
    }

    /// <summary>Content units moved per unit of mouse wheel.</summary>
    public float ScrollSensitivity
    {
        get => scrollSensitivity;
        set => scrollSensitivity = value;
    }

    /// <summary>The content's speed in its parent's units per second (while dragged, the finger's).</summary>
    public Vector2 Velocity => velocity;

    public bool IsDragging { get; private set; }

    internal SceneObject ViewportObject => viewport?.SceneObject ?? SceneObject;

    public void StopMovement() => velocity = Vector2.Zero;

    void IBeginDragHandler.OnBeginDrag(PointerEvent pointer)
    {
        if (content == null)
        {
            return;
        }

        // From where the drag begins, not where the finger went down, so the content does not jump by the threshold.
        StopMovement();
        IsDragging = true;
        dragStartPointer = PointerInContentSpace(pointer.Position);
        dragStartContent = ContentPosition;
        previousContent = dragStartContent;
    }

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        if (!IsDragging || content == null)
        {
            return;
        }

        var moved = PointerInContentSpace(pointer.Position) - dragStartPointer;
        MoveContentTo(dragStartContent + OnAxes(moved));
    }

    void IEndDragHandler.OnEndDrag(PointerEvent pointer) => IsDragging = false;

    void IScrollHandler.OnScroll(PointerEvent pointer)
    {
        if (content == null)
        {
            return;
        }

        // The wheel turned away from the user shows what is above (or, scrolling sideways, what is to the right).
        var amount = -pointer.ScrollDelta * scrollSensitivity;
        var delta = vertical ? new Vector2(0, amount) : new Vector2(-amount, 0);
        StopMovement();
        MoveContentTo(ContentPosition + OnAxes(delta));
    }

    protected internal override void OnUpdate()
    {
        var dt = World.Time.UnscaledDeltaTime;
        if (content == null || dt <= 0)
        {
            return;
        }

        if (IsDragging)
        {
            var position = ContentPosition;
            velocity = Vector2.Lerp(velocity, (position - previousContent) / dt, Math.Min(1, dt * 10));
            previousContent = position;
        }
        else if (inertia && velocity != Vector2.Zero)
        {
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.Length() < RestSpeed)
            {
                velocity = Vector2.Zero;
            }

            MoveContentTo(ContentPosition + (velocity * dt));
        }
        else
        {
            velocity = Vector2.Zero;
        }
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        StopMovement();
    }

    private Vector2 ContentPosition => new(content!.SceneObject.LocalPosition.X, content.SceneObject.LocalPosition.Y);

    private Vector2 OnAxes(Vector2 delta) => new(horizontal ? delta.X : 0, vertical ? delta.Y : 0);

    private Vector2 PointerInContentSpace(Vector2 screen) =>
        content!.SceneObject.Parent!.RequireComponent<UiRect>().ScreenToLocal(screen);

    /// <summary>Moves the content as close to <paramref name="target"/> as its bounds allow; speed into an edge is dropped.</summary>
    private void MoveContentTo(Vector2 target)
    {
        var obj = content!.SceneObject;
        var current = ContentPosition;

        // Both rectangles in the content's parent space, the content's as it would be at the target.
        var bounds = Quad.Of(content.Rect, obj.LocalMatrix).Bounds;
        bounds = bounds with { X = bounds.X + target.X - current.X, Y = bounds.Y + target.Y - current.Y };
        var view = ViewportInContentSpace();
        var shift = new Vector2(
            horizontal ? Shift(bounds.X, bounds.XMax, view.X, view.XMax, alignMin: true) : 0,
            vertical ? Shift(bounds.Y, bounds.YMax, view.Y, view.YMax, alignMin: false) : 0);
        if (shift.X != 0)
        {
            velocity.X = 0;
        }

        if (shift.Y != 0)
        {
            velocity.Y = 0;
        }

        var position = target + shift;
        obj.LocalPosition = new Vector3(position, obj.LocalPosition.Z);
    }

    private Rect ViewportInContentSpace()
    {
        var view = viewport ?? SceneObject.RequireComponent<UiRect>();
        var parent = content!.SceneObject.Parent!;
        Matrix4x4.Invert(parent.WorldMatrix, out var worldToParent);
        return Quad.Of(view.Rect, view.SceneObject.WorldMatrix * worldToParent).Bounds;
    }

    /// <summary>How far the content must move along one axis to stay within bounds.</summary>
    private static float Shift(float min, float max, float viewMin, float viewMax, bool alignMin)
    {
        if (max - min <= viewMax - viewMin)
        {
            return alignMin ? viewMin - min : viewMax - max;
        }

        if (min > viewMin)
        {
            return viewMin - min;
        }

        return max < viewMax ? viewMax - max : 0;
    }
}
