/*
 * Checks how canvases turn layout units into pixels or world positions, and what labels and images
 * draw inside them. The reference area is 1080 × 1920 units, and a screen-space canvas scales by
 * the smaller of the two ratios between screen and reference. The tests set the screen size first,
 * build objects through the fixture, then compare corners or recorded draw commands with computed
 * numbers. World-space canvases go through a camera instead.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Tests.Ui;

public class CanvasTests
{
    private readonly TestWorld t = new();

    /// <summary>
    /// At 360 × 640 the canvas scale is 1/3: size 60 gives 20 pixels, but size 30 would give 10 and
    /// is raised to 14. At 900 × 600 the height decides with 0.3125, and 9.4 is raised to 14 as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 30, 30)]
    [InlineData(360, 640, 60, 20)]
    [InlineData(360, 640, 30, 14)]
    [InlineData(900, 600, 30, 14)]
    public void A_small_window_shrinks_text_no_further_than_stays_readable_while_its_animation_still_scales_it(int width, int height, float size, float pixels)
    {
        t.World.Screen.Width = width;
        t.World.Screen.Height = height;
        var caption = new SceneObject("Caption", UiFixture.Canvas());
        caption.AddComponent<UiRect>().SizeDelta = new Vector2(200, 60);
        var label = caption.AddComponent<Label>();
        label.Text = "Moves";
        label.FontSize = size;
        float Drawn() => t.Draw().Commands.Single(c => c.Kind == DrawKind.Text).FontSize;

        Assert.Equal(pixels, Drawn(), 2);
        // The object's own scale applies after the minimum, so a raised 14 becomes 7 here and is
        // not lifted again.
        label.SceneObject.LocalScale = new Vector3(0.5f);
        Assert.Equal(pixels / 2, Drawn(), 2);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 1920 × 1080 that is
    /// min(1.78, 0.5625) = 0.5625.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1440, 2560, 1.3333f)]
    [InlineData(1920, 1080, 0.5625f)]
    [InlineData(720, 1920, 0.6667f)]
    public void A_screen_space_canvas_keeps_the_whole_reference_area_visible(int width, int height, float scale)
    {
        t.World.Screen.Width = width;
        t.World.Screen.Height = height;
        var canvasObject = UiFixture.Canvas();
        var canvas = canvasObject.GetComponent<Canvas>()!;
        var reference = new SceneObject("Reference", canvasObject).AddComponent<UiRect>();
        reference.SizeDelta = new Vector2(1080, 1920);
        var full = new SceneObject("Full", canvasObject).AddComponent<UiRect>();
        // Anchors at opposite corners with no extra size make this rect follow the canvas, so its
        // corners must match the screen's edges.
        full.SetAnchors(Vector2.Zero, Vector2.One);
        full.SizeDelta = Vector2.Zero;

        Assert.Equal(scale, canvas.ScaleFactor, 3);
        // The canvas grows beyond the reference on the looser axis: 1920 / 0.5625 is about 3413
        // units wide. The comparison is to whole units because the expected scales are rounded.
        Assert.Equal(width / scale, canvasObject.GetComponent<UiRect>()!.Size.X, 0);
        Assert.Equal(height / scale, canvasObject.GetComponent<UiRect>()!.Size.Y, 0);
        var shown = reference.ScreenCorners.Bounds;
        Assert.True(shown.X >= -0.01f && shown.XMax <= width + 0.01f && shown.Y >= -0.01f && shown.YMax <= height + 0.01f, $"{shown} leaves the screen");
        // Fitting inside the screen is not enough, since a scale that is too small would pass too;
        // one side must also touch both edges.
        Assert.True(Math.Abs(shown.Width - width) < 0.01f || Math.Abs(shown.Height - height) < 0.01f, $"{shown} does not fill the screen's width or height");
        var stretched = full.ScreenCorners.Bounds;
        Assert.Equal(0, stretched.X, 2);
        Assert.Equal(0, stretched.Y, 2);
        Assert.Equal(width, stretched.XMax, 2);
        Assert.Equal(height, stretched.YMax, 2);
    }

    [Fact]
    public void A_label_becomes_text_in_pixels_at_the_canvas_scale()
    {
        t.World.Screen.Width = 540;
        t.World.Screen.Height = 960;
        var label = new SceneObject("Title", UiFixture.Canvas()).AddComponent<Label>();
        label.SceneObject.AddComponent<UiRect>().SizeDelta = new Vector2(200, 100);
        label.Text = "Level 12";
        label.FontSize = 40;
        label.HorizontalAlign = TextAlign.Start;
        label.Wrap = true;
        label.Color = new Color(1, 1, 0);

        var text = Assert.Single(t.Draw().Commands);
        Assert.Equal(DrawKind.Text, text.Kind);
        Assert.Equal("Level 12", text.Text);
        Assert.Equal(20, text.FontSize, 3);
        // The scale is 0.5, so 200 × 100 units become 100 × 50 pixels. Centred on the screen's
        // middle (270, 480), the rect starts at (220, 455).
        Assert.Equal(new Vector4(220, 455, 100, 50), text.Rect);
        Assert.Equal((TextAlign.Start, TextAlign.Center, true), (text.HorizontalAlign, text.VerticalAlign, text.Wrap));
        Assert.Equal(new Color(1, 1, 0), text.Color);
        Assert.Null(text.CaretIndex);
    }

    [Fact]
    public void A_world_canvas_draws_through_the_camera()
    {
        new SceneObject("Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        var canvasObject = UiFixture.Canvas();
        canvasObject.GetComponent<Canvas>()!.RenderMode = CanvasRenderMode.World;
        canvasObject.LocalPosition = new Vector3(1, 0, 0);
        canvasObject.LocalScale = new Vector3(0.01f);
        canvasObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(200, 100);
        var image = canvasObject.AddComponent<Image>();
        image.Sprite = TestArt.Sprite("sign");

        // 2 × 1 world units at 192 pixels per unit, centred one unit right of the screen centre.
        var bounds = t.DrawnQuad("sign").Bounds();
        // X starts at the screen centre 540, plus one unit for the canvas position, minus half the
        // width of two units. Y is 960 less half of the 192 pixel height.
        Assert.Equal(540 + 192 - 192, bounds.X, 2);
        Assert.Equal(960 - 96, bounds.Y, 2);
        Assert.Equal(384, bounds.Width, 2);
        Assert.Equal(192, bounds.Height, 2);
    }

    [Fact]
    public void A_screen_space_canvas_is_placed_where_its_pixels_are_in_the_world()
    {
        // A camera away from the origin makes sure the result depends on where the camera is.
        var camera = new SceneObject("Camera") { LocalPosition = new Vector3(2, 1, -10) }.AddComponent<Camera>();
        t.World.Screen.Width = 1920;
        t.World.Screen.Height = 1080;
        // The parent's scale of 2 must not reach the screen-space canvas: the icon's centre (305,
        // 205) is scaled by 0.5625 alone.
        var icon = UiFixture.Box(UiFixture.Canvas(parent: new SceneObject("Popups") { LocalScale = new Vector3(2) }), "Icon", 300, 200, 10, 10);
        t.Step();

        var screen = t.ScreenPointOf(icon);
        Assert.Equal(new Vector2(305, 205) * 0.5625f, screen);
        var expected = camera.ScreenToWorld(screen);
        // The icon's origin is its corner, so (5, 5) is the centre of its 10 × 10 rect, the same
        // point as the screen position above.
        var world = icon.TransformPoint(new Vector3(5, 5, 0));
        Assert.Equal(expected.X, world.X, 3);
        Assert.Equal(expected.Y, world.Y, 3);
        Assert.Equal(0, world.Z, 3);
    }

    [Fact]
    public void Images_fill_their_rect_with_a_sprite_or_a_colour_and_can_keep_the_sprite_aspect()
    {
        var canvas = UiFixture.Canvas();
        var plain = UiFixture.Box(canvas, "Plain", 0, 0, 100, 100).AddComponent<Image>();
        plain.Color = Color.Black;
        var wide = UiFixture.ImageBox(canvas, "wide", 0, 0, 100, 100);
        wide.Sprite = new Sprite("wide", TestArt.Instance, new Vector2(4, 1));
        wide.PreserveAspect = true;
        // The pivot decides where the spare space goes. A 4:1 sprite in a 100 × 100 rect is 25
        // high, and with the pivot at the bottom centre it lies at the lower edge, from X = -50.
        wide.UiRect.Pivot = new Vector2(0.5f, 0);

        var quads = t.Draw().Commands;
        // Without a sprite the image still draws a quad, filled with its colour alone.
        Assert.Null(quads[0].Sprite);
        Assert.Equal(new Rect(0, 0, 100, 100), quads[0].Bounds());
        Assert.Equal(Color.Black, quads[0].Color);
        Assert.Equal(new Rect(-50, 0, 100, 25), quads[1].Bounds());
    }
}
