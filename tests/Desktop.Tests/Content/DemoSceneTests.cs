/*
 * Builds the demo scene in a test world and checks what a player would see and hear: tiles falling
 * into place, a tap popping one tile, the shuffle button dealing again, and the finished frame.
 * The constructor builds the board anew for each test, because xUnit makes a new instance per
 * test, and Dispose releases the world. Tests advance time themselves through the world's step
 * calls, and mostly begin with Settle so that the opening drop is over. Sound is checked by
 * draining the mixer before an action and measuring the peak after it.
 */
using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Demo;
using Orvanta.Content.Text;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;

namespace Orvanta.Desktop.Tests.Content;

public sealed class DemoSceneTests : IDisposable
{
    private readonly TestWorld t = new();
    private readonly DemoBoard board;

    public DemoSceneTests()
    {
        // DrainSound reads samples this mixer has pending, so the output is marked attached before
        // the scene is built and time starts to run.
        t.World.Audio.OutputAttached = true;
        board = DemoScene.Build(t.World);
    }

    public void Dispose() => t.Dispose();

    [Fact]
    public void Tiles_fall_in_staggered_and_come_to_rest_in_their_cells()
    {
        t.Step();
        var first = board.TileAt(0, 0);
        var last = board.TileAt(DemoBoard.Columns - 1, DemoBoard.Rows - 1);
        // Y grows upwards: a tile still falling has a larger Y than the centre of its cell.
        Assert.True(first.LocalPosition.Y > DemoBoard.CellCentre(0, 0).Y);

        t.StepSeconds(DemoBoard.DropSeconds);
        Assert.Equal(DemoBoard.CellCentre(0, 0), first.LocalPosition);
        // The same moment that finds the first tile exactly at rest finds the last more than one
        // unit up, which proves the stagger.
        Assert.True(last.LocalPosition.Y > DemoBoard.CellCentre(DemoBoard.Columns - 1, DemoBoard.Rows - 1).Y + 1, "the last tile should still be falling");

        Settle();
        for (var column = 0; column < DemoBoard.Columns; column++)
        {
            for (var row = 0; row < DemoBoard.Rows; row++)
            {
                Assert.Equal(DemoBoard.CellCentre(column, row), board.TileAt(column, row).LocalPosition);
                Assert.Equal(Vector3.One, Content(column, row).LocalScale);
            }
        }
    }

    [Fact]
    public void Tapping_a_tile_pops_only_that_tile_with_a_click()
    {
        Settle();
        // Throws away what was rendered during the drop, so the peak measured below can only come
        // from the tap.
        DrainSound();

        t.Tap(ScreenPointOf(board.TileAt(3, 4)));

        Assert.Equal(DemoAnimations.Pop, board.TileAt(3, 4).RequireComponent<Animator>().GetCurrentState(0).Name);
        Assert.NotEqual(Vector3.One, Content(3, 4).LocalScale);
        Assert.Equal(Vector3.One, Content(4, 4).LocalScale);
        Assert.True(DrainSound() > 0.01f, "the tap should be heard");

        t.StepSeconds(0.5);
        Assert.Equal(Vector3.One, Content(3, 4).LocalScale);
    }

    [Fact]
    public void Shuffle_deals_new_colours_and_drops_the_tiles_again()
    {
        Settle();
        var before = Colors();
        DrainSound();

        var button = t.World.ActiveScene.FindRoot("Canvas")!.Find("ShuffleButton")!.RequireComponent<UiRect>();
        t.Tap(button.ScreenCorners.Center);

        Assert.True(DrainSound() > 0.01f, "the shuffle should be heard");
        Assert.True(board.TileAt(0, DemoBoard.Rows - 1).LocalPosition.Y > DemoBoard.CellCentre(0, DemoBoard.Rows - 1).Y);
        // Colors builds a fresh array on each call, so the earlier one keeps the old deal, and the
        // two are compared element by element.
        Assert.NotEqual(before, Colors());
        Assert.True(Colors().Distinct().Count() >= 5, "a deal should use (nearly) every colour");
        Assert.Equal(TileArt.Sprite(board.ColorAt(2, 2)), Content(2, 2).RequireComponent<SpriteRenderer>().Sprite);
    }

    [Fact]
    public void The_frame_shows_the_title_the_font_line_and_every_tile()
    {
        Settle();
        var list = new DrawList();
        new DrawListBuilder().Build(t.World, list);

        var texts = list.Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Contains(texts, c => c.Text == DemoScene.Title && c.Font == GameFonts.Rounded && c.Color == Color.White);
        Assert.Contains(texts, c => c.Text == DemoScene.Subtitle);
        Assert.Contains(texts, c => c.Text == "Shuffle");
        var tileQuads = list.Commands.Count(c => c.Sprite != null && c.Sprite.Name.StartsWith("Tile", StringComparison.Ordinal));
        Assert.Equal(DemoBoard.Columns * DemoBoard.Rows, tileQuads);
        Assert.Empty(t.Log.Errors);
        Assert.Empty(t.Log.Warnings);
    }

    /// <summary>Long enough for every tile to fall and land.</summary>
    private void Settle() => t.StepSeconds(3);

    private SceneObject Content(int column, int row) => board.TileAt(column, row).Find(DemoAnimations.ContentPath)!;

    private Vector2 ScreenPointOf(SceneObject obj) => Camera.Main(t.World)!.WorldToScreen(obj.Position);

    /// <summary>
    /// Runs along the rows: index 0 is column 0 of row 0, and index Columns is column 0 of row 1.
    /// </summary>
    private TileColor[] Colors() =>
        [.. Enumerable.Range(0, DemoBoard.Columns * DemoBoard.Rows).Select(i => board.ColorAt(i % DemoBoard.Columns, i / DemoBoard.Columns))];

    /// <summary>Takes the sound rendered so far and returns its loudest sample.</summary>
    private float DrainSound()
    {
        var buffer = new float[t.World.Audio.PendingSamples];
        t.World.Audio.Drain(buffer);
        // Max throws on an empty array, so nothing pending counts as silence.
        return buffer.Length == 0 ? 0 : buffer.Max(MathF.Abs);
    }
}
