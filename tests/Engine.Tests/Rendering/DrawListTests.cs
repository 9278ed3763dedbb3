/*
 * Checks the comparison of two draw lists, which tells whether the picture has changed since an
 * earlier frame. A small scene with a camera and one sprite is drawn, stepped and drawn again; at
 * rest the lists must be equal, and after a visible change they must differ.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Rendering;

public class DrawListTests
{
    private readonly TestWorld t = new();
    private readonly SpriteRenderer tile;

    public DrawListTests()
    {
        new SceneObject("Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        tile = new SceneObject("Tile").AddComponent<SpriteRenderer>();
        tile.Sprite = TestArt.Sprite("tile");
    }

    /// <summary>
    /// A name added here needs a case in the switch below; without one nothing changes, the lists
    /// stay equal and the test fails.
    /// </summary>
    public static TheoryData<string> Changes => ["moved", "tinted", "another sprite", "hidden", "screen resized"];

    [Fact]
    public void A_scene_at_rest_draws_the_same_list_frame_after_frame()
    {
        var first = Copy(t.Draw());
        t.Step(10);
        Assert.True(t.Draw().SameAs(first));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_on_screen_makes_the_list_differ(string change)
    {
        var before = Copy(t.Draw());
        switch (change)
        {
            case "moved":
                // The changes are deliberately small, here a hundredth of a unit, so a comparison
                // with a coarse tolerance would be caught.
                tile.SceneObject.LocalPosition += new Vector3(0.01f, 0, 0);
                break;
            case "tinted":
                tile.Color = tile.Color with { A = 0.99f };
                break;
            case "another sprite":
                tile.Sprite = TestArt.Sprite("other");
                break;
            case "hidden":
                tile.SceneObject.SetActive(false);
                break;
            case "screen resized":
                t.World.Screen.Width += 1;
                break;
        }

        t.Step();
        Assert.False(t.Draw().SameAs(before));
    }

    /// <summary>The test host reuses its list; the picture shown is kept apart, as the window keeps it.</summary>
    private static DrawList Copy(DrawList list)
    {
        // Carries over the background and screen size besides the commands, so that the copy
        // stands for the whole picture.
        var copy = new DrawList { Background = list.Background, ScreenWidth = list.ScreenWidth, ScreenHeight = list.ScreenHeight };
        foreach (var command in list.Commands)
        {
            copy.Add(command);
        }

        return copy;
    }
}
