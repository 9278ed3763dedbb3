/*
 * Drives a ScrollArea with simulated finger and wheel input, and checks how far its content moves
 * and what is drawn. xUnit builds the class anew for each test, so each one starts from the tree
 * made in the constructor, with the list at its top. Scroll positions come from the content's
 * local Y, which runs from 0 at the top to 1000 - 400 = 600 at the end.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Tests.Ui;

/// <summary>A 400 × 400 viewport at (100, 100) holding a 1000-unit-tall list, its top edge at the viewport's top.</summary>
public class ScrollAreaTests
{
    private readonly TestWorld t = new();
    private readonly ScrollArea area;
    private readonly SceneObject content;
    private readonly Func<int> clicks;

    public ScrollAreaTests()
    {
        UiFixture.EventSystem();
        var canvas = UiFixture.Canvas();
        var scroll = UiFixture.Box(canvas, "List", 100, 100, 400, 400);
        area = scroll.AddComponent<ScrollArea>();
        var viewport = UiFixture.Box(scroll, "Viewport", 0, 0, 400, 400);
        viewport.AddComponent<NonDrawingGraphic>();
        content = new SceneObject("Content", viewport);
        var rect = content.AddComponent<UiRect>();
        // Anchored along the viewport's top edge with the pivot there too, so local Y is the
        // distance scrolled, and the zero width delta makes the content as wide as the viewport.
        rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, 1000);
        area.Viewport = viewport.GetComponent<UiRect>();
        area.Content = rect;
        (_, clicks) = UiFixture.Button(content, "Row", 100, 850, 200, 100);
        UiFixture.ImageBox(content, "farRow", 100, 0, 200, 100);
        UiFixture.ImageBox(canvas, "outside", 600, 100, 100, 100);
    }

    private float Scroll => content.LocalPosition.Y;

    /// <summary>
    /// Each position gets its own step, so the area sees a moving finger and not a jump. The step
    /// on which the drag begins moves nothing, so a larger count loses less of the distance.
    /// </summary>
    private void Drag(Vector2 from, Vector2 by, int steps = 4)
    {
        t.Press(from);
        t.Step();
        for (var i = 1; i <= steps; i++)
        {
            t.Press(from + (by * i / steps));
            t.Step();
        }

        t.Release(from + by);
        t.Step();
    }

    [Fact]
    public void A_drag_past_the_threshold_scrolls_instead_of_clicking()
    {
        area.Inertia = false;
        // The press lands on Row, which covers 200..400 by 350..450 on screen, so a click would be
        // counted if the drag did not cancel it.
        Drag(new Vector2(300, 400), new Vector2(30, 120));

        // The content follows the finger from where the drag began, a quarter of the way.
        Assert.Equal(0, clicks());
        Assert.Equal(90, Scroll, 3);
        Assert.Equal(0, content.LocalPosition.X);
        Assert.False(area.IsDragging);
    }

    [Fact]
    public void Drags_wheel_and_inertia_stop_at_the_content_edges()
    {
        area.Inertia = false;
        Drag(new Vector2(200, 200), new Vector2(0, -150));
        Assert.Equal(0, Scroll, 3);

        // Even without its first quarter the drag asks for 675 units, more than the 600 there are.
        Drag(new Vector2(200, 150), new Vector2(0, 900));
        Assert.Equal(600, Scroll, 3);

        // The raised finger is placed over the viewport first, so that the wheel has the list
        // under it; two notches then move it 100 units back towards the top.
        t.World.Input.SetFinger(0, new Vector2(300, 300), down: false);
        t.World.Input.AddScroll(2);
        t.Step();
        Assert.Equal(500, Scroll, 3);

        area.Inertia = true;
        Drag(new Vector2(200, 450), new Vector2(0, -300), steps: 3);
        var released = Scroll;
        Assert.True(area.Velocity.Y < 0);
        t.Step(2);
        Assert.True(Scroll < released, "the list glides on after the release");
        t.StepSeconds(3);
        Assert.Equal(0, Scroll, 3);
        Assert.Equal(Vector2.Zero, area.Velocity);
    }

    [Fact]
    public void The_viewport_clips_the_content_and_what_lies_outside_it_is_not_drawn()
    {
        var commands = t.Draw().Commands;
        // The far row lies at y -500..-400, below the viewport, and yields no quad. The outside
        // box comes after PopClip, so the clip does not reach the list's siblings.
        Assert.Equal([DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip, DrawKind.Quad], commands.Select(c => c.Kind));
        Assert.Equal(new Vector4(100, 100, 400, 400), commands[0].Rect);
        Assert.Equal("Row", commands[1].Sprite!.Name);
        Assert.Equal("outside", commands[3].Sprite!.Name);

        // Scrolling to the end brings the far row in; switching scrolling off keeps the clip.
        content.LocalPosition = new Vector3(0, 600, 0);
        area.Enabled = false;
        Assert.Equal(["farRow", "outside"], t.DrawnSprites());
        Assert.Equal(DrawKind.PushClip, t.Draw().Commands[0].Kind);
    }
}
