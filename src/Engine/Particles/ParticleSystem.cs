using Orvanta.Engine.Platform;

namespace Orvanta.Engine.Particles;

/// <summary>
/// Advances every active, enabled <see cref="ParticleEmitter"/> once a frame by the frame's game
/// time, after the tweens and animators, in the order the emitters were enabled.
/// </summary>
/// <remarks>
/// Particles draw from a random source of their own, seeded from the world's seed: a seeded world
/// repeats every particle, and effects never shift the numbers the game itself draws.
/// </remarks>
public sealed class ParticleSystem : IFrameService
{
    /// <summary>Mixed into the world's seed, so the particles' numbers differ from the game's.</summary>
    private const ulong SeedSalt = 0x9E6C_63D0_676A_9A99UL;

    private readonly FrameMembers<ParticleEmitter> emitters = new();

    internal ParticleSystem(ulong? worldSeed) => Random = new RandomSource(worldSeed ^ SeedSalt);

    public RandomSource Random { get; }

    /// <summary>
    /// The share of each burst and rate the emitters send, 0 to 1: fewer particles for players who
    /// ask for less motion. A burst keeps at least one particle, so a flash still shows.
    /// </summary>
    public float Density
    {
        get => density;
        set => density = Math.Clamp(value, 0, 1);
    }

    private float density = 1;

    internal int Thin(int count) => count <= 1 || density >= 1 ? count : Math.Max(1, (int)MathF.Round(count * density));

    /// <summary>The emitters taking part in the frames.</summary>
    public int Count => emitters.Count;

    internal void Register(ParticleEmitter emitter) => emitters.Add(emitter);

    internal void Unregister(ParticleEmitter emitter) => emitters.Remove(emitter);

    // Emitters enabled during the pass first move next frame.
    void IFrameService.Advance(World world) =>
        emitters.Advance(new Step(world.Time.DeltaTime), "Particles");

    private readonly struct Step(float delta) : IMemberStep<ParticleEmitter>
    {
        public void Advance(ParticleEmitter emitter) => emitter.Advance(delta);
    }
}
