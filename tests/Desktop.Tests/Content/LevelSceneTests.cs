/*
 * Plays real levels in the level scene, with the model, views, animations and interface together,
 * and checks that the board ends up in order and the log stays clean. The constructor sets up the
 * platform services on a temporary folder and then builds the scene. Most tests load a level,
 * start it through Play, act through the harness as a player would, and step until the board
 * settles before they look. User, power-up and energy state is reached through statics and
 * outlives a single test, so a test must set what it relies on.
 */
using System.Numerics;
using Orvanta.Content;
using Orvanta.Content.Art.Level;
using Orvanta.Content.Level;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.App;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Controllers;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Levels.Model.Tutorials;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Desktop.Tests.Content;

public sealed class LevelSceneTests : IDisposable
{
    /// <summary>A box of 3, ice of 2 round a blue tile and a shell of 3 along the bottom row, each beside a fixed pair of colour tiles.</summary>
    private const string ObstacleLevel = """
        {
          "colors": ["Red", "Blue", "Green", "Yellow"],
          "rows": [
            "g g g g g g g g",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow)",
            "_:co(Red) _:co(Red) _:m(3) _:ic(2,co(Blue)) _:co(Blue) _:co(Blue) _:s(3) _:co(Yellow)"
          ],
          "totalMovesCount": 20,
          "goals": [{ "type": "MultiBox", "requiredCount": 1 }]
        }
        """;

    /// <summary>Every bomb kind side by side along the bottom row under fixed colour tiles.</summary>
    private const string BombLevel = """
        {
          "colors": ["Red", "Blue", "Green", "Yellow"],
          "rows": [
            "g g g g g g g g",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _ _ _ _ _",
            "_:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow)",
            "_:hb _:vb _:sq _:sq _:cb _:cb _:co(Red) _:co(Blue)"
          ],
          "totalMovesCount": 20,
          "goals": [{ "type": "Color", "color": "Red", "requiredCount": 200 }]
        }
        """;

    private readonly TestWorld t = new();
    /// <summary>
    /// Preferences are written under a folder of this instance's own, so tests do not read each
    /// other's saved values.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tessaloo-level-");
    private readonly LevelView levelView;

    public LevelSceneTests()
    {
        // The platform must be configured before the scene is built, because the scene's code may
        // ask it for preferences, resources or the clock.
        GamePlatform.Configure(new PreferenceStore(Path.Combine(folder.FullName, "preferences.json")), GameResources.Open(), t.WallClock, "English");
        levelView = LevelScene.BuildAlone(t.World);
    }

    public void Dispose()
    {
        // The world goes first, so nothing in it is still running when its folder is deleted.
        t.Dispose();
        folder.Delete(recursive: true);
    }

