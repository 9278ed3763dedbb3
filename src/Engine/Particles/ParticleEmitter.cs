using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Particles;

/// <summary>
/// Sends out particles: a steady rate and bursts at set times while it plays, each particle with
/// its own lifetime, speed, direction, size and spin drawn from the settings' ranges, pulled by
/// gravity and slowed by drag, its size and colour following curves over its life.
/// </summary>
/// <remarks>
/// The world's <see cref="ParticleSystem"/> advances every enabled emitter once a frame, after the
/// tweens and animators; the draw list shows each live particle as one quad of <see cref="Sprite"/>,
/// sorted with the emitter like a sprite renderer. Storage for <see cref="MaxParticles"/> is made once,
/// when the emitter first plays or emits (and again only if that setting changes); when it is full,
/// new particles are dropped.
/// </remarks>
public sealed class ParticleEmitter : Component
{
    private Particle[] particles = [];
    private int count;
    private double elapsed;
    private int emittedByRate;
    private int nextBurst;
    private bool playing;
    private bool ended = true;
    private Vector2 lastOrigin;

    [field: Setting]
    public Sprite? Sprite { get; set; }

    [field: Setting]
    public BlendMode Blend { get; set; } = BlendMode.Normal;

    /// <summary>Multiplies the colour over life.</summary>
    [field: Setting]
    public Color Color { get; set; } = Color.White;

    [field: Setting]
    public string SortingLayerName { get; set; } = SortingLayers.Default;

    [field: Setting]
    public int SortingOrder { get; set; }

    [field: Setting]
    public ParticleSpace Space { get; set; } = ParticleSpace.Local;

    [field: Setting]
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Seconds one play lasts: the rate emits and bursts fire within it.</summary>
    [field: Setting]
    public float Duration { get; set; } = 1;

    /// <summary>Starts over at the end of <see cref="Duration"/> until stopped.</summary>
    [field: Setting]
    public bool Looping { get; set; }

    [field: Setting]
    public float RatePerSecond { get; set; }

    [field: Setting]
    public ParticleBurst[] Bursts { get; set; } = [];

    [field: Setting]
    public int MaxParticles { get; set; } = 64;

    /// <summary>Seconds each particle lives.</summary>
    [field: Setting]
    public ParticleRange Lifetime { get; set; } = 1;

    /// <summary>Units per second at birth.</summary>
    [field: Setting]
    public ParticleRange Speed { get; set; } = 1;

    /// <summary>Degrees, counter-clockwise from +x: the middle of the cone particles leave in.</summary>
    [field: Setting]
    public float Direction { get; set; } = 90;

    /// <summary>Degrees: the cone's full width; 360 sends particles all round.</summary>
    [field: Setting]
    public float Spread { get; set; } = 360;

    /// <summary>Particles are born this far from the centre, in their direction of flight.</summary>
    [field: Setting]
    public ParticleRange StartRadius { get; set; } = 0;

    /// <summary>Units per second squared.</summary>
    [field: Setting]
    public Vector2 Gravity { get; set; }

    /// <summary>Share of the speed lost per second (roughly, for small steps).</summary>
    [field: Setting]
    public float Drag { get; set; }

    /// <summary>Units across at birth, before <see cref="SizeOverLife"/>.</summary>
    [field: Setting]
    public ParticleRange StartSize { get; set; } = 0.2f;

    [field: Setting]
    public LifeCurve? SizeOverLife { get; set; }

    [field: Setting]
    public LifeGradient? ColorOverLife { get; set; }

    /// <summary>Degrees at birth.</summary>
    [field: Setting]
    public ParticleRange StartRotation { get; set; } = 0;

    /// <summary>Degrees per second.</summary>
    [field: Setting]
    public ParticleRange Spin { get; set; } = 0;

    /// <summary>
    /// Seconds of motion a particle is stretched over along its flight: a streak as long as the way
    /// it goes in that time, plus its size. 0 keeps it square and turned by its rotation.
    /// </summary>
    [field: Setting]
    public float Stretch { get; set; }

    [field: Setting]
    public ParticleEndAction EndAction { get; set; } = ParticleEndAction.None;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => count;

    /// <summary>Emitting by rate or bursts.</summary>
    public bool IsPlaying => playing;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => playing || count > 0;

