/*
 * Checks that a clip area limits what is drawn below its object, and that a subtree can be
 * exempted from it. The assertions read the draw commands themselves: a push and a pop of the clip
 * rectangle enclose the quads that it limits.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Rendering;

public class ClipAreaTests
{
    /// <summary>
    /// Must exist before the constructor builds the scene, since scene objects are created without
    /// being handed a world.
    /// </summary>
    private readonly TestWorld t = new();
    private readonly SceneObject board;

    public ClipAreaTests()
    {
        // 1080 x 1920 pixels over 16 units: 120 pixels a unit, the world's origin at the screen's centre.
        new SceneObject("Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>().OrthographicSize = 8;
        // The board's offset of 1 moves the area from x -2..2 to -1..3 in the world, which shows
        // that the area is relative to its object.
        board = new SceneObject("Board") { LocalPosition = new Vector3(1, 0, 0) };
        board.AddComponent<ClipArea>().Area = new Rect(-2, -3, 4, 6);
    }

    private SpriteRenderer Tile(string name, SceneObject parent, Vector2 at)
    {
        var tile = new SceneObject(name, parent) { LocalPosition = new Vector3(at, 0) }.AddComponent<SpriteRenderer>();
        tile.Sprite = TestArt.Sprite(name);
        return tile;
    }

    /// <summary>
    /// Copies the commands, so a later draw cannot change a list already taken.
    /// </summary>
    private List<DrawCommand> Drawn() => [.. t.Draw().Commands];

    [Fact]
    public void What_lies_below_draws_inside_the_area_on_the_screen_and_what_lies_wholly_outside_is_left_out()
    {
        Tile("inside", board, new Vector2(0, 0));
        Tile("astride", board, new Vector2(0, -3));
        Tile("below", board, new Vector2(0, -5));
        Tile("free", new SceneObject("Elsewhere"), new Vector2(0, -5));

        var commands = Drawn();
        var names = commands.Where(c => c.Kind == DrawKind.Quad).Select(c => c.Sprite!.Name).ToList();
        Assert.Equal(["inside", "astride", "free"], names);

        // The area's corners (-1, -3) and (3, 3) in pixels: x 540 + 120 * x, y 960 + 120 * y.
        Assert.Equal(DrawKind.PushClip, commands[0].Kind);
        // Position first, then size: 540 - 120 = 420 and 960 - 360 = 600, then 4 * 120 = 480 wide
        // and 6 * 120 = 720 high.
        Assert.Equal(new Vector4(420, 600, 480, 720), commands[0].Rect);
        Assert.Equal(DrawKind.PopClip, commands[3].Kind);
        Assert.Equal("free", commands[4].Sprite!.Name);
    }

    [Fact]
    public void An_escaping_subtree_draws_past_the_area_and_others_below_it_stay_inside()
    {
        var flight = new SceneObject("Flight", board);
        flight.AddComponent<ClipEscape>();
        Tile("flying", flight, new Vector2(0, 5));
        Tile("pushed", board, new Vector2(0, -5));

        Assert.Equal(["flying"], Drawn().Where(c => c.Kind == DrawKind.Quad).Select(c => c.Sprite!.Name));
        // The only tile left under the clip lies outside it, so no empty push and pop pair may
        // remain.
        Assert.DoesNotContain(Drawn(), c => c.Kind == DrawKind.PushClip);

        // Without the escape the tile at y 5 is clipped again, and the area ends at 3.
        flight.GetComponent<ClipEscape>()!.Enabled = false;
        Assert.DoesNotContain(Drawn(), c => c.Kind == DrawKind.Quad);
    }
}
