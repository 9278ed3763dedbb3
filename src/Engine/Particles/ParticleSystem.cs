using Orvanta.Engine.Logging;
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

    private readonly List<ParticleEmitter?> emitters = [];
    private bool advancing;
    private bool hasGaps;

    internal ParticleSystem(ulong? worldSeed) => Random = new RandomSource(worldSeed ^ SeedSalt);

    public RandomSource Random { get; }

    /// <summary>The emitters taking part in the frames.</summary>
    public int Count => emitters.Count(e => e != null);

    internal void Register(ParticleEmitter emitter) => emitters.Add(emitter);

    internal void Unregister(ParticleEmitter emitter)
    {
        var index = emitters.IndexOf(emitter);
        if (index < 0)
        {
            return;
        }

        // While advancing, the list is walked by index: leave a gap and close it afterwards.
        if (advancing)
        {
            emitters[index] = null;
            hasGaps = true;
        }
        else
        {
            emitters.RemoveAt(index);
        }
    }

    void IFrameService.Advance(World world)
    {
        var step = world.Time.DeltaTime;
        advancing = true;
        try
        {
            // Emitters enabled during the walk join behind the count and first move next frame.
            var n = emitters.Count;
            for (var i = 0; i < n; i++)
            {
                var emitter = emitters[i];
                if (emitter == null)
                {
                    continue;
                }

                try
                {
                    emitter.Advance(step);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Particles of {emitter}");
                }
            }
        }
        finally
        {
            advancing = false;
        }

        if (hasGaps)
        {
            emitters.RemoveAll(static e => e == null);
            hasGaps = false;
        }
    }
}
