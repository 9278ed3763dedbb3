/*
 * Loads a written board into the shipped level scene and hits one two-layer box from both sides,
 * the second time only two frames after the first. The harness drives the taps and frames; the log
 * and the level's goal then tell whether view and model came through the overlap.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Levels.View;

/// <summary>A box of several layers in the shipped level scene, hit again while a layer is still breaking.</summary>
public sealed class ShippedLayeredTilesTests : IDisposable
{
    private readonly ShippedGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>A two-layer box between a red pair on the left and a blue pair on the right.</summary>
    private const string Board = """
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
            "_:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow)",
            "_:co(Yellow) _:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow) _:co(Green) _:co(Yellow) _:co(Green)",
            "_:co(Green) _:co(Red) _:co(Red) _:m(2) _:co(Blue) _:co(Blue) _:co(Green) _:co(Yellow)"
          ],
          "totalMovesCount": 20,
          "goals": [{ "type": "MultiBox", "requiredCount": 1 }]
        }
        """;

    /// <summary>
    /// The bottom row is y 0, with the box in column 3. The red pair in columns 1 and 2 touches it
    /// from the left, the blue pair in columns 4 and 5 from the right, so each tap takes one layer.
    /// </summary>
    [Fact]
    public void A_box_hit_twice_in_quick_succession_breaks_both_layers_without_a_missing_state()
    {
        game.LevelView.Show(true);
        var level = LevelLoader.LoadLevel(LevelLoader.LoadLevelJsonString(Board), 7, initialize: true);
        var harness = new LevelPlayHarness(game.World.World, game.LevelView, level);
        harness.Play();
        harness.StepUntilSettled();

        harness.Tap(1, 0);
        // Two frames instead of settling: waiting for rest here would let the first break finish
        // and lose the overlap under test.
        harness.Step(2);
        harness.Tap(4, 0);
        harness.StepUntilSettled();

        Assert.Empty(game.Log.Errors);
        // The goal counts boxes, not layers: two hits on one box give 1.
        Assert.Equal(1, level.goals.Single().count);
    }
}