    [Fact]
    public void Every_cell_and_tile_kind_has_its_template_with_the_children_its_view_needs()
    {
        // The level only serves as the owner the tile constructors ask for, so it is left
        // uninitialised and never played.
        var level = LevelLoader.LoadLevel(1, initialize: false);
        var tiles = new List<Tile>
        {
            new HorizontalBombTile(level), new VerticalBombTile(level), new SquareBombTile(level), new ColorBombTile(level),
            new DuckTile(level), new PearlTile(level), new IceTile(level), new MultiBoxTile(level), new ShellTile(level),
        };
        foreach (var color in Enum.GetValues<ColorTile.Color>())
        {
            tiles.Add(new BalloonTile(level) { color = color });
            // A balloon may have no colour and is tried with None, but a colour tile is not made
            // for it.
            if (color != ColorTile.Color.None)
            {
                tiles.Add(new ColorTile(level) { color = color });
            }
        }

        foreach (var tile in tiles)
        {
            // A missing template or child fails here, when the copy wakes.
            var view = levelView.InstantiateTileView(tile.prefabName, levelView.contentChild, Vector3.Zero);
            Assert.Equal(tile.prefabName, view.SceneObject.Name);
            Assert.NotNull(view.animator);
            view.SceneObject.Destroy();
        }

        foreach (var cell in new Cell[] { new EmptyCell(), new BlockingCell(), new FallThroughCell(), new GeneratorCell() })
        {
            levelView.InstantiateCellView(cell.prefabName, levelView.contentChild).SceneObject.Destroy();
        }

        // One step lets the created and destroyed copies run through a frame, so errors logged
        // there are caught as well.
        t.Step();
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void Level_one_plays_a_group_refills_and_lands_every_tile_without_a_warning()
    {
        var harness = Play(LevelLoader.LoadLevel(1, initialize: true));
        // Taken before the tap, because after the refill the same cell holds a different tile.
        var tapped = harness.level.GetCell(3, 6)!.tile!;

        var goal = levelView.goalsView!.GetColorGoalView(ColorTile.Color.Red)!.goal!;

        // The red tiles fly into the red goal rather than burst.
        harness.Tap(3, 6);
        // Three steps are enough for the tap to be handled but too few for the tiles to arrive, so
        // they are still queued at the goal.
        t.Step(3);
        Assert.True(goal.queuedCount >= 2);
        harness.StepUntilSettled();
        // Once settled, what was queued has moved into the count: nothing may stay on its way.
        Assert.Equal(0, goal.queuedCount);
        Assert.True(goal.count >= 2);

        // movesCount counts moves used, so one tap on a group takes it from 0 to 1.
        Assert.Equal(1, harness.level.movesCount);
        Assert.True(tapped.solved);
        Assert.All(harness.level.allEmptyCells, cell => Assert.NotNull(cell.tile));
        Assert.All(levelView.contentChild.GetComponentsInChildren<TileView>(), view =>
        {
            Assert.Equal(Vector3.One, view.contentChild.LocalScale);
            // Exact equality: tiles must land on their cell's position, with no drift left over
            // from the fall.
            Assert.Equal(TileView.GetTilePosition3(view.tile!.cell!), view.SceneObject.LocalPosition);
        });
        // Burst effects are children of the board and must remove themselves, or they would pile
        // up during a level.
        Assert.DoesNotContain(levelView.contentChild.Children, c => c.Name.EndsWith("Burst", StringComparison.Ordinal));
        Assert.Empty(t.Log.Warnings);
        Assert.Empty(t.Log.Errors);
    }

    /// <summary>
    /// Coordinates point into the bottom row of the bomb level: hb, vb, sq, sq, cb, cb from x = 0.
    /// The four rows with equal ends tap a single bomb. The other five drag one onto its neighbour:
    /// hb with vb, sq with sq, sq with vb, cb with cb, and cb with sq.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(2, 0, 2, 0)]
    [InlineData(4, 0, 4, 0)]
    [InlineData(0, 0, 1, 0)]
    [InlineData(2, 0, 3, 0)]
    [InlineData(2, 0, 1, 0)]
    [InlineData(4, 0, 5, 0)]
    [InlineData(4, 0, 3, 0)]
    public void Every_bomb_and_combination_plays_and_leaves_the_board_in_place_without_a_warning(int fromX, int fromY, int toX, int toY)
    {
        var harness = Play(LevelLoader.LoadLevel(LevelLoader.LoadLevelJsonString(BombLevel), 7, initialize: true));
        // Held from before the move, since the bomb has left its cell by the time the board
        // settles.
        var bomb = harness.level.GetCell(fromX, fromY)!.tile!;

        if ((fromX, fromY) == (toX, toY))
        {
            harness.Tap(fromX, fromY);
        }
        else
        {
            harness.Drag(new BoardPosition(fromX, fromY), new BoardPosition(toX, toY));
        }

        harness.StepUntilSettled();
        Assert.True(bomb.solved);

        // The square's push curve ends a rounding error away from where it started.
        Assert.All(levelView.contentChild.GetComponentsInChildren<TileView>(), view =>
            Assert.True(Vector3.Distance(TileView.GetTilePosition3(view.tile!.cell!), view.SceneObject.LocalPosition) < 1e-4f, view + " was left out of place"));
        Assert.Empty(t.Log.Warnings);
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void The_frame_goes_round_the_playable_cells()
    {
        Play(LevelLoader.LoadLevel(5, initialize: true));

        // Cell (0, 0)'s corner is the board's bottom left; (3, 5)'s is inside; (3, 6)'s is the top right corner of a hole.
        Assert.Equal([LevelSprites.Border(BorderPiece.BottomLeft)], BorderSprites(0, 0));
        // A piece belongs to a corner point of a cell, so a point with playable cells on all sides
        // takes the plain filling and no line.
        Assert.Equal([LevelSprites.Border(BorderPiece.Fill)], BorderSprites(3, 5));
        Assert.Equal([LevelSprites.Border(BorderPiece.TopLeftOut)], BorderSprites(3, 6));
    }

    [Fact]
    public void Obstacles_show_their_strength_and_show_one_less_after_each_hit()
    {
        // Row y = 0 is the last line of the level text: two reds at x = 0 and 1, the box at 2, the
        // ice at 3, two blues at 4 and 5, and the shell at 6.
        var harness = Play(LevelLoader.LoadLevel(LevelLoader.LoadLevelJsonString(ObstacleLevel), 7, initialize: true));
        Assert.Same(LevelSprites.MultiBox(3), Picture(2, 0).Sprite);
        Assert.True(Content(3, 0).Find("Tile/Ice2")!.ActiveSelf);
        Assert.Same(LevelSprites.Shell(ShellStage.Closed), Picture(6, 0).Sprite);

        // The red pair touches only the box, which goes from 3 to 2.
        harness.Tap(0, 0);
        harness.StepUntilSettled();
        Assert.Same(LevelSprites.MultiBox(2), Picture(2, 0).Sprite);

        // The blue pair lies between the ice and the shell, so one tap hits both.
        harness.Tap(4, 0);
        harness.StepUntilSettled();
        // Fetched again after the hit, so the checks look at the view of the tile that is in the
        // cell now.
        var ice = Content(3, 0);
        Assert.Equal(1, levelView.level!.GetCell(3, 0)!.tile!.remainingSolveCount);
        Assert.False(ice.Find("Tile/Ice2")!.ActiveSelf);
        Assert.True(ice.Find("Tile/Ice1")!.ActiveSelf);
        // The remaining layer must be fully opaque, not caught halfway through a fade.
        Assert.Equal(1f, ice.Find("Tile/Ice1")!.RequireComponent<SpriteRenderer>().Color.A);
        Assert.Same(LevelSprites.Shell(ShellStage.Ajar), Picture(6, 0).Sprite);
        Assert.Empty(t.Log.Warnings);
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void The_interface_shows_every_goal_kind_and_the_hammer_strikes_a_tile_without_a_warning()
    {
        // Every goal kind, the obstacle level's board, and a hammer in hand on the player's 20th level of league 3.
        var json = ObstacleLevel.Replace(
            """[{ "type": "MultiBox", "requiredCount": 1 }]""",
            """
            [{ "type": "Color", "color": "Red", "requiredCount": 9 }, { "type": "Balloon", "color": "Blue", "requiredCount": 2 },
             { "type": "Duck", "requiredCount": 1, "spawnIntervalStart": 30, "spawnIntervalEnd": 40 }, { "type": "Pearl", "requiredCount": 1 }, { "type": "Ice", "requiredCount": 1 },
             { "type": "MultiBox", "requiredCount": 1 }]
            """,
            StringComparison.Ordinal);
        // Puts the player exactly on the level that unlocks the hammer. This and the league below
        // are set before the level is played, so the interface opens with them.
        User.instance.currentLevelNumberUncapped = PowerUp.FindByType(PowerUp.Type.Hammer).unlockLevelNumber;
        User.instance.leagueLevelUncapped = 3;
        var hammer = PowerUp.FindByType(PowerUp.Type.Hammer);
        // The counter below reads 1 only if the player had no hammer before, so no other test may
        // leave one behind.
        hammer.Increase(1);
        var harness = Play(LevelLoader.LoadLevel(LevelLoader.LoadLevelJsonString(json), 20, initialize: true));

        var goals = levelView.goalsView!;
        // One active view for each of the six goals in the replaced text. Had the replacement
        // found no match, the level would still have its single box goal and this would fail.
        Assert.Equal(6, goals.goalsContainerChild.Children.Count(c => c.ActiveSelf));
        Assert.True(goals.GetColorGoalView(ColorTile.Color.Red)!.goalIconChild.FindChild("TileRed")!.ActiveSelf);
        Assert.Equal(["BalloonBlue"], goals.GetBalloonGoalView(ColorTile.Color.Blue)!.goalIconChild.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        // The level allows 20 moves and none has been used; Play only starts it and lets it
        // settle.
        Assert.Equal("20", RemainingMovesView.instance!.valueText.Text);
        // The backdrop follows the player's league, set to 3 above, and the other leagues'
        // backdrops stay inactive.
        Assert.Equal(["League03"], LevelBackgroundsView.instance!.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.Name));

        var bar = LevelBottomNavigationView.instance!;
        var button = Assert.Single(bar.levelPowerUpButtonViews);
        Assert.Equal("1", button.counterHolderCounterText.Text);
        // Pressing the button enters the power-up mode, and the steps after it give the mode time
        // to open, so that the next tap picks a target for the hammer instead of playing a group.
        button.ButtonPressed();
        t.Step(20);
        harness.Tap(4, 1);
        Assert.Equal("Hammer_Use", bar.powerUpModeChild.FindChild("Hammer")!.RequireComponent<Animator>().GetCurrentState(0).Name);
        harness.StepUntil(() => !button.usingPowerUp);

        // The one hammer is spent, so the button offers to add more in place of the count.
        Assert.Equal(0, hammer.amount);
        Assert.True(button.addHolderChild.ActiveSelf);
        // The normal touch handling must be back in place, or later taps would still go to the
        // power-up.
        Assert.IsType<GameLevelTouchHandler>(levelView.levelTouchHandler);
        Assert.Empty(t.Log.Warnings);
        Assert.Empty(t.Log.Errors);
    }

    /// <summary>
    /// Returns with the opening fall finished, so tests can read cells and tap at once. The harness
    /// drives this test's single level view, and levelView.level is read by the helpers below, so
    /// call this before them.
    /// </summary>
    private LevelPlayHarness Play(Level level)
    {
        // A level's first move pays one energy, and the energy lives on from test to test.
        Currency.energy.FillUp();
        var harness = new LevelPlayHarness(t.World, levelView, level);
        harness.Play();
        harness.StepUntilSettled();
        return harness;
    }

    /// <summary>
    /// Looks the tile up by cell at each call: after a move the same coordinates may give another
    /// tile's view. An empty cell has no tile and would throw here.
    /// </summary>
    private SceneObject Content(int x, int y) => levelView.GetTileViewByTile(levelView.level!.GetCell(x, y)!.tile!)!.contentChild;

    private SpriteRenderer Picture(int x, int y) => Content(x, y).Find("Tile")!.RequireComponent<SpriteRenderer>();

    /// <summary>
    /// Leaves out the inactive renderers, so a test compares only the pieces that are shown, in the
    /// order the cell view keeps them.
    /// </summary>
    private Sprite?[] BorderSprites(int x, int y) =>
        [.. levelView.GetCellViewByCell(levelView.level!.GetCell(x, y)!)!.borderSprites.Where(r => r.SceneObject.ActiveSelf).Select(r => r.Sprite)];
}
