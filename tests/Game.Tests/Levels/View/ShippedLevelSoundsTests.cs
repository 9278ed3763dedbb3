/*
 * Records each sound the world's audio starts, with the name of its group, and compares the record
 * with the clips in LevelSounds. One test plays a move and checks what is heard and when; the
 * other checks that the scene's tile views and group controller refer to the right clips, without
 * playing.
 */
using Orvanta.Content.Sounds;
using Orvanta.Engine.Audio;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.View.Controllers;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Levels.View;

/// <summary>The sounds a player hears on the board, played by the shipped level scene through the shipped audio scene.</summary>
public sealed class ShippedLevelSoundsTests : IDisposable
{
    /// <summary>A duck on a red pair that no other red touches: clearing the pair drops the duck onto the bottom row.</summary>
    private const string DuckLevel = """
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
            "_:co(Green) _:du _:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow)",
            "_:co(Blue) _:co(Red) _:co(Red) _:co(Blue) _:co(Yellow) _:co(Blue) _:co(Yellow) _:co(Blue)"
          ],
          "totalMovesCount": 20,
          "goals": [{ "type": "Duck", "requiredCount": 1, "spawnIntervalStart": 15, "spawnIntervalEnd": 25 }, { "type": "Color", "color": "Red", "requiredCount": 50 }]
        }
        """;

    private readonly ShippedGame game = new();
    /// <summary>
    /// Filled by the handler the constructor attaches, in the order the sounds start; it is never
    /// cleared, so later checks see earlier sounds too.
    /// </summary>
    private readonly List<(AudioClip Clip, string Group)> played = [];

    public ShippedLevelSoundsTests() => game.World.World.Audio.Started += (clip, group) => played.Add((clip, group.Name));

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_cleared_pair_plays_one_of_the_pops_and_the_duck_it_drops_to_the_bottom_its_collect_sound()
    {
        game.LevelView.Show(true);
        var harness = new LevelPlayHarness(game.World.World, game.LevelView, LevelLoader.LoadLevel(LevelLoader.LoadLevelJsonString(DuckLevel), 7, initialize: true));
        harness.Play();
        harness.StepUntilSettled();
        // Proves that the start of the level is silent, so the single sound found after the tap
        // must come from the tap.
        Assert.Empty(played);

        harness.Tap(1, 0);
        harness.Step();
        // One step after the tap the duck's sound must not have started yet: exactly one sound is
        // allowed, and it may be any of the pops.
        var pop = Assert.Single(played);
        Assert.Contains(pop.Clip, LevelSounds.TilePops);
        Assert.Equal("Effects", pop.Group);

        harness.StepUntilSettled();
        // Searches the whole record for exactly one chime, so other sounds during the fall do not
        // fail the test, but a chime played twice does.
        Assert.Single(played, p => p == (LevelSounds.GoalChime, "Effects"));
        Assert.Equal(1, harness.level.goals.OfType<DuckGoal>().Single().count);
    }

    [Fact]
    public void Every_duck_and_pearl_template_and_the_group_player_carry_their_sounds()
    {
        var scene = game.LevelView.SceneObject.Scene.Roots;
        // Inactive objects are included because templates may be switched off in the scene. The
        // sorted names must match exactly, so a further BottomSolveTileView in the scene fails
        // here until it is added to the list.
        var solvers = scene.SelectMany(r => r.GetComponentsInChildren<BottomSolveTileView>(includeInactive: true)).ToList();
        Assert.Equal([nameof(DuckTileView), nameof(PearlTileView)], solvers.Select(s => s.Name).Order());
        Assert.All(solvers, s => Assert.Same(LevelSounds.GoalChime, s.solveGoalAudioClip));

        // Single fails on a second controller as well as on a missing one.
        var groupPlayer = scene.SelectMany(r => r.GetComponentsInChildren<SolveColorGroupMoveController>(includeInactive: true)).Single();
        Assert.Equal(LevelSounds.TilePops, groupPlayer.solveCellsAudioClips);
    }
}
