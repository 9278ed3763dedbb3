/*
 * Checks the helpers that fade or switch off everything drawn under a scene object. The
 * constructor builds one small tree for all tests: a root with an active image and an inactive
 * child carrying a sprite, so a helper that skipped inactive objects would fail. The fade test
 * steps the world to move time on.
 */
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Tests.Shared.View.Utils;

public sealed class GameObjectUtilTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the world exists before the root object is made.
    /// </summary>
    private readonly TestWorld world = new();
    private readonly SceneObject root = new("Root");
    private readonly Image image;
    private readonly SpriteRenderer hiddenSprite;

    public GameObjectUtilTests()
    {
        image = new SceneObject("Image", root).AddComponent<Image>();
        var hidden = new SceneObject("Hidden", root);
        hidden.SetActive(false);
        hiddenSprite = hidden.AddComponent<SpriteRenderer>();
        hiddenSprite.Color = new Color(1, 0.5f, 0, 0.9f);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void SetAlpha_reaches_graphics_and_sprites_of_the_whole_tree()
    {
        GameObjectUtil.SetAlpha(root, 0.25f);

        Assert.Equal(0.25f, image.Alpha);
        // An image keeps its alpha apart from its colour, whereas a sprite's colour alpha is
        // replaced, not multiplied: 0.9 becomes 0.25.
        Assert.Equal(1, image.Color.A);
        Assert.Equal(new Color(1, 0.5f, 0, 0.25f), hiddenSprite.Color);
    }

    [Fact]
    public void CrossFadeAlphaCo_fades_linearly_and_ends_in_the_frame_it_arrives()
    {
        var fade = world.World.Routines.Start(null, GameObjectUtil.CrossFadeAlphaCo(root, 0, 1, 0.5f));
        // The starting alpha is applied as the routine starts, before any step.
        Assert.Equal(0, image.Alpha);

        world.StepSeconds(0.25);
        Assert.Equal(0.5f, image.Alpha, 3);
        Assert.Equal(0.5f, hiddenSprite.Color.A, 3);
        world.StepSeconds(0.25);
        Assert.True(fade.IsDone);
        Assert.Equal(1, image.Alpha);
    }

    [Fact]
    public void RecursivelyDisableRenderers_switches_off_everything_drawn_below()
    {
        var view = root.AddComponent<PlainView>();

        view.RecursivelyDisableRenderers();

        Assert.False(image.Enabled);
        Assert.False(hiddenSprite.Enabled);
        Assert.Equal("Root/Image", GameObjectUtil.GetPath(image.SceneObject));
    }
}

internal sealed class PlainView : BaseView;
