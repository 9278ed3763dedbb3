using System.Numerics;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z from its object's world position; only that position
/// counts (the camera object is not rotated or scaled). The screen shows
/// <see cref="OrthographicSize"/> world units above and below the camera's centre.
/// </summary>
public sealed class Camera : Component
{
    [Setting]
    private float orthographicSize = 5;

    /// <summary>The first enabled camera on an active object, in hierarchy order; the one the frame is drawn through.</summary>
    public static Camera? Main(World world) => HierarchySearch.FirstActive<Camera>(world);

    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be positive");
            }

            orthographicSize = value;
        }
    }

    /// <summary>What the frame is cleared to before anything is drawn.</summary>
    [field: Setting]
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Screen pixels per world unit at the current screen height.</summary>
    public float PixelsPerUnit => ScreenHeight / (2 * orthographicSize);

    /// <summary>The world point under a screen pixel, on the plane z = 0 (x and y do not depend on depth).</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        var centre = SceneObject.Position;
        return new Vector3(
            centre.X + ((screen.X - (ScreenWidth * 0.5f)) / ppu),
            centre.Y + ((screen.Y - (ScreenHeight * 0.5f)) / ppu),
            0);
    }

    public Vector2 WorldToScreen(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix());

    /// <summary>World to screen pixels; z passes through unchanged, so transformed points keep their depth for sorting.</summary>
    internal Matrix4x4 WorldToScreenMatrix()
    {
        var ppu = PixelsPerUnit;
        var centre = SceneObject.Position;
        return new Matrix4x4(
            ppu, 0, 0, 0,
            0, ppu, 0, 0,
            0, 0, 1, 0,
            (ScreenWidth * 0.5f) - (centre.X * ppu), (ScreenHeight * 0.5f) - (centre.Y * ppu), 0, 1);
    }

    // A minimised window reports no size; one pixel keeps every conversion finite.
    private float ScreenWidth => Math.Max(1, World.Screen.Width);

    private float ScreenHeight => Math.Max(1, World.Screen.Height);
}
