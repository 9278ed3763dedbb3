/*
 * Checks the order in which sprites, sorting groups and canvases are drawn, from the back to the
 * front. The tests build a scene, draw it and compare the names of the drawn sprites in sequence.
 * Groups and canvases take one place among the other items as a whole, and their contents are
 * ordered inside that place.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Tests.Ui;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Tests.Rendering;

public class DrawOrderTests
{
    private readonly TestWorld t = new();

    public DrawOrderTests() => new SceneObject("Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();

    /// <summary>
    /// The object and its sprite share one name, so the drawn names point back to the objects.
    /// </summary>
    private SpriteRenderer Sprite(string name, string layer = SortingLayers.Default, int order = 0, float z = 0, SceneObject? parent = null)
    {
        var renderer = new SceneObject(name, parent) { LocalPosition = new Vector3(0, 0, z) }.AddComponent<SpriteRenderer>();
        renderer.Sprite = TestArt.Sprite(name);
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    [Fact]
    public void Sprites_sort_by_layer_then_order_then_depth_then_hierarchy()
    {
        t.World.SortingLayers.Add("Popups");
        Sprite("popup", "Popups", order: -5);
        Sprite("order5", order: 5);
        Sprite("row0", z: -1f);
        Sprite("row6", z: -1.5f);
        Sprite("row0Later", z: -1f);
        Sprite("back", z: 3);

        // The popup comes last despite its order of -5, because the layer outranks the order.
        // Within order 0 the larger z is farther from the camera at -10, so 3 comes before -1 and
        // -1.5; the two at -1 keep their hierarchy order.
        Assert.Equal(["back", "row0", "row0Later", "row6", "order5", "popup"], t.DrawnSprites());
    }

    [Fact]
    public void A_sorting_group_draws_its_subtree_as_one_unit_in_hierarchy_order()
    {
        Sprite("before", order: 2);
        var group = new SceneObject("Group").AddComponent<SortingGroup>();
        group.SortingOrder = 3;
        Sprite("inside1", order: 100, parent: group.SceneObject);
        Sprite("inside2", order: -100, z: 5, parent: group.SceneObject);
        Sprite("after", order: 4);
        Sprite("between", order: 3);

        // The orders 100 and -100 and the depth of 5 count for nothing inside the group. The group
        // itself ties with "between" at 3 and wins by standing earlier in the hierarchy.
        Assert.Equal(["before", "inside1", "inside2", "between", "after"], t.DrawnSprites());

        group.SortingOrder = 10;
        Assert.Equal(["before", "between", "after", "inside1", "inside2"], t.DrawnSprites());
    }

    [Fact]
    public void A_canvas_is_one_unit_and_an_overriding_nested_canvas_another()
    {
        var canvas = UiFixture.Canvas(order: 1);
        UiFixture.ImageBox(canvas, "first", 0, 0, 10, 10);
        var nested = UiFixture.Box(canvas, "Nested", 0, 0, 10, 10);
        var nestedCanvas = nested.AddComponent<Canvas>();
        nestedCanvas.SortingOrder = 10;
        UiFixture.ImageBox(nested, "nestedImage", 0, 0, 10, 10);
        UiFixture.ImageBox(canvas, "last", 0, 0, 10, 10);
        Sprite("sprite", order: 5);

        // The nested canvas has order 10, but without the override that is ignored and its image
        // stays between its siblings.
        Assert.Equal(["first", "nestedImage", "last", "sprite"], t.DrawnSprites());

        // Now it is a unit of its own: 10 puts it after the sprite at 5, while the outer canvas at
        // 1 stays before it.
        nestedCanvas.OverrideSorting = true;
        Assert.Equal(["first", "last", "sprite", "nestedImage"], t.DrawnSprites());
    }

    [Fact]
    public void An_unknown_sorting_layer_is_an_error_naming_it()
    {
        Sprite("lost", "Nowhere");

        var error = Assert.Throws<InvalidOperationException>(() => t.Draw());
        Assert.Contains("\"Nowhere\"", error.Message);
        Assert.Throws<InvalidOperationException>(() => t.World.SortingLayers.Add(SortingLayers.Default));
        // The new layer takes position 1, after the default one, and the sprite that failed before
        // is drawn without being touched.
        Assert.Equal(1, t.World.SortingLayers.Add("Nowhere"));
        Assert.Equal(["lost"], t.DrawnSprites());
    }
}
