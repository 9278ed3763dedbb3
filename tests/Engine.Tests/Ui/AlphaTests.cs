/*
 * Checks the alpha with which graphics reach the draw list, where group alpha, graphic alpha and
 * colour alpha are multiplied, and how a cross-fade changes the graphic's share over time. The
 * tests build a small canvas tree, then read the recorded draw commands, with frames stepped in
 * between for the fades.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Tests.Ui;

public class AlphaTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no scene objects carry over
    /// between tests.
    /// </summary>
    private readonly TestWorld t = new();

    [Fact]
    public void Alpha_groups_multiply_into_everything_drawn_below_them()
    {
        new SceneObject("Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        var screen = new SceneObject("Screen");
        var outer = screen.AddComponent<AlphaGroup>();
        outer.Alpha = 0.5f;
        var canvas = UiFixture.Canvas(parent: screen);
        var panel = UiFixture.Box(canvas, "Panel", 0, 0, 500, 500);
        panel.AddComponent<AlphaGroup>().Alpha = 0.4f;
        var image = UiFixture.ImageBox(panel, "image", 0, 0, 100, 100);
        image.Color = new Color(1, 1, 1, 0.5f);
        image.Alpha = 0.5f;
        var sprite = new SceneObject("sprite", screen).AddComponent<SpriteRenderer>();
        sprite.Sprite = TestArt.Sprite("sprite");
        sprite.Color = new Color(1, 0, 0, 0.8f);

        // Outer group 0.5, panel group 0.4, colour 0.5 and graphic alpha 0.5 multiply to 0.05. The
        // sprite lies outside the panel, so only the outer group applies: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.05f, t.DrawnQuad("image").Color.A, 5);
        Assert.Equal(new Color(1, 0, 0, 0.4f), t.DrawnQuad("sprite").Color);

        // At zero alpha nothing is drawn, but the hit test still finds the image.
        outer.Alpha = 0;
        Assert.Empty(t.Draw().Commands);
        Assert.True(UiFixture.EventSystem().IsOverUi(new Vector2(50, 50)), "invisible graphics still take taps");
    }

    [Fact]
    public void A_cross_fade_moves_the_graphic_alpha_with_game_time()
    {
        var image = UiFixture.ImageBox(UiFixture.Canvas(), "cover", 0, 0, 100, 100);
        image.Color = new Color(0, 0, 0, 0.6f);

        // The arguments are start, end and duration. The start value applies at once: the image is
        // already undrawn before a frame has passed.
        image.CrossFadeAlpha(0, 1, 0.5f);
        Assert.Empty(t.Draw().Commands);
        t.StepSeconds(0.25);
        Assert.Equal(0.5f, image.Alpha, 3);
        Assert.Equal(0.3f, t.DrawnQuad("cover").Color.A, 3);

        t.World.Time.TimeScale = 0;
        t.Step(10);
        Assert.Equal(0.5f, image.Alpha, 3);
        t.World.Time.TimeScale = 1;
        // Only 0.25 s of the fade is left, so this overshoots, and the alpha must stop at exactly
        // 1.
        t.StepSeconds(0.5);
        Assert.Equal(1f, image.Alpha);
        Assert.Equal(0.6f, t.DrawnQuad("cover").Color.A, 5);

        image.CrossFadeAlpha(1, 0, 1);
        // Setting the alpha by hand ends the running fade; otherwise it would have reached 0 a
        // second later.
        image.Alpha = 0.7f;
        t.StepSeconds(1);
        Assert.Equal(0.7f, image.Alpha);
    }
}
