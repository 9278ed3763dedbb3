/*
 * Checks the animation data of the level's tiles directly, by reading states and evaluating curves
 * at chosen times, with no animator running. One group of tests fixes which states each controller
 * has. The others fix what a clip shows at time 0 and at its end, which matters because an
 * obstacle at rest is a solve clip frozen on its first frame.
 */
using Orvanta.Content.Art.Level;
using Orvanta.Content.Level;
using Orvanta.Engine.Animation;

namespace Orvanta.Desktop.Tests.Content;

public class LevelAnimationsTests
{
    /// <summary>
    /// The order counts: the test below compares state names as a sequence, with these first and
    /// the tile's own after them.
    /// </summary>
    private static readonly string[] EveryTile =
    [
        LevelAnimations.FallStartInitial, LevelAnimations.FallStart, LevelAnimations.FallEnd, LevelAnimations.SuckIn,
        LevelAnimations.ToBomb, LevelAnimations.CollectGoal, LevelAnimations.Locked,
    ];

    /// <summary>
    /// Each key is the name of a public static field, which Controller looks up by reflection;
    /// nameof keeps it right through a rename. The names beside it are in the controller's own
    /// order, so ice lists Solve2 before Solve1.
    /// </summary>
    public static TheoryData<string, string[]> Controllers => new()
    {
        { nameof(LevelAnimations.ColorTile), [LevelAnimations.TileSolve] },
        { nameof(LevelAnimations.HorizontalBomb), ["HorizontalBomb_PreExplode", LevelAnimations.BombSolve] },
        { nameof(LevelAnimations.VerticalBomb), ["VerticalBomb_PreExplode", LevelAnimations.BombSolve] },
        { nameof(LevelAnimations.SquareBomb), ["SquareBomb_PreExplode", LevelAnimations.BombSolve] },
        { nameof(LevelAnimations.ColorBomb), ["ColorBomb_PreExplode", LevelAnimations.BombSolve] },
        { nameof(LevelAnimations.Balloon), [LevelAnimations.BalloonSolve] },
        { nameof(LevelAnimations.BottomSolver), [] },
        { nameof(LevelAnimations.Ice), ["IceTile_Solve2", "IceTile_Solve1"] },
        { nameof(LevelAnimations.MultiBox), ["MultiBoxTile_Solve1", "MultiBoxTile_Solve2", "MultiBoxTile_Solve3", "MultiBoxTile_Solve4", "MultiBoxTile_Solve5"] },
        { nameof(LevelAnimations.Shell), ["ShellTile_Solve1", "ShellTile_Solve2", "ShellTile_Solve3"] },
    };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Each_tile_kind_has_the_shared_states_and_its_own(string controller, string[] own)
    {
        var layer = Controller(controller).Layers.Single();

        Assert.Equal("Base Layer", layer.Name);
        Assert.Equal([.. EveryTile, .. own], layer.States.Select(s => s.Name));
    }

    [Fact]
    public void New_bombs_appear_on_the_views_own_animator()
    {
        var appear = LevelAnimations.TileRoot.Layers.Single().FindState("Tile_Appear");

        Assert.NotNull(appear);
        // Exactly one curve is allowed, so the appearing bomb is scaled from 0 to 1 and nothing
        // else about it is animated.
        var scale = Assert.IsType<FloatCurve>(Assert.Single(appear.Clip.Curves));
        Assert.Equal(0, scale.Evaluate(0));
        Assert.Equal(1, scale.Evaluate(appear.Clip.Length));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_box_hit_shows_its_count_first_and_one_less_at_the_end(int remaining)
    {
        // With 3 remaining, the clip starts on the picture for 3 and ends on the picture for 2, so
        // the count drops within the hit itself.
        var clip = LevelAnimations.MultiBox.Layers[0].FindState(LevelAnimations.MultiBoxSolve(remaining))!.Clip;
        var sprites = clip.Curves.OfType<SpriteCurve>().Single();

        Assert.Same(LevelSprites.MultiBox(remaining), sprites.Evaluate(0));
        Assert.Same(LevelSprites.MultiBox(remaining - 1), sprites.Evaluate(clip.Length));
    }

    /// <summary>
    /// The third hit starts and ends on Open, since there is no later stage to show.
    /// </summary>
    [Theory]
    [InlineData(1, ShellStage.Closed, ShellStage.Ajar)]
    [InlineData(2, ShellStage.Ajar, ShellStage.Open)]
    [InlineData(3, ShellStage.Open, ShellStage.Open)]
    public void Shell_states_show_their_stage_when_frozen_and_the_next_after_a_hit(int stage, ShellStage first, ShellStage last)
    {
        var clip = LevelAnimations.Shell.Layers[0].FindState(LevelAnimations.ShellSolve(stage))!.Clip;
        var sprites = clip.Curves.OfType<SpriteCurve>().Single();

        Assert.Same(LevelSprites.Shell(first), sprites.Evaluate(0));
        Assert.Same(LevelSprites.Shell(last), sprites.Evaluate(clip.Length));
    }

    [Fact]
    public void Frozen_first_frames_show_the_obstacle_at_rest_and_hits_make_no_sound_until_played()
    {
        foreach (var controller in new[] { LevelAnimations.Ice, LevelAnimations.MultiBox, LevelAnimations.Shell })
        {
            foreach (var state in controller.Layers[0].States.Where(s => s.Name.Contains("_Solve", StringComparison.Ordinal)))
            {
                foreach (var curve in state.Clip.Curves.OfType<FloatCurve>())
                {
                    // Rotation and position rest at 0; other properties, such as scale, rest at 1.
                    // A curve starting elsewhere would leave the frozen obstacle visibly turned,
                    // moved or resized.
                    var rest = curve.Property is AnimatedProperty.Rotation or AnimatedProperty.PositionX or AnimatedProperty.PositionY ? 0 : 1;
                    // Active is exempt because a part may rightly start hidden.
                    if (curve.Property != AnimatedProperty.Active)
                    {
                        Assert.True(curve.Evaluate(0) == rest, $"{state.Name}: {curve.Path} {curve.Property} starts at {curve.Evaluate(0)}");
                    }
                }

                // At speed 0 the clip stays at time 0, so the hit's sound must come after it.
                Assert.All(state.Clip.Events, e => Assert.True(e.Time > 0));
            }
        }
    }

    /// <summary>
    /// The null target works because the field is static. GetField finds public fields only, so a
    /// controller turned into a property would fail here.
    /// </summary>
    private static AnimatorController Controller(string name) =>
        (AnimatorController)typeof(LevelAnimations).GetField(name)!.GetValue(null)!;
}
