using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Ui;

/// <summary>
/// The root of a UI tree: the graphics below it draw as one unit, sorted against sprites and other
/// canvases by its sorting layer and order, and inside in hierarchy order. A canvas below another
/// one belongs to that unit unless it sets <see cref="OverrideSorting"/>.
/// </summary>
/// <remarks>
/// A root screen-space canvas lays out in canvas units. Its scale factor keeps the whole
/// reference resolution visible at any window size, and its rectangle covers the whole screen
/// (a wide window gives extra room at the sides, a narrow one above and below). Its own transform
/// is driven: it is placed in front of the main camera, <see cref="PlaneDistance"/> away, at the
/// scale at which canvas units land on the right pixels, so the world positions of UI objects
/// and of world sprites can be compared (a tile flying to a goal icon). Without a camera its
/// world space is the screen's pixels.
/// </remarks>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    [Setting]
    private CanvasRenderMode renderMode;

    [Setting]
    private Vector2 referenceResolution = DefaultReferenceResolution;

    [Setting]
    private float planeDistance = 10;

    [Setting]
    private string sortingLayerName = SortingLayers.Default;

    [Setting]
    private int sortingOrder;

    [Setting]
    private bool overrideSorting;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set => SetHitSetting(ref renderMode, value);
    }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => SetHitSetting(ref sortingLayerName, value);
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => SetHitSetting(ref sortingOrder, value);
    }

    /// <summary>A nested canvas sorts as a unit of its own with its own layer and order.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set => SetHitSetting(ref overrideSorting, value);
    }

    /// <summary>The canvas-unit area a root screen-space canvas always shows whole.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution must be positive");
            }

            SetHitSetting(ref referenceResolution, value);
        }
    }

    /// <summary>How far in front of the camera a screen-space canvas is placed, in world units.</summary>
    public float PlaneDistance
    {
        get => planeDistance;
        set => SetHitSetting(ref planeDistance, value);
    }

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRoot => SceneObject.Parent?.GetComponentInParent<Canvas>() == null;

    /// <summary>The topmost canvas of this one's tree; it decides the render mode and scale.</summary>
    public Canvas Root
    {
        get
        {
            var root = this;
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
            {
                var canvas = p.GetComponent<Canvas>();
                if (canvas != null)
                {
                    root = canvas;
                }
            }

            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit: min(width / reference width, height / reference height) for screen space, else 1.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = Root;
            if (root.renderMode != CanvasRenderMode.ScreenSpace)
            {
                return 1;
            }

            var (width, height) = ScreenPixels();
            return Math.Min(width / root.referenceResolution.X, height / root.referenceResolution.Y);
        }
    }

    /// <summary>The screen's size in canvas units: the size of a root screen-space canvas's rectangle.</summary>
    internal Vector2 SizeInCanvasUnits
    {
        get
        {
            var (width, height) = ScreenPixels();
            return new Vector2(width, height) / ScaleFactor;
        }
    }

    /// <summary>From a root screen-space canvas's own space to screen pixels: its rectangle onto the screen.</summary>
    internal Matrix4x4 CanvasToScreen()
    {
        var scale = ScaleFactor;
        var min = SceneObject.RequireComponent<UiRect>().Rect.Min;
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(-min.X * scale, -min.Y * scale, 0);
    }

    /// <summary>From the space of <paramref name="obj"/>, below this root canvas, to screen pixels.</summary>
    internal Matrix4x4 LocalToScreen(SceneObject obj)
    {
        if (renderMode == CanvasRenderMode.World)
        {
            var camera = Camera.Main(World)
                ?? throw new InvalidOperationException($"{SceneObject.Path} is a world canvas and there is no camera");
            return obj.WorldMatrix * camera.WorldToScreenMatrix();
        }

        // The chain of local matrices below the canvas; the canvas's own transform only places it in the world.
        var matrix = Matrix4x4.Identity;
        for (var p = obj; p != SceneObject; p = p.Parent ?? throw new InvalidOperationException($"{obj.Path} is not below {SceneObject.Path}"))
        {
            matrix *= p.LocalMatrix;
        }

        return matrix * CanvasToScreen();
    }

    /// <summary>The depth at which a screen-space canvas sorts against world sprites.</summary>
    internal float PlaneZ(Camera? camera) => (camera?.SceneObject.Position.Z ?? 0) + planeDistance;

    protected internal override void OnEnable()
    {
        World.EnabledCanvases.Add(this);
        World.CanvasesChanged();
        PlaceInWorld();
    }

    protected internal override void OnDisable()
    {
        World.EnabledCanvases.Remove(this);
        World.CanvasesChanged();
    }

    protected internal override void OnUpdate() => PlaceInWorld();

    /// <summary>Puts a root screen-space canvas where its pixels are in the world (see the remarks).</summary>
    private void PlaceInWorld()
    {
        if (renderMode != CanvasRenderMode.ScreenSpace || !IsRoot)
        {
            return;
        }

        var obj = SceneObject;
        var scale = ScaleFactor;
        var min = obj.RequireComponent<UiRect>().Rect.Min;
        var camera = Camera.Main(World);
        var originPixels = -min * scale;
        Vector3 position;
        float worldScale;
        if (camera == null)
        {
            position = new Vector3(originPixels, planeDistance);
            worldScale = scale;
        }
        else
        {
            var ppu = camera.PixelsPerUnit;
            var world = camera.ScreenToWorld(originPixels);
            position = new Vector3(world.X, world.Y, PlaneZ(camera));
            worldScale = scale / ppu;
        }

        var parentScale = Vector3.One;
        if (obj.Parent != null)
        {
            var m = obj.Parent.WorldMatrix;
            parentScale = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        }

        obj.LocalRotation = 0;
        obj.LocalScale = new Vector3(worldScale) / parentScale;
        obj.Position = position;
    }

    private (float Width, float Height) ScreenPixels() => (Math.Max(1, World.Screen.Width), Math.Max(1, World.Screen.Height));
}
