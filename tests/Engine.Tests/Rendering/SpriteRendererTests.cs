/*
 * Checks what reaches the draw list when sprites, a camera and a canvas stand in a test world. The
 * world is made by the field initializer, so it exists before the constructor adds the camera and
 * before Sprite adds renderers. Drawing needs no step: t.Draw, t.DrawnQuad and t.DrawnSprites show
 * the scene as it is at the call. Destroying the camera does need one, because destruction takes
 * effect at the end of a frame.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Tests.Ui;

namespace Orvanta.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    // 1080 × 1920 with an orthographic size of 5: 192 pixels per unit, the origin at the screen centre.
    private readonly TestWorld t = new();
    private readonly Camera camera;

    public SpriteRendererTests()
    {
        camera = new SceneObject("Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
    }

    private SpriteRenderer Sprite(string name, Vector3 position, float width = 1, float height = 1, Vector2? pivot = null)
    {
        // The one name goes to the object and to its art, and the tests look drawn sprites up by
        // it, so names must differ within a test.
        var renderer = new SceneObject(name) { LocalPosition = position }.AddComponent<SpriteRenderer>();
        renderer.Sprite = TestArt.Sprite(name, width, height, pivot);
        return renderer;
    }

    [Fact]
    public void A_sprite_is_drawn_at_its_size_around_its_pivot_through_the_camera()
    {
        camera.BackgroundColor = Color.FromHex("#102030");
        var renderer = Sprite("tile", new Vector3(1, 2, -1), width: 2, height: 1, pivot: Vector2.Zero);
        renderer.Color = new Color(1, 0, 0, 0.5f);

        var list = t.Draw();
        var quad = t.DrawnQuad("tile");
        Assert.Equal(Color.FromHex("#102030"), list.Background);
        Assert.Equal((1080, 1920), (list.ScreenWidth, list.ScreenHeight));
        // With a zero pivot the corner P0 sits on the object itself: (1, 2) units times 192 is
        // (192, 384) pixels from the centre (540, 960). The 2 × 1 size then adds 384 pixels in x
        // and 192 in y.
        Assert.Equal(new Vector2(540 + 192, 960 + 384), quad.P0);
        Assert.Equal(new Vector2(540 + 576, 960 + 384), quad.P1);
        Assert.Equal(new Vector2(540 + 576, 960 + 576), quad.P2);
        Assert.Equal(new Vector2(540 + 192, 960 + 576), quad.P3);
        Assert.Equal(new Color(1, 0, 0, 0.5f), quad.Color);
        Assert.Equal(BlendMode.Normal, quad.Blend);
        renderer.Blend = BlendMode.Additive;
        Assert.Equal(BlendMode.Additive, t.DrawnQuad("tile").Blend);

        // A quarter turn about the pivot: the bottom edge now points up.
        renderer.SceneObject.LocalRotation = 90;
        quad = t.DrawnQuad("tile");
        // Compared to three decimals because the rotated corner comes out of float trigonometry.
        Assert.Equal(540 + 192, quad.P1.X, 3);
        Assert.Equal(960 + 384 + 384, quad.P1.Y, 3);
    }

    [Fact]
    public void Inactive_disabled_transparent_and_off_screen_sprites_are_skipped()
    {
        Sprite("shown", Vector3.Zero);
        Sprite("inactive", Vector3.Zero).SceneObject.SetActive(false);
        Sprite("disabled", Vector3.Zero).Enabled = false;
        Sprite("transparent", Vector3.Zero).Color = Color.Clear;
        // The view is 1080 / 192 = 5.625 units wide, so its right edge is at 2.8125. A centred
        // sprite one unit wide at 3.5 begins at 3.0 and is skipped; at 3.2 it begins at 2.7 and
        // still shows.
        Sprite("offScreen", new Vector3(3.5f, 0, 0));
        Sprite("halfOnScreen", new Vector3(3.2f, 0, 0));
        Sprite("unset", Vector3.Zero).Sprite = null;

        Assert.Equal(["shown", "halfOnScreen"], t.DrawnSprites());
    }

    [Fact]
    public void Without_a_camera_only_screen_space_canvases_are_drawn()
    {
        camera.SceneObject.Destroy();
        t.Step();
        Sprite("world", Vector3.Zero);
        UiFixture.ImageBox(UiFixture.Canvas(), "ui", 0, 0, 10, 10);

        var list = t.Draw();
        Assert.Equal(Color.Black, list.Background);
        Assert.Equal(["ui"], t.DrawnSprites());
    }
}
