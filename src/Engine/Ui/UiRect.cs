using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Ui;

/// <summary>
/// The rectangle of a UI object, laid out within its parent's rectangle.
/// </summary>
/// <remarks>
/// The anchors are fractions of the parent's rectangle (0 left or bottom, 1 right or top). Where
/// the two anchors differ the rectangle stretches with the parent: its size is
/// <see cref="SizeDelta"/> plus the anchors' share of the parent's size. The object's local
/// position is its anchored position: the offset of its pivot from the anchor reference point
/// (the point between the anchors, taken at the pivot's fractions). So a parent resize moves
/// and stretches children without touching their local positions.
/// An object whose parent has no rectangle is laid out from its own local position and
/// <see cref="SizeDelta"/>; a root screen-space canvas covers the whole screen.
/// </remarks>
public sealed class UiRect : Component, ILayoutAnchor
{
    [Setting]
    private Vector2 anchorMin = new(0.5f);

    [Setting]
    private Vector2 anchorMax = new(0.5f);

    [Setting]
    private Vector2 pivot = new(0.5f);

    [Setting]
    private Vector2 sizeDelta = new(100);

    private Vector2 passSize;
    private int sizePass;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetHitSetting(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetHitSetting(ref anchorMax, value);
    }

    /// <summary>The point of the rectangle its position refers to, as fractions of its size; the centre by default.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => SetHitSetting(ref pivot, value);
    }

    /// <summary>The size beyond what the anchors give: the whole size when both anchors are equal.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetHitSetting(ref sizeDelta, value);
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        SetHitSetting(ref anchorMin, min);
        SetHitSetting(ref anchorMax, max);
    }

    /// <summary>The laid-out size in local units.</summary>
    public Vector2 Size
    {
        get
        {
            // Every object below asks for its parent's size: one walk of the hierarchy finds each once.
            var pass = SceneObject.World.LayoutPass;
            if (pass != 0 && sizePass == pass)
            {
                return passSize;
            }

            var size = LaidOutSize();
            (passSize, sizePass) = (size, pass);
            return size;
        }
    }

    private Vector2 LaidOutSize()
    {
        var canvas = ScreenCanvasRoot();
        if (canvas != null)
        {
            return canvas.SizeInCanvasUnits;
        }

        var parent = ParentRect();
        return parent == null ? sizeDelta : sizeDelta + ((anchorMax - anchorMin) * parent.Size);
    }

    /// <summary>The rectangle in the object's own space: its origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector3 AnchorOffset()
    {
        var parent = ParentRect();
        if (parent == null || ScreenCanvasRoot() != null)
        {
            return Vector3.Zero;
        }

        var parentRect = parent.Rect;
        var reference = parentRect.Min + (parentRect.Size * (anchorMin + ((anchorMax - anchorMin) * pivot)));
        return new Vector3(reference, 0);
    }

    /// <summary>The corners on the screen, in pixels; the object must be below a canvas.</summary>
    public Quad ScreenCorners => Quad.Of(Rect, LocalToScreen());

    /// <summary>The corners in world space (bottom left, bottom right, top right, top left).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed", nameof(corners));
        }

        var rect = Rect;
        var world = SceneObject.WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0), world);
        corners[1] = Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0), world);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0), world);
        corners[3] = Vector3.Transform(new Vector3(rect.X, rect.YMax, 0), world);
    }

    /// <summary>The point of this object's space under a screen pixel.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Matrix4x4.Invert(LocalToScreen(), out var inverse);
        return Vector2.Transform(screen, inverse);
    }

    /// <summary>From this object's space to screen pixels, through its canvas.</summary>
    internal Matrix4x4 LocalToScreen()
    {
        var canvas = GetComponentInParent<Canvas>()
            ?? throw new InvalidOperationException($"{SceneObject.Path} is not below a canvas");
        return canvas.Root.LocalToScreen(SceneObject);
    }

    private UiRect? ParentRect() => SceneObject.Parent?.Layout;

    /// <summary>A root screen-space canvas on this object drives the rectangle to cover the screen.</summary>
    private Canvas? ScreenCanvasRoot()
    {
        var canvas = SceneObject.Canvas;
        return canvas is { RenderMode: CanvasRenderMode.ScreenSpace, IsRoot: true } ? canvas : null;
    }
}
