/*
 * Checks how the views of cells and tiles follow the board's model: border pieces, falling, and
 * the hits on ice, shells, balloons and ducks. Each test opens its own LevelSceneFixture, plays a
 * board written as rows with the top one first, and addresses cells by column and row, with row 0
 * at the bottom. The harness taps and steps frames, after which a test compares the model's tiles
 * and goal counts with the animator state and speed of the views. Some tests call a view directly
 * to reach a case without playing a whole move.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Cells;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Tests.Levels.Model;

namespace Orvanta.Tessaloo.Tests.Levels.View;

public class TileAndCellViewTests
{
    /// <summary>
    /// Six tiles that complete a row after two others. Neighbours within the row never match, but
    /// in two stacked rows each column holds a pair of one colour.
    /// </summary>
    private const string Filler = "_:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green)";

    /// <summary>
    /// All sixteen combinations. One or two adjacent playable cells give the piece for the opposite
    /// side: only the top left playable gives "bottomRightSprite", both top ones "bottomSprite".
    /// With three playable, the "Out" piece is named after the missing cell, and a diagonal pair
    /// misses two cells and so needs two pieces.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, "")]
    [InlineData(true, false, false, false, "bottomRightSprite")]
    [InlineData(false, true, false, false, "bottomLeftSprite")]
    [InlineData(true, true, false, false, "bottomSprite")]
    [InlineData(false, false, true, false, "topRightSprite")]
    [InlineData(true, false, true, false, "rightSprite")]
    [InlineData(false, true, true, false, "topLeftOutSprite bottomRightOutSprite")]
    [InlineData(true, true, true, false, "bottomRightOutSprite")]
    [InlineData(false, false, false, true, "topLeftSprite")]
    [InlineData(true, false, false, true, "topRightOutSprite bottomLeftOutSprite")]
    [InlineData(false, true, false, true, "leftSprite")]
    [InlineData(true, true, false, true, "bottomLeftOutSprite")]
    [InlineData(false, false, true, true, "topSprite")]
    [InlineData(true, false, true, true, "topRightOutSprite")]
    [InlineData(false, true, true, true, "topLeftOutSprite")]
    [InlineData(true, true, true, true, "fillSprite")]
    public void The_border_piece_of_a_corner_follows_which_of_its_four_cells_are_playable(bool topLeft, bool topRight, bool bottomLeft, bool bottomRight, string expected)
    {
        using var scene = new LevelSceneFixture();

        var sprites = scene.Sprites.GetSprites(topLeft, topRight, bottomLeft, bottomRight);

        Assert.Equal(expected, string.Join(" ", sprites.Select(s => s!.Name)));
    }

    [Fact]
    public void Cell_views_put_their_corner_pieces_on_the_two_borders_and_switch_off_an_unused_one()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Red) " + Filler, "_:co(Red) _:co(Red) " + Filler]);
        // Lists a cell view's border renderers in order, with "-" for one that is switched off.
        string Borders(int x, int y)
        {
            var view = scene.View.GetCellViewByCell(harness.level.GetCell(x, y)!)!;
            return string.Join(" ", view.borderSprites.Select(r => r.SceneObject.ActiveSelf ? r.Sprite!.Name : "-"));
        }

        // Inside the board all four cells are playable; the first column has holes to its left.
        Assert.Equal("fillSprite -", Borders(1, 1));
        Assert.Equal("leftSprite -", Borders(0, 1));
        // A view draws the corner at its cell's lower left. For (0, 0) the four cells around that
        // corner are itself at the top right and three outside the board, so only the top right is
        // playable.
        Assert.Equal("bottomLeftSprite -", Borders(0, 0));
        Assert.Equal("topLeftSprite -", Borders(0, 2));
        Assert.Equal("topSprite -", Borders(1, 2));
        // The top edge is drawn by the views of the holes above the board, so a hole needs a view
        // as well.
        Assert.IsType<BlockingCellView>(scene.View.GetCellViewByCell(harness.level.GetCell(0, 2)!));
    }

    [Fact]
    public void A_tile_made_in_a_generator_waits_frozen_until_its_first_fall_step()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["g x x x x x x x", "_:co(Red) _:co(Red) " + Filler]);
        var level = harness.level;
        harness.Step();
        var generator = level.GetCell(0, 1)!;
        // The cell below is still full, so the generator has nothing to make yet.
        Assert.Null(generator.tile);

        harness.Tap(0, 0);
        // Stops as soon as the model has the tile, to catch the view before it starts to fall.
        harness.StepUntil(() => generator.tile != null);
        var made = scene.View.GetTileViewByTile(generator.tile!)!;
        Assert.Equal("Tile_FallStartInitial", LevelSceneFixture.StateOf(made));
        // Speed 0 holds the fall animation at its start; the same state runs on at speed 1 once
        // the tile falls.
        Assert.Equal(0, made.contentAnimator.Speed);

        harness.StepUntil(() => made.falling);
        Assert.Equal("Tile_FallStartInitial", LevelSceneFixture.StateOf(made));
        Assert.Equal(1, made.contentAnimator.Speed);
        harness.StepUntilSettled();
        Assert.Same(made.tile, level.GetCell(0, 0)!.tile);
    }

    /// <summary>
    /// Calls TileOnFall directly with cells of a resting board, so only the view's reaction is
    /// tested and no tile moves in the model. Going from column 1 to column 0 gives direction -1,
    /// while x still is that of column 1.
    /// </summary>
    [Fact]
    public void A_fall_that_turns_diagonal_loses_30_percent_of_its_speed_and_starts_from_the_column_it_leaves()
    {
        using var scene = new LevelSceneFixture();
        var view = FallingView(scene, out var harness);
        var from = harness.level.GetCell(1, 1)!;
        var to = harness.level.GetCell(0, 0)!;

        view.TileOnFall(from, to);

        Assert.Equal(TileView.FALL_START_SPEED * TileView.FALL_TURN_FACTOR, view.fallingSpeed, 4);
        Assert.Equal(-1, view.horizontalDirection);
        Assert.Equal(scene.View.GetCellViewPosition(from).X, view.SceneObject.LocalPosition.X);
        // The target lies in the same row, which the view refuses: a fall step must go down by one
        // row.
        Assert.Equal("Must fall down one row!", Assert.Throws<InvalidOperationException>(() => view.TileOnFall(from, harness.level.GetCell(0, 1)!)).Message);
    }

    [Fact]
    public void Ice_takes_one_layer_per_hit_and_frees_its_tile_into_the_cell_when_it_breaks()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Red) _:ic(2,co(Red)) " + "_:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)"], new GoalJson { type = "Ice", requiredCount = 1 });
        var level = harness.level;
        harness.Step();
        var ice = (IceTile)level.GetCell(2, 0)!.tile!;
        var iceView = (IceTileView)scene.View.GetTileViewByTile(ice)!;
        // At rest the ice shows the state numbered after its remaining layers, held at speed 0:
        // Solve2, then Solve1 after one hit.
        Assert.Equal("IceTile_Solve2", LevelSceneFixture.StateOf(iceView));
        Assert.Equal(0, iceView.contentAnimator.Speed);

        // The first hit is played on the view alone, with a move made just to be passed along. The
        // red pair stays on the board for the real tap that breaks the second layer.
        var move = level.CreateMove(Orvanta.Tessaloo.Levels.Model.Moves.Move.Reason.Tap, level.GetCell(0, 0)!, null);
        scene.View.StartFinishableCoroutine(iceView.SolveTileCo(move));
        harness.StepUntilSettled();
        Assert.Equal("IceTile_Solve1", LevelSceneFixture.StateOf(iceView));
        Assert.Same(ice, level.GetCell(2, 0)!.tile);

        harness.Tap(0, 0);
        harness.StepUntilSettled();
        var freed = level.GetCell(2, 0)!.tile;
        Assert.IsType<ColorTile>(freed);
        // The tile and its view existed inside the ice all along; breaking it hands over the same
        // two objects instead of making new ones.
        Assert.Same(ice.blockedTile, freed);
        Assert.Same(iceView.blockedTileView, scene.View.GetTileViewByTile(freed));
        Assert.Equal(1, level.GetGoal<IceGoal>()!.count);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void A_shell_closed_by_a_tap_while_its_hit_still_plays_finishes_the_hit_and_then_shows_it_closed()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Red) _:s(3) _:co(Blue) _:co(Green) _:co(Green) _:co(Yellow) _:co(Blue)"]);
        var level = harness.level;
        var shell = (ShellTile)level.GetCell(2, 0)!.tile!;
        var view = scene.ViewOf(level, 2, 0);
        harness.Step();

        // The reds beside it open the shell one step; the greens, away from it, close it during that hit.
        harness.Tap(0, 0);
        harness.StepUntil(() => shell.solvedCount == 1);
        harness.Tap(4, 0);
        // The model closes the shell at once, with no step between tap and check, while the view
        // is still playing the hit. The two disagree until the view catches up.
        Assert.Equal(0, shell.solvedCount);

        // A result equal to the limit would mean that the board never came to rest, so this
        // catches a view that waits forever.
        Assert.True(harness.StepUntilSettled(maxFrames: 300) < 300);
        Assert.Equal("ShellTile_Solve1", LevelSceneFixture.StateOf(view));
        Assert.Equal(0, view.contentAnimator.Speed);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void A_shell_broken_while_the_generator_column_is_cleared_sends_its_pearl_once_new_tiles_have_landed()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(
            [
                "g x x x x x x x",
                "_:co(Red) x _:co(Green) x x x x x",
                "_:co(Red) _:s(2) _:co(Green) _:co(Blue) _:co(Yellow) _:co(Blue) _:co(Yellow) _:co(Blue)",
            ],
            new GoalJson { type = "Pearl", requiredCount = 1 });
        var level = harness.level;
        harness.Step();
        // The greens touch the shell and give it the first of its two hits. Settling before the
        // next tap keeps the two hits apart.
        harness.Tap(2, 0);
        harness.StepUntilSettled();

        // The reds fill the only generator column; as they go the shell breaks, with no tile at rest to take its pearl.
        harness.Tap(0, 0);

        Assert.True(harness.StepUntilSettled(maxFrames: 600) < 600);
        Assert.False(level.GetCell(1, 0)!.blocked);
        Assert.Equal(1, level.GetGoal<PearlGoal>()!.count);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void A_balloon_beside_a_cleared_group_of_its_colour_pops_and_counts_for_its_goal()
    {
        using var scene = new LevelSceneFixture();
        // Two balloons are required and only one is on the board, so the goal is still open after
        // the pop and its count shows 1 of 2.
        var harness = scene.Play(["_:co(Red) _:co(Red) _:b(Red) " + "_:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)"], new GoalJson { type = "Balloon", requiredCount = 2, color = "Red" });
        var level = harness.level;
        harness.Step();

        harness.Tap(0, 0);
        harness.StepUntilSettled();

        Assert.Null(level.GetCell(2, 0)!.tile);
        Assert.Equal(1, level.GetGoal<BalloonGoal>()!.count);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void A_duck_landing_at_the_bottom_when_its_goal_is_already_met_stays_and_logs_an_error()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(
            [
                "_:du _:co(Blue) " + Filler,
                "_:co(Red) _:co(Red) " + Filler,
            ],
            new GoalJson { type = "Duck", requiredCount = 1, spawnIntervalStart = 5, spawnIntervalEnd = 5 },
            BoardContext.Goal("Color", 5, "Green"));
        var level = harness.level;
        harness.Step();
        var duck = level.GetCell(0, 1)!.tile!;
        // Fills the goal of one duck before the real duck lands, so the landing finds no place
        // left. The goal of five greens remains unmet.
        Assert.True(level.GetGoal<DuckGoal>()!.AddDirectly());

        harness.Tap(0, 0);
        harness.StepUntilSettled();

        // The duck still falls to the bottom row but is not collected: the same tile object lies
        // there after the board settles.
        Assert.Same(duck, level.GetCell(0, 0)!.tile);
        Assert.Contains("Too many bottom solvers in level 5", scene.Log.Errors);
    }

    [Fact]
    public void Looking_up_a_view_that_does_not_exist_warns_and_gives_none()
    {
        using var scene = new LevelSceneFixture();
        var harness = scene.Play(["_:co(Red) _:co(Red) " + Filler]);
        // Belongs to the level but lies in no cell, so no view was made for it. Such a lookup only
        // warns and returns null, whereas asking for an unknown prefab throws.
        var stray = new ColorTile(harness.level);

        Assert.Null(scene.View.GetTileViewByTile(stray));
        Assert.Contains("TileView not found for tile " + stray, scene.Log.Warnings);
        Assert.Equal("Cannot find prefab for NoSuchTileView", Assert.Throws<InvalidOperationException>(() => scene.View.InstantiateTileView("NoSuchTileView", scene.View.contentChild, default)).Message);
    }

    /// <summary>
    /// Gives the view of the green tile at (1, 1), which rests on a red one; the harness goes out
    /// as well because callers need the level's cells.
    /// </summary>
    private static TileView FallingView(LevelSceneFixture scene, out Orvanta.Tessaloo.Levels.View.Harness.LevelPlayHarness harness)
    {
        harness = scene.Play(["_:co(Red) _:co(Green) " + Filler, "_:co(Red) _:co(Red) " + Filler]);
        harness.Step();
        return scene.ViewOf(harness.level, 1, 1);
    }
}
