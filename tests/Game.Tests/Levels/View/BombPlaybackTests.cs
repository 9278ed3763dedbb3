using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Harness;

namespace Orvanta.Tessaloo.Tests.Levels.View;

public class BombPlaybackTests
{
    // Neighbours of different colours, so no tile here forms a group.
    private const string Row = "_:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)";

    /// <summary>Steps until every given tile is solved; the frame (counted from now) in which each was first seen solved.</summary>
    private static Dictionary<Tile, int> SolveFrames(LevelPlayHarness harness, IReadOnlyCollection<Tile> tiles)
    {
        var frames = new Dictionary<Tile, int>();
        var frame = 0;
        while (frames.Count < tiles.Count)
        {
            foreach (var tile in tiles.Where(t => t.solved && !frames.ContainsKey(t)))
            {
                frames[tile] = frame;
            }

            harness.Step();
            frame++;
            Assert.True(frame < 600, "Not every tile was solved");
        }

        return frames;
    }

    private static Tile[] TilesOfRow(Level level, int y) => [.. Enumerable.Range(0, Level.WIDTH).Select(x => level.GetCell(x, y)!.tile!)];

    [Fact]
    public void A_row_bomb_glows_then_hits_its_own_tile_and_the_row_at_one_tenth_of_a_second_per_cell()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:hb " + Row]);
        var level = harness.level;
        harness.Step();
        var tiles = TilesOfRow(level, 0);
        var bombView = scene.ViewOf(level, 0, 0);

        harness.Tap(0, 0);
        Assert.Equal("HorizontalBomb_PreExplode", LevelSceneFixture.StateOf(bombView));
        var frames = SolveFrames(harness, tiles);

        // The wave starts after 12 frames of glow and the frame of its zero extra delay; the tile x cells
        // away is hit 6 x frames later, the bomb's own (distance 0) in the frame after the start.
        const int waveStart = 13;
        Assert.Equal(waveStart + 1, frames[tiles[0]]);
        Assert.All(Enumerable.Range(1, 7), x => Assert.Equal(waveStart + (6 * x), frames[tiles[x]]));

        harness.StepUntilSettled();
        Assert.All(Enumerable.Range(0, Level.WIDTH), x => Assert.False(level.GetCell(x, 0)!.blocked));
        Assert.Empty(scene.Log.Errors);
    }

    [Theory]
    [InlineData("_:hb", "_:co(Blue)", "Effect")]
    [InlineData("_:vb", "_:hb", "Effect")]
    [InlineData("_:sq", "_:hb", "LargeEffect")]
    public void A_line_bomb_shows_the_large_effect_only_in_its_wide_form(string dragged, string partner, string effect)
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play([dragged + " " + partner + " _:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow)"]);
        var level = harness.level;
        harness.Step();
        var cellView = scene.View.GetCellViewByCell(level.GetCell(1, 0)!)!;

        harness.Drag(new BoardPosition(0, 0), new BoardPosition(1, 0));

        var shown = Assert.Single(cellView.SceneObject.Children, c => c.Name.Contains("Effect", StringComparison.Ordinal));
        Assert.StartsWith(effect, shown.Name, StringComparison.Ordinal);
        harness.StepUntilSettled();
        Assert.All(Enumerable.Range(0, Level.WIDTH), x => Assert.Null(level.GetCell(x, 0)!.tile));
        Assert.Empty(scene.Log.Errors);
    }
}
