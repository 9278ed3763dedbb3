namespace Orvanta.LevelLab.Playing;

/// <summary>
/// The seed of each playout, a mix of the run's seed, the level and the playout's index, so any one
/// playout of a run can be played again alone.
/// </summary>
public static class PlayoutSeeds
{
    public static ulong For(ulong runSeed, int level, int index) =>
        Mix(Mix(Mix(runSeed) ^ (ulong)(uint)level) ^ ((ulong)(uint)index << 32));

    /// <summary>The seed of the agent's own choices in a playout: a stream apart from the game's.</summary>
    public static ulong ForAgent(ulong playoutSeed) => Mix(playoutSeed ^ 0xA6E17A6E17UL);

    // SplitMix64's finaliser: neighbouring inputs give unrelated outputs.
    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
