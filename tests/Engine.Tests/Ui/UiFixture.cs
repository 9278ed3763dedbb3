using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;
using Orvanta.Engine.Ui.Events;

namespace Orvanta.Engine.Tests.Ui;

/// <summary>
/// Small UI trees for tests. On the default 1080 × 1920 screen a screen-space canvas has scale 1,
/// so a <see cref="Box"/> under a canvas root covers exactly the pixels it is given.
/// </summary>
internal static class UiFixture
{
    public static SceneObject Canvas(string name = "Canvas", bool raycaster = true, int order = 0, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UiRect>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        if (raycaster)
        {
            obj.AddComponent<UiRaycaster>();
        }

        return obj;
    }

    public static EventSystem EventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>A rectangle anchored at its parent's bottom-left corner, at <paramref name="x"/>, <paramref name="y"/>.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        obj.LocalPosition = new Vector3(x, y, 0);
        return obj;
    }

    /// <summary>A box with an image that shows a sprite named after it, so draw commands tell who drew them.</summary>
    public static Image ImageBox(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var image = Box(parent, name, x, y, width, height).AddComponent<Image>();
        image.Sprite = TestArt.Sprite(name);
        return image;
    }

    /// <summary>An image button with a counter of its clicks.</summary>
    public static (Button Button, Func<int> Clicks) Button(SceneObject parent, string name, float x, float y, float width = 200, float height = 100)
    {
        var image = ImageBox(parent, name, x, y, width, height);
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    /// <summary>The names of the sprites drawn, back to front.</summary>
    public static List<string> DrawnSprites(this TestWorld t) =>
        t.Draw().Commands.Where(c => c.Kind == DrawKind.Quad && c.Sprite != null).Select(c => c.Sprite!.Name).ToList();

    public static DrawCommand DrawnQuad(this TestWorld t, string spriteName) =>
        t.Draw().Commands.Single(c => c.Kind == DrawKind.Quad && c.Sprite?.Name == spriteName);

    public static Rect Bounds(this DrawCommand quad) => new Quad(quad.P0, quad.P1, quad.P2, quad.P3).Bounds;
}