    /// <summary>Room for particles, made once: it never grows.</summary>
    public int Capacity => particles.Length;

    /// <summary>Units across of the largest particle the settings allow, stretching aside.</summary>
    public float LargestSize => MathF.Max(StartSize.Min, StartSize.Max) * (SizeOverLife?.Max ?? 1);

    /// <summary>Starts a play from its beginning; live particles go on.</summary>
    public void Play()
    {
        EnsureStorage();
        playing = true;
        ended = false;
        elapsed = 0;
        emittedByRate = 0;
        nextBurst = 0;
        lastOrigin = Origin();
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Sends out <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureStorage();
        var origin = Origin();
        EmitBetween(n, origin, origin);
        ended = false;
    }

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    protected internal override void OnEnable() => World.Particles.Register(this);

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => World.Particles.Unregister(this);

    /// <summary>One frame: the living age and move, then the play emits what falls in the step.</summary>
    internal void Advance(float step)
    {
        AgeParticles(step);
        if (playing)
        {
            EmitForStep(step);
        }

        if (!playing && count == 0 && !ended)
        {
            ended = true;
            End();
        }
    }

    private void AgeParticles(float step)
    {
        var keep = 1f / (1f + (Drag * step));
        var pull = Gravity * step;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += step;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the look: the last takes the dead one's place.
                particles[i] = particles[--count];
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * step;
            p.Rotation += p.Spin * step;
        }
    }

    private void EmitForStep(float step)
    {
        var origin = Origin();
        var from = lastOrigin;
        lastOrigin = origin;
        elapsed += step;
        var end = Math.Min(elapsed, Duration);
        while (nextBurst < Bursts.Length && Bursts[nextBurst].Time <= end)
        {
            EmitBetween(World.Particles.Thin(Bursts[nextBurst++].Count), origin, origin);
        }

        // Counted from the play's start, so float steps never lose a particle to rounding.
        var due = (int)Math.Floor((RatePerSecond * World.Particles.Density * end) + 1e-6);
        var byRate = due - emittedByRate;
        emittedByRate = due;

        // Spread along the way the emitter moved this frame, so a fast trail shows no gaps.
        EmitBetween(byRate, from, origin);
        if (elapsed >= Duration)
        {
            if (Looping && Duration > 0)
            {
                elapsed -= Duration;
                nextBurst = 0;
                emittedByRate = 0;
            }
            else
            {
                playing = false;
            }
        }
    }

    private void EmitBetween(int n, Vector2 from, Vector2 to)
    {
        var random = World.Particles.Random;
        for (var k = 0; k < n && count < particles.Length; k++)
        {
            var angle = (Direction + (Spread * (Next(random) - 0.5f))) * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            var heading = new Vector2(cos, sin);
            var along = n > 1 ? (k + 1f) / n : 1f;
            particles[count++] = new Particle
            {
                Position = Vector2.Lerp(from, to, along) + (heading * StartRadius.Lerp(Next(random))),
                Velocity = heading * Speed.Lerp(Next(random)),
                Lifetime = MathF.Max(1e-4f, Lifetime.Lerp(Next(random))),
                Size = StartSize.Lerp(Next(random)),
                Rotation = StartRotation.Lerp(Next(random)),
                Spin = Spin.Lerp(Next(random)),
            };
        }
    }

    private void EnsureStorage()
    {
        var size = Math.Max(0, MaxParticles);
        if (particles.Length != size)
        {
            Array.Resize(ref particles, size);
            count = Math.Min(count, size);
        }
    }

    private static float Next(Platform.RandomSource random) => (float)random.NextDouble();

    /// <summary>Where particles are born: the emitter's own origin, or its place in the world.</summary>
    private Vector2 Origin()
    {
        if (Space == ParticleSpace.Local)
        {
            return Vector2.Zero;
        }

        var position = SceneObject.Position;
        return new Vector2(position.X, position.Y);
    }

    private void End()
    {
        switch (EndAction)
        {
            case ParticleEndAction.Deactivate:
                SceneObject.SetActive(false);
                break;
            case ParticleEndAction.Destroy:
                SceneObject.Destroy();
                break;
        }
    }
}
