using System.Numerics;
using Orvanta.Content.Level;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Levels.View;

/// <summary>A finger on a tile shows at once, while the move starts exactly when it always did.</summary>
public sealed class PressFeedbackTests : IDisposable
{
    private readonly ShippedGame game = new(player: ShippedGame.AtPlainLevel);

    public void Dispose() => game.Dispose();

    /// <summary>A colour tile with a neighbour of its colour: a tap on it clears the pair.</summary>
    private static Cell Pair(Level level) => level.allEmptyCells.First(c =>
        c.tile is ColorTile { betweenCells: false } tile
        && new[] { (1, 0), (0, 1) }.Any(d => level.GetCell(c.position.x + d.Item1, c.position.y + d.Item2)?.tile is ColorTile other && other.color == tile.color));

    /// <summary>
    /// Presses a pair for <paramref name="hold"/> frames and releases it; per frame from the press's
    /// first frame on: the picture's scale, and whether the move had started.
    /// </summary>
    private List<(float Scale, bool Started)> Timeline(LevelPlayHarness harness, int hold)
    {
        var cell = Pair(harness.level);
        var picture = game.LevelView.GetTileViewByTile(cell.tile!)!.SceneObject.Find("Content/Tile")!;
        var started = false;
        void OnStart(Level level, Move move) => started = true;
        Level.OnMoveStart += OnStart;
        try
        {
            var frames = new List<(float, bool)>();
            harness.Press(cell.position.x, cell.position.y);
            for (var frame = 0; frame <= hold + 1; frame++)
            {
                if (frame == hold)
                {
                    harness.Release(cell.position.x, cell.position.y);
                }

                harness.Step();
                frames.Add((picture.LocalScale.X, started));
            }

            return frames;
        }
        finally
        {
            Level.OnMoveStart -= OnStart;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(30)]
    public void The_pressed_tile_squeezes_in_the_press_frame_and_the_move_starts_on_the_release_frame_as_without_it(int hold)
    {
        game.StartLevel();
        var harness = game.Harness();

        var frames = Timeline(harness, hold);

        // Pressed from the first frame to the last frame before the release.
        for (var frame = 0; frame < hold; frame++)
        {
            Assert.Equal((TilePress.PressedScale, false), frames[frame]);
        }

        // The release frame lets the tile go before the move copies it, and starts the move.
        Assert.Equal((1f, true), frames[hold]);

        // Without the feedback the same press starts its move in the same frame.
        harness.StepUntilSettled();
        game.LevelView.SceneObject.RequireComponent<TilePress>().Enabled = false;
        var plain = Timeline(harness, hold);
        Assert.Equal(frames.Select(f => f.Started), plain.Select(f => f.Started));
        Assert.All(plain, f => Assert.Equal(1f, f.Scale));
    }

    [Fact]
    public void A_press_on_the_interface_or_beside_the_board_squeezes_no_tile()
    {
        game.StartLevel();
        var press = game.LevelView.SceneObject.RequireComponent<TilePress>();
        var close = game.LevelView.uiGameObject!.Find("SafeArea/BottomBar/Close")!;

        game.World.Press(game.World.ScreenPointOf(close));
        game.World.Step();
        Assert.Null(press.Pressed);
        Assert.True(close.LocalScale.X < 1, "the close button does not squeeze");
        game.World.World.Input.CancelAll();
        game.World.Step();

        game.World.Press(new Vector2(2, game.World.World.Screen.Height / 2f));
        game.World.Step();
        Assert.Null(press.Pressed);
    }
}
