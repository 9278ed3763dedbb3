/*
 * Checks the orthographic camera in two respects: the conversion between screen pixels and world
 * units, and the choice of the main camera when a scene has several. That choice follows the order
 * of the hierarchy and must keep up with changes to it.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1600)]
    [InlineData(333, 777)]
    public void Screen_and_world_convert_both_ways(int width, int height)
    {
        using var t = new TestWorld();
        t.World.Screen.Width = width;
        t.World.Screen.Height = height;
        var camera = new SceneObject("Camera") { LocalPosition = new Vector3(2, -3, -10) }.AddComponent<Camera>();
        camera.OrthographicSize = 6;

        // The size is half the visible height, so 12 units fill the screen: 1920 pixels give 160 a
        // unit. The width plays no part.
        Assert.Equal(height / 12f, camera.PixelsPerUnit, 4);
        Assert.Equal(new Vector3(2, -3, 0), camera.ScreenToWorld(new Vector2(width / 2f, height / 2f)));
        // The bottom edge is at camera y plus size, -3 + 6 = 3, so y grows downwards in the world
        // as on the screen.
        Assert.Equal(3f, camera.ScreenToWorld(new Vector2(0, height)).Y, 4);
        foreach (var screen in new[] { Vector2.Zero, new Vector2(width, height), new Vector2(17.5f, height - 3) })
        {
            var back = camera.WorldToScreen(camera.ScreenToWorld(screen));
            Assert.Equal(screen.X, back.X, 2);
            Assert.Equal(screen.Y, back.Y, 2);
        }

        var cell = new Vector3(-1.5f, 4.25f, -1.9f);
        var onScreen = camera.WorldToScreen(cell);
        // Depth is lost on the way: the cell's z of -1.9 does not shift its place on the screen.
        Assert.Equal(new Vector2(-1.5f, 4.25f), new Vector2(camera.ScreenToWorld(onScreen).X, camera.ScreenToWorld(onScreen).Y));
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_on_an_active_object()
    {
        using var t = new TestWorld();
        Assert.Null(Camera.Main(t.World));
        var disabled = new SceneObject("Disabled").AddComponent<Camera>();
        disabled.Enabled = false;
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<Camera>();
        hidden.SetActive(false);
        var root = new SceneObject("Root");
        var main = new SceneObject("Main", root).AddComponent<Camera>();
        new SceneObject("Later").AddComponent<Camera>();

        // The first two are passed over, one disabled and one on an inactive object. A camera on a
        // child counts at its parent's place, ahead of "Later".
        Assert.Same(main, Camera.Main(t.World));
        hidden.SetActive(true);
        Assert.Same(hidden.GetComponent<Camera>(), Camera.Main(t.World));

        // Asked again after each change, as a frame asks many times.
        disabled.Enabled = true;
        Assert.Same(disabled, Camera.Main(t.World));
        // Moving the root to the front brings its child camera forward with it.
        root.SetSiblingIndex(0);
        Assert.Same(main, Camera.Main(t.World));
        main.Destroy();
        t.Step();
        Assert.Same(disabled, Camera.Main(t.World));
    }
}
