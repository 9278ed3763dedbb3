using System.Numerics;
using System.Runtime.InteropServices;
using Orvanta.Engine.Particles;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// Walks the active hierarchy once and lists what is drawn, back to front: the frame's draw order,
/// which hit testing reads from the front. Every buffer is kept from call to call.
/// </summary>
/// <remarks>
/// Units (canvases, overriding nested canvases, sorting groups and lone sprite renderers) are
/// sorted by sorting layer, sorting order, depth (farther first) and hierarchy order; the items of a
/// unit keep their hierarchy order. Matrices are built top down, each object's local matrix times
/// its parent's, and map straight to screen pixels: through the camera for the world, through the
/// canvas scale below a screen-space canvas.
/// </remarks>
internal sealed class RenderCollector
{
    private readonly List<RenderUnit> units = [];
    private readonly List<RenderItem> items = [];
    private readonly List<Rect> clips = [];
    private readonly List<SceneObject> viewports = [];
    private readonly HashSet<SceneObject> canvasBranches = [];
    private int[] unitOrder = [];
    private int[] unitRank = [];
    private int[] rankStart = [];
    private int[] itemOrder = [];
    private readonly Comparison<int> compareUnits;
    private SortingLayers layers = new();
    private bool hitTest;
    private int hitWalk;
    private bool hasCamera;
    private Rect screen;

    public RenderCollector() => compareUnits = CompareUnits;

    /// <summary>The camera of the last collection, or null.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>World to screen pixels through <see cref="Camera"/>: where world-space particles are drawn.</summary>
    public Matrix4x4 View { get; private set; }

    public int Count => items.Count;

    /// <summary>The <paramref name="index"/>-th item from the back.</summary>
    public ref readonly RenderItem this[int index] => ref CollectionsMarshal.AsSpan(items)[itemOrder[index]];

    /// <summary>A clip rectangle in pixels, already within the screen and every outer clip.</summary>
    public Rect Clip(int index) => clips[index];

    /// <summary>
    /// Lists what the frame draws. For hit testing (<paramref name="forHitTest"/>) only the graphics
    /// that can take taps are listed, and invisible ones count.
    /// </summary>
    public void Collect(World world, bool forHitTest)
    {
        units.Clear();
        items.Clear();
        clips.Clear();
        viewports.Clear();
        layers = world.SortingLayers;
        hitTest = forHitTest;
        canvasBranches.Clear();
        if (forHitTest)
        {
            hitWalk = world.BeginHitWalk();
            MarkCanvasBranches(world);
        }

        screen = new Rect(0, 0, world.Screen.Width, world.Screen.Height);
        Camera = Camera.Main(world);
        hasCamera = Camera != null;
        var view = Camera?.WorldToScreenMatrix() ?? Matrix4x4.Identity;
        View = view;
        var context = new Context { CanvasUnit = NoCanvas, GroupUnit = -1, Alpha = 1, Clip = -1, OuterClip = NoClipArea };
        var scenes = world.Scenes;
        world.BeginLayoutPass();
        try
        {
            for (var i = 0; i < scenes.Count; i++)
            {
                var roots = scenes[i].Roots;
                for (var j = 0; j < roots.Count; j++)
                {
                    Visit(roots[j], view, context);
                }
            }
        }
        finally
        {
            world.EndLayoutPass();
        }

        Sort();
    }

    /// <summary>The enabled canvases' objects and their ancestors: outside them nothing takes taps.</summary>
    private void MarkCanvasBranches(World world)
    {
        foreach (var canvas in world.EnabledCanvases)
        {
            for (var obj = canvas.SceneObject; obj != null && canvasBranches.Add(obj); obj = obj.Parent)
            {
            }
        }
    }

    private const int NoCanvas = -1;

    /// <summary>Below a disabled canvas, or a world canvas with no camera to show it: no graphics.</summary>
    private const int HiddenCanvas = -2;

    /// <summary>The walk is below no <see cref="ClipArea"/>: an escape changes nothing.</summary>
    private const int NoClipArea = -2;

    private struct Context
    {
        public int CanvasUnit;
        public int GroupUnit;
        public float Alpha;
        public int Clip;

        /// <summary>The clip outside the nearest <see cref="ClipArea"/>: where a <see cref="ClipEscape"/> returns to.</summary>
        public int OuterClip;
        public bool Raycast;

        /// <summary>Below a screen-space canvas: matrices reach pixels without the camera.</summary>
        public bool InPixels;
        public float PlaneZ;
    }

