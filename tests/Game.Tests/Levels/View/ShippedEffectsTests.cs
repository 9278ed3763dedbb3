/*
 * Plays single moves in the shipped level scene and checks the effects they produce through draw
 * commands, live particle emitters and the camera's position. Play puts one row on the board and
 * steps until it rests; a test then taps or drags and samples the world frame by frame, because
 * flashes, sparks and shakes are gone again by the time the board settles. The last test plays
 * nothing and compares the timing of the inactive effect templates instead. xUnit builds a new
 * instance per test case, so each case has its own game.
 */
using System.Numerics;
using Orvanta.Content.Level;
using Orvanta.Engine.Particles;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Levels.View;

/// <summary>The particles, flashes and shakes a player sees on the board, played by the shipped level scene.</summary>
public sealed class ShippedEffectsTests : IDisposable
{
    private readonly ShippedGame game = new();

    public void Dispose() => game.Dispose();

    private Camera Camera => Camera.Main(game.World.World)!;

    /// <summary>
    /// Settles the board before handing it over, so that what a test samples afterwards comes from
    /// its own move and not from the start of the level.
    /// </summary>
    private LevelPlayHarness Play(string bottomRow)
    {
        var harness = game.PlayBoard(bottomRow);
        harness.StepUntilSettled();
        return harness;
    }

    /// <summary>
    /// Emitters without particles are left out, which also matters to the trail test: its Max and
    /// Min would throw on an empty list.
    /// </summary>
    private List<ParticleEmitter> LiveEmitters(string name) =>
        [.. game.World.World.FindComponents<ParticleEmitter>().Where(e => e.Name == name && e.IsActiveAndEnabled && e.ParticleCount > 0)];

    /// <summary>
    /// The two bombs fill columns 0 and 1 and the alternating colours the other six. Of the three
    /// dragged pairs, the two with "sq" must shake and "_:hb _:vb" must not, so being combined is
    /// not enough for a shake.
    /// </summary>
    [Theory]
    [InlineData("_:sq _:sq", true)]
    [InlineData("_:sq _:hb", true)]
    [InlineData("_:hb _:vb", false)]
    [InlineData("_:hb _:co(Blue)", false)]
    [InlineData("_:sq _:co(Blue)", false)]
    public void A_blast_flashes_and_rings_and_only_combined_bombs_shake_the_screen_back_to_rest(string bombs, bool shakes)
    {
        var harness = Play(bombs + " _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)");
        var rest = Camera.SceneObject.LocalPosition;
        var drawn = new HashSet<string>();
        var farthest = 0f;
        // A colour tile in the second place means the bomb goes off alone, by a tap; otherwise the
        // first bomb is dragged onto the second.
        if (bombs.Split(' ')[1].StartsWith("_:co", StringComparison.Ordinal))
        {
            harness.Tap(0, 0);
        }
        else
        {
            harness.Drag(new BoardPosition(0, 0), new BoardPosition(1, 0));
        }

        for (var frame = 0; frame < 90; frame++)
        {
            harness.Step();
            // Keeps the largest offset seen, since the camera's final position alone cannot tell a
            // finished shake from none.
            farthest = Math.Max(farthest, Vector3.Distance(rest, Camera.SceneObject.LocalPosition));
            foreach (var command in game.World.Draw().Commands.Where(c => c.Blend == BlendMode.Additive))
            {
                drawn.Add(command.Sprite!.Name);
            }
        }

        // The three names must be among the additive sprites drawn at some time in the 90 frames;
        // others may appear too.
        Assert.Superset(new HashSet<string> { "Flash", "Shock", "Spark" }, drawn);
        Assert.Equal(rest, Camera.SceneObject.LocalPosition);
        if (shakes)
        {
            Assert.InRange(farthest, 0.03f, ScreenShake.BigBlastAmplitude * 1.2f);
        }
        else
        {
            // Exactly zero: without a shake the camera may not move in any sampled frame.
            Assert.Equal(0, farthest);
        }
    }

    [Fact]
    public void A_cleared_pair_sends_sparks_of_its_colour()
    {
        var harness = Play("_:co(Red) _:co(Red) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)");
        harness.Tap(0, 0);
        harness.Step(6);

        var sparks = game.World.Draw().Commands.Where(c => c.Sprite?.Name == "Spark" && c.Blend == BlendMode.Additive).ToList();
        // The count comes first because Assert.All passes on an empty list.
        Assert.InRange(sparks.Count, 4, 16);
        // Compares channels instead of one exact colour, so shades of red pass as long as red is
        // the strongest.
        Assert.All(sparks, c => Assert.True(c.Color.R > c.Color.G && c.Color.R > c.Color.B, $"{c.Color} is no red"));
    }

    [Fact]
    public void The_colour_balls_beams_leave_a_glowing_tail_along_their_way_and_spark_where_they_land()
    {
        var harness = Play("_:cb _:co(Red) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Red)");
        harness.Tap(0, 0);
        var longest = 0f;
        var impacts = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            harness.Step();
            foreach (var trail in LiveEmitters(EffectParticles.TrailName))
            {
                Assert.Equal(ParticleSpace.World, trail.Space);
                var xs = trail.Particles.ToArray().Select(p => p.Position.X).ToList();
                // Measures the spread within one emitter, not across several beams. World space
                // matters here: positions relative to a moving emitter would not show the way it
                // travelled.
                longest = Math.Max(longest, xs.Max() - xs.Min());
            }

            impacts = Math.Max(impacts, LiveEmitters(EffectParticles.ImpactName).Count);
        }

        // The beam to the far red tile crosses most of the row: its tail is a long stroke, not a dot.
        Assert.True(longest > 1.5f, $"the longest tail spans {longest} cells");
        Assert.True(impacts > 0);
    }

    [Fact]
    public void Every_effect_template_ends_its_particles_before_it_removes_itself()
    {
        var templates = game.World.World.FindComponents<EffectLifetime>().Where(l => !l.SceneObject.ActiveInHierarchy).ToList();
        Assert.Contains(templates, t => t.Name == "LargeBlast");
        Assert.Contains(templates, t => t.Name == "PlusOneCoin");
        Assert.Contains(templates, t => t.Name == "RedBeam");
        foreach (var lifetime in templates)
        {
            foreach (var emitter in lifetime.SceneObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
            {
                // An emitter with a rate can give birth until its duration ends, one with bursts
                // only until its latest burst. For example, bursts at 0 and 0.2 s with lives of up
                // to 0.5 s end at 0.7 s, so the template must last longer than that.
                var lastBirth = emitter.RatePerSecond > 0 ? emitter.Duration : emitter.Bursts.Max(b => b.Time);
                Assert.True(
                    lastBirth + emitter.Lifetime.Max < lifetime.Seconds,
                    $"{lifetime.Name}/{emitter.Name} lives until {lastBirth + emitter.Lifetime.Max} s, past {lifetime.Seconds} s");
            }
        }
    }
}
