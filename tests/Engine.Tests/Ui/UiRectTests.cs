/*
 * Checks how UiRect turns anchors, pivot, size delta and local position into a rectangle on the
 * screen, and how it maps back. The theory resizes a parent under a canvas and compares the
 * child's bounds before and after; the fact looks at one box in local, screen and world
 * coordinates.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Tests.Ui;

public class UiRectTests
{
    /// <summary>
    /// Size is the anchor span times the parent's size, plus the size delta. The pivot sits at the
    /// local position, measured from the matching point between the anchors. For the top bar that
    /// is 1 × 400 + 0 wide and 0 × 200 + 40 high, hung from the parent's top edge at 1060, so y
    /// starts at 1020.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Rect> Layouts => new()
    {
        // The parent is centred on the screen, 400 × 200 then 600 × 300: x 340..740, y 860..1060, then x 240..840, y 810..1110.
        { "top-right corner", new(1, 1), new(1, 1), new(1, 1), new(50, 20), new(-10, -10), new(680, 1030, 50, 20), new(780, 1080, 50, 20) },
        { "centre", new(0.5f), new(0.5f), new(0.5f), new(100, 50), new(20, 0), new(510, 935, 100, 50), new(510, 935, 100, 50) },
        { "stretch with inset", Vector2.Zero, Vector2.One, new(0.5f), new(-20, -20), Vector2.Zero, new(350, 870, 380, 180), new(250, 820, 580, 280) },
        { "bottom-left pivot", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(30, 30), new(5, 5), new(345, 865, 30, 30), new(245, 815, 30, 30) },
        { "top bar", new(0, 1), Vector2.One, new(0.5f, 1), new(0, 40), Vector2.Zero, new(340, 1020, 400, 40), new(240, 1070, 600, 40) },
        { "pivot off centre", new(0.5f), new(0.5f), new(0, 1), new(100, 50), Vector2.Zero, new(540, 910, 100, 50), new(540, 910, 100, 50) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Children_follow_their_anchors_when_the_parent_is_resized(
        string layout, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Rect before, Rect after)
    {
        using var t = new TestWorld();
        var canvas = UiFixture.Canvas();
        var parent = new SceneObject("Parent", canvas).AddComponent<UiRect>();
        parent.SizeDelta = new Vector2(400, 200);
        var child = new SceneObject(layout, parent.SceneObject).AddComponent<UiRect>();
        child.SetAnchors(anchorMin, anchorMax);
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.SceneObject.LocalPosition = new Vector3(position, 0);

        Assert.Equal(before, child.ScreenCorners.Bounds);
        // Nothing is stepped between the resize and the next read, so the corners must follow at
        // once.
        parent.SizeDelta = new Vector2(600, 300);
        Assert.Equal(after, child.ScreenCorners.Bounds);
        // The position is relative to the anchors, so a resize moves the child on the screen
        // without changing this value.
        Assert.Equal(new Vector3(position, 0), child.SceneObject.LocalPosition);
    }

    [Fact]
    public void The_rect_is_in_local_units_around_the_pivot_and_maps_back_from_the_screen()
    {
        using var t = new TestWorld();
        var box = UiFixture.Box(UiFixture.Canvas(), "Box", 100, 200, 300, 50).GetComponent<UiRect>()!;
        // Changing the pivot keeps the local position, so the box shifts left by half its width:
        // its pivot stays at (100, 200) and x now runs from -50 to 250.
        box.Pivot = new Vector2(0.5f, 0);

        Assert.Equal(new Rect(-150, 0, 300, 50), box.Rect);
        Assert.Equal(new Vector2(-50, 200), box.ScreenCorners.BottomLeft);
        Assert.Equal(new Vector2(250, 250), box.ScreenCorners.TopRight);
        Assert.Equal(new Vector2(0, 25), box.ScreenToLocal(new Vector2(100, 225)));

        // Without a camera a screen-space canvas's world is the screen's pixels.
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corner 0 is the bottom left and corner 2 the top right.
        box.GetWorldCorners(corners);
        Assert.Equal(new Vector3(-50, 200, 10), corners[0]);
        Assert.Equal(new Vector3(250, 250, 10), corners[2]);
    }
}
