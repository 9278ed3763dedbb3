/*
 * Plays bomb moves through the real view, frame by frame, and checks when tiles are hit, how far
 * they are pushed and which effects appear. LevelSceneFixture builds the scene, and its Play
 * returns a harness that taps, drags and steps at 60 frames a second. The tests take tiles, views
 * and home positions before the input, because a solved tile leaves its cell and its view may be
 * destroyed. They then step until a condition holds, sampling on the way, and end by checking that
 * no errors were logged.
 */
using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.Model.Moves;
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
        // Looks first and steps afterwards, so a tile that is already solved gets frame 0 and the
        // harness ends one step past the last hit. The tiles must be distinct: a duplicate would
        // keep the count from being reached, and the limit of 600 frames would fail the test.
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

    /// <summary>
    /// Walks the tree depth first, giving each child before its own descendants; the starting
    /// object itself is not included.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject obj) => obj.Children.SelectMany(c => Descendants(c).Prepend(c));

    /// <summary>
    /// Index equals x. The row needs a tile in each cell, as the callers read members of the
    /// entries without a null check.
    /// </summary>
    private static Tile[] TilesOfRow(Level level, int y) => [.. Enumerable.Range(0, Level.WIDTH).Select(x => level.GetCell(x, y)!.tile!)];

    [Fact]
    public void A_row_bomb_glows_then_hits_its_own_tile_and_the_row_at_one_tenth_of_a_second_per_cell()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:hb " + Row]);
        var level = harness.level;
        harness.Step();
        // Taken before the tap, since the cells are emptied as the wave passes and could no longer
        // lead to the tiles.
        var tiles = TilesOfRow(level, 0);
        var bombView = scene.ViewOf(level, 0, 0);

        harness.Tap(0, 0);
        // The glow state is entered during the tap itself, with no further step needed.
        Assert.Equal("HorizontalBomb_PreExplode", LevelSceneFixture.StateOf(bombView));
        var frames = SolveFrames(harness, tiles);

        // The wave starts after 12 frames of glow and the frame of its zero extra delay; the tile x cells
        // away is hit 6 x frames later, the bomb's own (distance 0) in the frame after the start.
        const int waveStart = 13;
        Assert.Equal(waveStart + 1, frames[tiles[0]]);
        // A tenth of a second is 6 frames, so the neighbour at x = 1 is hit at frame 19 and the
        // tile at x = 7 at frame 55.
        Assert.All(Enumerable.Range(1, 7), x => Assert.Equal(waveStart + (6 * x), frames[tiles[x]]));

        harness.StepUntilSettled();
        // The move blocks cells while it runs; a block left behind would keep the cell out of
        // later play.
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
        // The effect hangs on the cell that was dropped on, not on the one where the drag began.
        var cellView = scene.View.GetCellViewByCell(level.GetCell(1, 0)!)!;

        harness.Drag(new BoardPosition(0, 0), new BoardPosition(1, 0));

        // Contains accepts both effect names, so Single also rules out that both are shown.
        // StartsWith then tells them apart, because LargeEffect does not start with Effect.
        var shown = Assert.Single(cellView.SceneObject.Children, c => c.Name.Contains("Effect", StringComparison.Ordinal));
        Assert.StartsWith(effect, shown.Name, StringComparison.Ordinal);
        harness.StepUntilSettled();
        Assert.All(Enumerable.Range(0, Level.WIDTH), x => Assert.Null(level.GetCell(x, 0)!.tile));
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void A_square_blast_hits_within_its_radius_pushes_up_to_one_and_a_half_times_it_and_never_hits_a_duck()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(
            [
                "_:co(Red) _:du _:co(Red) _:co(Yellow) _:co(Red) _:co(Yellow) _:co(Red) _:co(Yellow)",
                "_:sq " + Row,
            ],
            new GoalJson { type = "Duck", requiredCount = 1, spawnIntervalStart = 5, spawnIntervalEnd = 5 });
        var level = harness.level;
        harness.Step();
        // Keyed by position, so the checks after the blast can still name a tile by where it
        // stood.
        var tiles = level.allEmptyCells.Where(c => c.tile != null).ToDictionary(c => (c.position.x, c.position.y), c => c.tile!);
        // The home position is stored with the view, because the push moves LocalPosition itself.
        var views = tiles.ToDictionary(p => p.Key, p => (view: scene.View.GetTileViewByTile(p.Value)!, home: scene.View.GetTileViewByTile(p.Value)!.SceneObject.LocalPosition));
        var pushed = tiles.Keys.ToDictionary(p => p, _ => 0f);
        var duck = tiles[(1, 1)];

        harness.Tap(0, 0);
        harness.StepUntil(() =>
        {
            // The condition doubles as a sampler: it runs on each check and keeps the largest
            // distance from home. Destroyed views are skipped, as a tile that was hit has no
            // position left to follow.
            foreach (var (position, (view, home)) in views.Where(v => !v.Value.view.IsDestroyed))
            {
                pushed[position] = Math.Max(pushed[position], Vector3.Distance(view.SceneObject.LocalPosition, home));
            }

            // Checked throughout the move, so a duck that is solved even for a moment fails the
            // test.
            Assert.False(duck.solved);
            return level.runningMovesCount == 0;
        });

        // Within 2.5 cells hit; up to 3.75 cells pushed by 1 / distance at the push's peak; beyond, untouched.
        Assert.All(new[] { (1, 0), (2, 0), (0, 1), (2, 1) }, p => Assert.True(tiles[p].solved, p + " was not hit"));
        // The distances are 3 for (3,0), about 3.16 for (3,1) and 4 for (4,0), all beyond 2.5. The
        // duck at (1,1) is only about 1.41 away and is spared for being a duck.
        Assert.All(new[] { (3, 0), (3, 1), (4, 0), (1, 1) }, p => Assert.False(tiles[p].solved, p + " was hit"));
        // The peak may fall between two frames, hence the tolerance. The duck is pushed although
        // it is not hit, by 1 / 1.41, about 0.71.
        Assert.Equal(1 / 3f, pushed[(3, 0)], 0.01f);
        Assert.Equal(1 / MathF.Sqrt(2), pushed[(1, 1)], 0.01f);
        Assert.Equal(0, pushed[(4, 0)]);
        // The push must end exactly at home, or tiles would drift a little with each blast.
        Assert.Equal(views[(3, 0)].home, views[(3, 0)].view.SceneObject.LocalPosition);
        Assert.False(level.GetCell(3, 0)!.blocked);
        harness.StepUntilSettled();
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void A_tapped_colour_ball_fires_its_beams_two_elevenths_of_a_second_apart_and_hits_the_marked_tiles_together()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(
            [
                "_:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red)",
                "_:cb _:co(Red) _:co(Red) _:co(Red) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green)",
            ]);
        var level = harness.level;
        harness.Step();
        // Eight reds in the upper row and three in the lower one make eleven, which sets the beam
        // spacing: 2 s divided by 11.
        var reds = level.allEmptyCells.Where(c => c.tile is ColorTile { color: ColorTile.Color.Red }).Select(c => c.tile!).ToList();
        Assert.Equal(11, reds.Count);
        var ball = level.GetCell(0, 0)!.tile!;

        harness.Tap(0, 0);
        var launches = new List<int>();
        var markedMost = 0;
        var frame = 0;
        while (!reds.All(t => t.solved))
        {
            harness.Step();
            frame++;
            // Beams stay children of the content after they land, so the count only grows and each
            // increase marks a launch.
            var beams = scene.View.contentChild.Children.Count(c => c.Name.StartsWith("Beam", StringComparison.Ordinal));
            // Adds one entry for each beam not yet recorded; two beams launched in the same frame
            // would both get that frame.
            for (var i = launches.Count; i < beams; i++)
            {
                launches.Add(frame);
            }

            // Keeps the highest number of tiles marked at one time, since the markers are gone by
            // the end.
            markedMost = Math.Max(markedMost, scene.View.allTileViews.Count(v => !v.IsDestroyed && v.contentChild.Children.Any(c => c.Name.StartsWith("Marker", StringComparison.Ordinal))));
            // Either none or all of the reds are solved in any frame; a mixed state means that a
            // beam hit on its own arrival.
            Assert.True(reds.All(t => !t.solved) || reds.All(t => t.solved), "The reds were not hit together");
            Assert.True(frame < 600);
        }

        // The ball goes when its glow ends; launch k is at the first frame reaching k x 2/11 s (120/11 frames).
        Assert.True(ball.solved);
        // The offsets from the first launch come out as 0, 11, 22 and so on up to 110, since 10 *
        // 120 / 11 is 109.09 and is rounded up. The tiny subtraction keeps a whole number from
        // being rounded up by a floating-point error.
        Assert.Equal(Enumerable.Range(0, 11).Select(k => launches[0] + (int)Math.Ceiling((k * 120.0 / 11) - 1e-9)), launches);
        // The last beam needs more than half a second of flight, so a hit within 30 frames of its
        // launch came too early.
        Assert.True(frame > launches[^1] + 30, "A tile was hit before the last beam arrived");
        Assert.Equal(11, markedMost);
        harness.StepUntilSettled();
        Assert.DoesNotContain(scene.View.allTileViews.Where(v => !v.IsDestroyed).SelectMany(v => v.contentChild.Children), c => c.Name.StartsWith("Marker", StringComparison.Ordinal));
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void A_colour_ball_dragged_onto_a_tile_clears_that_tile_with_itself_and_beams_at_the_others_of_its_colour()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:cb _:co(Red) _:co(Blue) _:co(Red) _:co(Blue) _:co(Red) _:co(Green) _:co(Green)"]);
        var level = harness.level;
        harness.Step();
        var ball = level.GetCell(0, 0)!.tile!;
        var partner = level.GetCell(1, 0)!.tile!;
        var others = new[] { level.GetCell(3, 0)!.tile!, level.GetCell(5, 0)!.tile! };

        harness.Drag(new BoardPosition(0, 0), new BoardPosition(1, 0));
        // Stops in the first frame in which the ball is solved, so the next checks show the
        // partner going with it while the other reds still wait.
        harness.StepUntil(() => ball.solved);

        Assert.True(partner.solved);
        Assert.All(others, t => Assert.False(t.solved));
        harness.StepUntilSettled();
        Assert.All(others, t => Assert.True(t.solved));
        Assert.False(level.GetCell(2, 0)!.tile!.solved);
        // One beam for each of the reds at x = 3 and x = 5; the partner is cleared without one.
        Assert.Equal(2, scene.View.contentChild.Children.Count(c => c.Name.StartsWith("Beam", StringComparison.Ordinal)));
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void A_colour_ball_dragged_onto_a_line_bomb_with_three_colour_tiles_left_turns_each_into_a_bomb_and_sets_it_off()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:cb _:hb _:co(Red) _:co(Blue) _:co(Red) x x x"]);
        var level = harness.level;
        harness.Step();
        // The three cells hold two reds and a blue, so the ball converts colour tiles whatever
        // their colour.
        var colourCells = new[] { 2, 3, 4 }.Select(x => level.GetCell(x, 0)!).ToList();
        var spawned = new HashSet<Tile>();

        harness.Drag(new BoardPosition(0, 0), new BoardPosition(1, 0));
        harness.StepUntil(() =>
        {
            // Collected while stepping, because the bombs have left their cells by the time the
            // board settles. The set counts a bomb once though it is seen in many frames, and
            // LineBombTile covers both directions.
            spawned.UnionWith(colourCells.Select(c => c.tile).OfType<LineBombTile>());
            return harness.settled;
        });

        Assert.Equal(3, spawned.Count);
        Assert.All(spawned, bomb => Assert.True(bomb.solved));
        Assert.All(Enumerable.Range(0, 5), x => Assert.Null(level.GetCell(x, 0)!.tile));
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void Two_colour_balls_go_at_once_and_the_board_is_hit_in_a_wave_two_seconds_after_their_glow()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:cb _:cb _:co(Red) _:co(Blue) _:co(Red) _:co(Blue) _:co(Red) _:co(Blue)"]);
        var level = harness.level;
        harness.Step();
        var balls = new[] { level.GetCell(0, 0)!.tile!, level.GetCell(1, 0)!.tile! };
        // Drops the two balls, so the tile at x has index x - 2 here.
        var tiles = TilesOfRow(level, 0)[2..];

        harness.Drag(new BoardPosition(0, 0), new BoardPosition(1, 0));
        var frames = SolveFrames(harness, tiles);

        // The move began as the finger reached the partner, a frame before the drag returned; the wave
        // starts after 12 frames of glow and 2 s (120 frames) more, from the cell dropped on.
        Assert.All(balls, b => Assert.True(b.solved));
        const int waveStart = 131;
        // The distance is counted from x = 1, where the ball was dropped: the tile at x = 2 is hit
        // at frame 137 and the one at x = 7 at frame 167.
        Assert.All(Enumerable.Range(2, 6), x => Assert.Equal(waveStart + (6 * (x - 1)), frames[tiles[x - 2]]));
        harness.StepUntilSettled();
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void A_bomb_hit_by_a_blast_goes_off_as_its_own_move_and_no_bomb_goes_off_twice()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(
            [
                "_:co(Red) _:hb _:co(Yellow) _:co(Red) _:co(Yellow) _:vb _:co(Yellow) _:co(Red)",
                "_:sq " + Row,
            ]);
        var level = harness.level;
        harness.Step();
        var moves = new List<Move>();
        var parallel = 0;
        // Records the moves in starting order, along with the highest number that ran at once.
        void Started(Level l, Move m)
        {
            moves.Add(m);
            parallel = Math.Max(parallel, l.runningMovesCount);
        }

        // OnMoveStart is static, so the handler must come off in the finally block even when an
        // assertion throws; otherwise it would go on listening to levels of later tests.
        Level.OnMoveStart += Started;
        try
        {
            harness.Tap(0, 0);
            harness.StepUntilSettled();
        }
        finally
        {
            Level.OnMoveStart -= Started;
        }

        // The square's blast sets off the row bomb, whose wave sets off the column bomb; each goes once.
        Assert.Equal(
            [(nameof(SquareBombMove), Move.Reason.Tap, 0, 0), (nameof(HorizontalBombMove), Move.Reason.BombCascade, 1, 1), (nameof(VerticalBombMove), Move.Reason.BombCascade, 5, 1)],
            moves.Select(m => (m.GetType().Name, m.reason, m.cell!.position.x, m.cell.position.y)));
        Assert.True(parallel >= 2, "The cascades did not run beside the move that set them off");
        // The row bomb's move was made while the square's push held (3, 1), so its wave passes that tile by.
        Assert.All(new[] { 0, 1, 2, 4, 5, 6, 7 }, x => Assert.Null(level.GetCell(x, 1)!.tile));
        // The tile was passed by for good: the wave does not come back for it once the push has
        // let go.
        Assert.NotNull(level.GetCell(3, 1)!.tile);
        // In the lower row x = 0 to 2 lie within the square's radius of 2.5, and x = 5 falls to
        // the column bomb above it.
        Assert.All(new[] { 0, 1, 2, 5 }, x => Assert.Null(level.GetCell(x, 0)!.tile));
        Assert.All(new[] { 3, 4, 6, 7 }, x => Assert.NotNull(level.GetCell(x, 0)!.tile));
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void Two_square_bombs_hit_within_three_and_a_half_cells_and_push_up_to_five_and_a_quarter()
    {
        using var scene = new LevelSceneFixture();
        // Cuts the last 11 characters, a space and one blue tile, so that two bombs and six tiles
        // fill the eight cells.
        var harness = scene.Play(["_:sq _:sq " + Row[..^11]]);
        var level = harness.level;
        harness.Step();
        var tiles = TilesOfRow(level, 0);
        var views = tiles.Select(t => scene.View.GetTileViewByTile(t)!).ToArray();
        var homes = views.Select(v => v.SceneObject.LocalPosition).ToArray();
        var pushed = new bool[Level.WIDTH];

        harness.Drag(new BoardPosition(0, 0), new BoardPosition(1, 0));
        Assert.Single(scene.View.GetCellViewByCell(level.GetCell(1, 0)!)!.SceneObject.Children, c => c.Name.StartsWith("LargeEffect", StringComparison.Ordinal));
        harness.StepUntil(() =>
        {
            for (var x = 0; x < Level.WIDTH; x++)
            {
                // Once true, an entry stays true, so a push that has already gone back by the end
                // still counts.
                pushed[x] |= !views[x].IsDestroyed && views[x].SceneObject.LocalPosition != homes[x];
            }

            return level.runningMovesCount == 0;
        });

        // Distances run from the drop cell at x = 1: x = 4 is 3 away and is hit, x = 5 is 4 away
        // and is beyond the 3.5 radius.
        Assert.All(Enumerable.Range(0, 5), x => Assert.True(tiles[x].solved, x + " was not hit"));
        Assert.All(Enumerable.Range(5, 3), x => Assert.False(tiles[x].solved, x + " was hit"));
        // The dragged bomb slides onto its partner; the partner stays; x = 2 to 6 (up to 5 cells) are pushed.
        Assert.Equal([true, false, true, true, true, true, true, false], pushed);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void The_win_sequence_spawns_bombs_without_beam_or_burst_and_leaves_them_for_later()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Blue) _:co(Red) _:co(Blue) x x x x"]);
        var level = harness.level;
        harness.Step();

        // The move goes straight to the view, without a tap and without a dragged or target cell.
        // The square bomb passed in sets the kind to spawn, and 3 the number.
        scene.View.ProcessMove(new SpawnBombsMove(level, Move.Reason.SpawnBombOnWin, null, null, new SquareBombTile(level), 3));
        // Waits for the view's coroutines as well as the moves, so an effect that starts late
        // would still be noticed.
        harness.StepUntil(() => level.runningMovesCount == 0 && scene.View.runningCoroutinesCount == 0);

        // Three of the four colour tiles become bombs; OfType leaves out the one that stays as it
        // was.
        var bombs = Enumerable.Range(0, 4).Select(x => level.GetCell(x, 0)!.tile).OfType<SquareBombTile>().ToList();
        Assert.Equal(3, bombs.Count);
        Assert.All(bombs, b => Assert.False(b.solved));
        // Searches at every depth, since an effect hangs below a cell view and not directly on the
        // content.
        Assert.DoesNotContain(Descendants(scene.View.contentChild), c => c.Name.StartsWith("Beam", StringComparison.Ordinal) || c.Name.StartsWith("Effect", StringComparison.Ordinal));
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void A_square_blast_after_the_level_was_closed_is_skipped()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:sq " + Row]);
        harness.Step();

        harness.Tap(0, 0);
        // Clears the view during the glow. Twenty more frames go past its 12, so the blast comes
        // due with no level and must give up with a log entry instead of an error.
        scene.View.Clear();
        harness.Step(20);

        Assert.True(scene.Log.Contains("level became null - skip animation."));
        Assert.Empty(scene.Log.Errors);
    }
}