    private void Visit(SceneObject obj, in Matrix4x4 parentToScreen, Context context)
    {
        if (!obj.ActiveSelf || (hitTest && context.CanvasUnit == NoCanvas && !canvasBranches.Contains(obj)))
        {
            return;
        }

        if (hitTest)
        {
            obj.HitWalk = hitWalk;
        }

        Canvas? canvas = null;
        SortingGroup? group = null;
        ClipArea? clipArea = null;
        var escapes = false;
        var viewportsAdded = 0;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c:
                    canvas ??= c;
                    break;
                case SortingGroup g when g.Enabled:
                    group ??= g;
                    break;
                case AlphaGroup a when a.Enabled:
                    context.Alpha *= a.Alpha;
                    break;
                case ClipArea area when area.Enabled:
                    clipArea ??= area;
                    break;
                case ClipEscape e when e.Enabled:
                    escapes = true;
                    break;
                case UiRaycaster r when r.Enabled:
                    context.Raycast = true;
                    break;
                case ScrollArea s:
                    // Clipping stays while scrolling is switched off: screens disable scroll areas during swipes.
                    viewports.Add(s.ViewportObject);
                    viewportsAdded++;
                    break;
            }
        }

        // Nothing below a fully transparent group shows, but it still takes taps.
        if (context.Alpha <= 0 && !hitTest)
        {
            viewports.RemoveRange(viewports.Count - viewportsAdded, viewportsAdded);
            return;
        }

        Matrix4x4 toScreen;
        if (canvas != null && context.CanvasUnit == NoCanvas && canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            toScreen = canvas.CanvasToScreen();
            context.InPixels = true;
            context.PlaneZ = canvas.PlaneZ(Camera);
        }
        else
        {
            toScreen = obj.LocalMatrix * parentToScreen;
        }

        var visible = context.InPixels || hasCamera;
        var z = context.InPixels ? context.PlaneZ : toScreen.M43;
        if (canvas != null && context.CanvasUnit != HiddenCanvas)
        {
            if (!canvas.Enabled || !visible)
            {
                context.CanvasUnit = HiddenCanvas;
            }
            else if (context.CanvasUnit == NoCanvas || canvas.OverrideSorting)
            {
                context.CanvasUnit = AddUnit(canvas.SortingLayerName, canvas.SortingOrder, z);
            }
        }

        if (group != null && context.GroupUnit < 0 && visible && !hitTest)
        {
            context.GroupUnit = AddUnit(group.SortingLayerName, group.SortingOrder, z);
        }

        if (visible && viewports.Count > 0 && viewports.Contains(obj))
        {
            PushClip(Quad.Of(obj.RequireComponent<UiRect>().Rect, toScreen).Bounds, ref context);
        }

        if (escapes && context.OuterClip != NoClipArea)
        {
            context.Clip = context.OuterClip;
            context.OuterClip = NoClipArea;
        }

        if (visible && clipArea != null)
        {
            context.OuterClip = context.Clip;
            PushClip(Quad.Of(clipArea.Area, toScreen).Bounds, ref context);
        }

        var itemsBefore = items.Count;
        if (visible)
        {
            AddItems(components, toScreen, z, context);
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], toScreen, context);
        }

        if (hitTest && items.Count > itemsBefore)
        {
            obj.HitShapeWalk = hitWalk;
        }

        viewports.RemoveRange(viewports.Count - viewportsAdded, viewportsAdded);
    }

    /// <summary>Clips the subtree to <paramref name="bounds"/>, cut to the screen and the clip around it.</summary>
    private void PushClip(Rect bounds, ref Context context)
    {
        var outer = context.Clip >= 0 ? clips[context.Clip] : screen;
        clips.Add(bounds.Intersect(outer));
        context.Clip = clips.Count - 1;
    }

    private void AddItems(IReadOnlyList<Component> components, in Matrix4x4 toScreen, float z, in Context context)
    {
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic graphic when graphic.Enabled && context.CanvasUnit >= 0:
                    if (!hitTest || (context.Raycast && graphic.RaycastTarget))
                    {
                        items.Add(new RenderItem(graphic, toScreen, context.Alpha, context.Clip, context.CanvasUnit));
                    }

                    break;
                case SpriteRenderer renderer when renderer.Enabled && renderer.Sprite != null && !hitTest:
                    var unit = context.GroupUnit >= 0 ? context.GroupUnit : AddUnit(renderer.SortingLayerName, renderer.SortingOrder, z);
                    items.Add(new RenderItem(renderer, toScreen, context.Alpha, context.Clip, unit));
                    break;
                case ParticleEmitter emitter when emitter.Enabled && emitter.Sprite != null && emitter.ParticleCount > 0 && !hitTest:
                    var emitterUnit = context.GroupUnit >= 0 ? context.GroupUnit : AddUnit(emitter.SortingLayerName, emitter.SortingOrder, z);
                    items.Add(new RenderItem(emitter, toScreen, context.Alpha, context.Clip, emitterUnit));
                    break;
            }
        }
    }

    private int AddUnit(string layer, int order, float z)
    {
        units.Add(new RenderUnit(layers.IndexOf(layer), order, z, units.Count));
        return units.Count - 1;
    }

    /// <summary>Units by their sort keys; then items by their unit's rank, a counting sort that keeps hierarchy order inside a unit.</summary>
    private void Sort()
    {
        var unitCount = units.Count;
        Grow(ref unitOrder, unitCount);
        Grow(ref unitRank, unitCount);
        Grow(ref rankStart, unitCount + 1);
        Grow(ref itemOrder, items.Count);
        for (var i = 0; i < unitCount; i++)
        {
            unitOrder[i] = i;
        }

        unitOrder.AsSpan(0, unitCount).Sort(compareUnits);
        for (var rank = 0; rank < unitCount; rank++)
        {
            unitRank[unitOrder[rank]] = rank;
        }

        Array.Clear(rankStart, 0, unitCount + 1);
        var span = CollectionsMarshal.AsSpan(items);
        foreach (ref readonly var item in span)
        {
            rankStart[unitRank[item.Unit] + 1]++;
        }

        for (var rank = 1; rank <= unitCount; rank++)
        {
            rankStart[rank] += rankStart[rank - 1];
        }

        for (var i = 0; i < span.Length; i++)
        {
            itemOrder[rankStart[unitRank[span[i].Unit]]++] = i;
        }
    }

    private int CompareUnits(int a, int b)
    {
        var x = units[a];
        var y = units[b];
        var c = x.Layer.CompareTo(y.Layer);
        if (c == 0)
        {
            c = x.Order.CompareTo(y.Order);
        }

        if (c == 0)
        {
            c = y.Z.CompareTo(x.Z);
        }

        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    }

    private static void Grow(ref int[] buffer, int size)
    {
        if (buffer.Length < size)
        {
            buffer = new int[Math.Max(size, buffer.Length * 2)];
        }
    }
}
