/*
 * Checks particle emitters from their settings to the quads they draw. NewWorld makes a seeded
 * world with a camera, Emitter builds and starts an emitter in it, and the tests then step time
 * and read either the particles or the draw commands. Counts and positions follow from the rate,
 * burst, lifetime and speed of each case, with a step of one sixtieth of a second. New scene
 * objects join the world made last, so a world must exist before its emitters.
 */
using System.Numerics;
using Orvanta.Engine.Particles;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    // 1080 × 1920 with an orthographic size of 5: 192 pixels per unit, the origin at the screen centre.
    private const float PixelsPerUnit = 192;
    private static readonly Vector2 ScreenCentre = new(540, 960);

    /// <summary>
    /// The camera is made after the world so that it joins it. It stands at the origin in x and y,
    /// which puts world position (0, 0) at ScreenCentre.
    /// </summary>
    private static TestWorld NewWorld(ulong seed = 1)
    {
        var t = new TestWorld(seed: seed);
        new SceneObject("Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        return t;
    }

    private static ParticleEmitter Emitter(string name = "sparks", Action<ParticleEmitter>? setUp = null)
    {
        var obj = new SceneObject(name);
        // The object stays off while the settings are made, so the emitter first becomes active
        // with all of them in place. The sprite takes the object's name, which is how Quads finds
        // its particles later.
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Sprite = TestArt.Sprite(name);
        setUp?.Invoke(emitter);
        obj.SetActive(true);
        return emitter;
    }

    private static Vector2 Centre(DrawCommand quad) => new Quad(quad.P0, quad.P1, quad.P2, quad.P3).Center;

    /// <summary>
    /// Draws a frame and keeps the quads whose sprite has this name, so several emitters in one
    /// world can be told apart.
    /// </summary>
    private static List<DrawCommand> Quads(TestWorld t, string sprite) =>
        [.. t.Draw().Commands.Where(c => c.Kind == DrawKind.Quad && c.Sprite?.Name == sprite)];

    /// <summary>
    /// In the first case 5 particles start at 0 s and 3 at 0.5 s. With a lifetime of 0.9 s, all 8
    /// live at 0.75 s, and the last die at 1.4 s. In the last case, 4 + 20 × 0.25 = 9 live at 0.25
    /// s; at 0.75 s, those born after 0.29 s remain, which is 5.
    /// </summary>
    [Theory]
    //          rate, bursts (time:count), duration, lifetime, alive after 0.25 s, after 0.75 s, after 1.5 s
    [InlineData(0f, "0:5,0.5:3", 1f, 0.9f, 5, 8, 0)]
    [InlineData(0f, "0:5,0.5:3", 1f, 0.4f, 5, 3, 0)]
    [InlineData(20f, "", 1f, 10f, 5, 15, 20)]
    [InlineData(20f, "0:4", 0.5f, 0.46f, 9, 5, 0)]
    public void Rate_and_bursts_send_out_their_counts_and_particles_live_their_lifetime(
        float rate, string bursts, float duration, float lifetime, int after025, int after075, int after150)
    {
        using var t = NewWorld();
        var emitter = Emitter(setUp: e =>
        {
            e.RatePerSecond = rate;
            e.Duration = duration;
            e.Lifetime = lifetime;
            e.MaxParticles = 100;
            e.Bursts = [.. bursts.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(b => b.Split(':')).Select(b => new ParticleBurst(float.Parse(b[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(b[1], System.Globalization.CultureInfo.InvariantCulture)))];
        });

        var counts = new List<int>();
        foreach (var until in new[] { 0.25, 0.75, 1.5 })
        {
            // StepSeconds takes a span and not a point in time, so the time already run is taken
            // off: 0.25, then 0.5, then 0.75.
            t.StepSeconds(until - t.World.Time.Time);
            counts.Add(emitter.ParticleCount);
        }

        Assert.Equal([after025, after075, after150], counts);
    }

    /// <summary>
    /// A third of 12 is 4, and a third of 30 per second is 10 in one second. A burst never thins to
    /// nothing: a third of 1 still sends 1, and at density 0 a burst of 5 sends 1 while the rate
    /// sends none.
    /// </summary>
    [Theory]
    //          density, burst, rate, sent in one second
    [InlineData(1f, 12, 0f, 12)]
    [InlineData(1f / 3, 12, 0f, 4)]
    [InlineData(1f / 3, 1, 0f, 1)]
    [InlineData(1f / 3, 0, 30f, 10)]
    [InlineData(0f, 5, 30f, 1)]
    public void A_lower_density_thins_bursts_and_rates_but_keeps_a_burst_alive(float density, int burst, float rate, int sent)
    {
        using var t = NewWorld();
        t.World.Particles.Density = density;
        var emitter = Emitter(setUp: e =>
        {
            e.Duration = 1;
            e.Lifetime = 10;
            e.MaxParticles = 100;
            e.RatePerSecond = rate;
            e.Bursts = burst > 0 ? [new ParticleBurst(0, burst)] : [];
        });

        // The emitter stops sending after 1 s and its particles live for 10 s, so the number alive
        // equals the number sent.
        t.StepSeconds(1.2);

        Assert.Equal(sent, emitter.ParticleCount);
    }

    [Fact]
    public void A_seed_repeats_every_particle_and_another_seed_does_not()
    {
        static Vector2[] Run(ulong seed)
        {
            using var t = NewWorld(seed);
            var emitter = Emitter(setUp: e =>
            {
                // Speed and size are ranges, so each particle needs random values and the seed can
                // show in its position.
                e.Bursts = [new ParticleBurst(0, 12)];
                e.Speed = new ParticleRange(1, 3);
                e.StartSize = new ParticleRange(0.1f, 0.3f);
            });
            t.Step(10);
            return [.. emitter.Particles.ToArray().Select(p => p.Position)];
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Particles_draw_nothing_from_the_games_own_random_numbers()
    {
        using var quiet = NewWorld(3);
        using var busy = NewWorld(3);
        // Only the busy world gets an emitter. If its particles drew from World.Random, the next
        // number there would differ from the one in the quiet world with the same seed.
        Emitter(setUp: e => e.Bursts = [new ParticleBurst(0, 20)]);
        busy.Step(3);
        quiet.Step(3);

        // The emitter above belongs to the last world made; both worlds' own sources are untouched.
        Assert.Equal(quiet.World.Random.NextULong(), busy.World.Random.NextULong());
    }

    [Fact]
    public void Gravity_and_drag_bend_and_slow_the_flight_in_the_cone()
    {
        using var t = NewWorld();
        var falling = Emitter("falling", e =>
        {
            e.Bursts = [new ParticleBurst(0, 1)];
            e.Speed = 2;
            e.Direction = 0;
            e.Spread = 0;
            e.Gravity = new Vector2(0, -10);
            e.Lifetime = 5;
        });
        var dragged = Emitter("dragged", e =>
        {
            e.Bursts = [new ParticleBurst(0, 1)];
            e.Speed = 2;
            e.Direction = 0;
            e.Spread = 0;
            e.Drag = 3;
            e.Lifetime = 5;
        });
        var cone = Emitter("cone", e =>
        {
            e.Bursts = [new ParticleBurst(0, 50)];
            e.Direction = 90;
            e.Spread = 60;
            e.MaxParticles = 50;
        });

        // The first step sends the particle out at age 0, and the 60 after it bring it to one
        // second.
        t.Step(61);
        var p = falling.Particles[0];
        Assert.Equal(1f, p.Age, 3);
        Assert.Equal(2f, p.Velocity.X, 3);
        // Falling at 10 units per second squared for 1 s gives a speed of -10 and a drop of about
        // 5. The ranges leave room for the error of moving in steps.
        Assert.Equal(-10f, p.Velocity.Y, 1);
        Assert.Equal(2f, p.Position.X, 1);
        Assert.InRange(p.Position.Y, -5.2f, -4.8f);

        var slowed = dragged.Particles[0];
        // An exponential slowdown with drag 3 leaves 2 × e^-3, about 0.1, of the speed after 1 s,
        // and a distance of about 0.63. Both lie inside these ranges.
        Assert.InRange(slowed.Velocity.X, 0.05f, 0.2f);
        Assert.InRange(slowed.Position.X, 0.4f, 0.8f);

        foreach (var q in cone.Particles)
        {
            // Spread is the full width of the cone around Direction, so 60 degrees around 90
            // reaches from 60 to 120.
            var degrees = MathF.Atan2(q.Velocity.Y, q.Velocity.X) * 180 / MathF.PI;
            Assert.InRange(degrees, 60f - 0.01f, 120f + 0.01f);
        }
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_life_and_additive_quads_say_so()
    {
        using var t = NewWorld();
        Emitter("flash", e =>
        {
            e.Bursts = [new ParticleBurst(0, 1)];
            e.Speed = 0;
            e.Lifetime = 1;
            e.StartSize = 0.5f;
            // At half life the curve gives 2, so the size is 0.5 × 2 = 1 unit, or 192 pixels. At
            // the end it gives 3, so the largest size is 1.5 units, or 288 pixels.
            e.SizeOverLife = new LifeCurve((0, 1), (1, 3));
            e.ColorOverLife = new LifeGradient((0, new Color(1, 0, 0, 1)), (1, new Color(0, 0, 1, 0)));
            e.Color = new Color(1, 1, 1, 0.5f);
            e.Blend = BlendMode.Additive;
        });

        t.Step(31);
        var quad = Assert.Single(Quads(t, "flash"));
        Assert.Equal(BlendMode.Additive, quad.Blend);

        // Half its life: twice its start size, half way from red to blue, a quarter of its alpha.
        var bounds = new Quad(quad.P0, quad.P1, quad.P2, quad.P3).Bounds;
        Assert.Equal(PixelsPerUnit, bounds.Width, 1);
        Assert.Equal(PixelsPerUnit, bounds.Height, 1);

        // Its art is made once at the largest size it will reach, not again as it grows.
        Assert.Equal(new Vector2(1.5f * PixelsPerUnit), quad.PixelSize);
        Assert.Equal(ScreenCentre, Centre(quad));
        Assert.Equal(0.5f, quad.Color.R, 2);
        Assert.Equal(0.5f, quad.Color.B, 2);
        // The gradient's alpha is 0.5 at half life and is multiplied by the 0.5 of Color.
        Assert.Equal(0.25f, quad.Color.A, 2);
    }

    [Fact]
    public void Stretched_particles_are_streaks_along_their_flight()
    {
        using var t = NewWorld();
        Emitter("streak", e =>
        {
            e.Bursts = [new ParticleBurst(0, 1)];
            e.Speed = 2;
            e.Direction = 90;
            e.Spread = 0;
            e.StartSize = 0.1f;
            e.Stretch = 0.1f;
        });

        t.Step(2);
        var quad = Assert.Single(Quads(t, "streak"));
        var bounds = new Quad(quad.P0, quad.P1, quad.P2, quad.P3).Bounds;
        Assert.Equal(ScreenCentre.X, Centre(quad).X, 2);
        Assert.Equal(0.1f * PixelsPerUnit, bounds.Width, 1);
        // Stretch adds speed × 0.1 to the length: 0.1 + 2 × 0.1 = 0.3 units. The flight is
        // straight up, so the length shows as height and the width stays at 0.1.
        Assert.Equal(0.3f * PixelsPerUnit, bounds.Height, 1);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        using var t = NewWorld();
        // With a speed of 0 the particle has no movement of its own, so any shift on the screen
        // comes from the emitter.
        ParticleEmitter Still(string name, ParticleSpace space) => Emitter(name, e =>
        {
            e.Bursts = [new ParticleBurst(0, 1)];
            e.Speed = 0;
            e.Space = space;
        });

        var trail = Still("trail", ParticleSpace.World);
        var carried = Still("carried", ParticleSpace.Local);
        // The particles must be out before the emitters move; the second step then shows whether
        // they follow.
        t.Step(1);
        trail.SceneObject.LocalPosition = new Vector3(1, 0, 0);
        carried.SceneObject.LocalPosition = new Vector3(1, 0, 0);
        t.Step(1);

        Assert.Equal(ScreenCentre.X, Centre(Assert.Single(Quads(t, "trail"))).X, 1);
        Assert.Equal(ScreenCentre.X + PixelsPerUnit, Centre(Assert.Single(Quads(t, "carried"))).X, 1);
    }

    [Fact]
    public void A_moving_world_space_emitter_spreads_its_rate_along_its_way()
    {
        using var t = NewWorld();
        var trail = Emitter("trail", e =>
        {
            e.RatePerSecond = 240;
            e.Speed = 0;
            e.Space = ParticleSpace.World;
        });
        // This step leaves the emitter with a known starting place at x = 0. Clear then removes
        // what it sent, so only the particles of the moving step are counted.
        t.Step(1);
        trail.Clear();
        trail.SceneObject.LocalPosition = new Vector3(2, 0, 0);
        t.Step(1);

        // At 240 per second one step sends 4 particles. Spread over a way of 2 units they lie 0.5
        // apart, and not all at the end.
        Assert.Equal([0.5f, 1, 1.5f, 2], trail.Particles.ToArray().Select(p => p.Position.X).Order());
    }

    [Theory]
    [InlineData(ParticleEndAction.None, true, false)]
    [InlineData(ParticleEndAction.Deactivate, false, false)]
    [InlineData(ParticleEndAction.Destroy, true, true)]
    public void When_the_last_particle_dies_the_end_action_runs(ParticleEndAction action, bool stillActive, bool destroyed)
    {
        using var t = NewWorld();
        var emitter = Emitter(setUp: e =>
        {
            e.Bursts = [new ParticleBurst(0, 3)];
            e.Duration = 0.1f;
            e.Lifetime = 0.5f;
            e.EndAction = action;
        });

        // The particles leave at once and live for 0.5 s: still there at 0.45 s, gone at 0.55 s.
        // The end action has to wait for them, though sending already ends at 0.1 s.
        t.StepSeconds(0.45);
        Assert.True(emitter.SceneObject.ActiveSelf);
        t.StepSeconds(0.1);
        Assert.False(emitter.IsAlive);
        // Destroy leaves ActiveSelf as it was, which is why that case expects both values to be
        // true.
        Assert.Equal((stillActive, destroyed), (emitter.SceneObject.ActiveSelf, emitter.SceneObject.IsDestroyed));
    }

    [Fact]
    public void Storage_is_made_once_full_emitters_drop_particles_and_a_pooled_emitter_plays_again()
    {
        using var t = NewWorld();
        var emitter = Emitter(setUp: e =>
        {
            e.Bursts = [new ParticleBurst(0, 40)];
            e.RatePerSecond = 600;
            e.Duration = 0.3f;
            e.Lifetime = 0.2f;
            e.MaxParticles = 32;
            e.EndAction = ParticleEndAction.Deactivate;
        });

        t.Step(2);
        // The burst of 40 meets room for 32, so the rest are dropped and the storage does not
        // grow.
        Assert.Equal(32, emitter.ParticleCount);
        // Sending ends at 0.3 s and the last particle dies by about 0.5 s, so after this second
        // the emitter has switched its object off.
        t.StepSeconds(1);
        Assert.False(emitter.SceneObject.ActiveSelf);

        // Taken from the pool: it plays its bursts again in the same storage.
        emitter.SceneObject.SetActive(true);
        emitter.Play();
        t.Step(1);
        Assert.Equal(32, emitter.ParticleCount);
        Assert.Equal(32, emitter.Capacity);

        // Stop ends the sending but keeps the living particles. The storage is still full, so the
        // two from Emit find no room and the count stays at 32.
        emitter.Stop();
        emitter.Emit(2);
        t.Step(1);
        Assert.Equal(32, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);

        // Set up on an object already active: the storage follows the setting made before it plays.
        var late = new SceneObject("late").AddComponent<ParticleEmitter>();
        // This object is active from the start, but no step has run yet, so the limit of 5 still
        // decides the storage. Of the burst of 10, 5 are kept.
        late.MaxParticles = 5;
        late.Bursts = [new ParticleBurst(0, 10)];
        t.Step(2);
        Assert.Equal((5, 5), (late.ParticleCount, late.Capacity));
    }

    [Fact]
    public void A_copy_takes_the_settings_and_starts_with_no_particles()
    {
        using var t = NewWorld();
        var template = Emitter(setUp: e =>
        {
            e.Bursts = [new ParticleBurst(0, 5)];
            e.Gravity = new Vector2(0, -3);
            e.SizeOverLife = new LifeCurve((0, 1), (1, 0));
        });
        t.Step(1);

        // The template has live particles by now, so a count of 0 shows that the copy does not
        // take them over.
        var copy = SceneObject.Instantiate(template.SceneObject).RequireComponent<ParticleEmitter>();
        Assert.Equal(0, copy.ParticleCount);
        Assert.Equal(template.Gravity, copy.Gravity);
        // The curve is shared and not copied, so both emitters read the same object.
        Assert.Same(template.SizeOverLife, copy.SizeOverLife);
        t.Step(1);
        // These 5 come from the copy's own burst, played from its beginning.
        Assert.Equal(5, copy.ParticleCount);
    }
}
