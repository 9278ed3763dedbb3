namespace Orvanta.Engine.Platform;

/// <summary>
/// Uniform whole numbers from a fixed algorithm (xoshiro256**), so a seed gives the same sequence
/// on every machine and runtime version. Unseeded, it starts from the machine's entropy.
/// </summary>
public sealed class RandomSource
{
    private ulong s0;
    private ulong s1;
    private ulong s2;
    private ulong s3;

    public RandomSource(ulong? seed = null) => Reseed(seed ?? FreshSeed());

    /// <summary>What a command line's seed must be, for its error message.</summary>
    public static string SeedRule => "a whole number from 0 to " + ulong.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A seed written on a command line: a whole number in plain digits.</summary>
    public static bool TryParseSeed(string? text, out ulong seed) =>
        ulong.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out seed);

    public void Reseed(ulong seed)
    {
        // SplitMix64 spreads a small seed over the whole state.
        s0 = SplitMix(ref seed);
        s1 = SplitMix(ref seed);
        s2 = SplitMix(ref seed);
        s3 = SplitMix(ref seed);
    }

    /// <summary>A whole number in [<paramref name="low"/>, <paramref name="high"/>).</summary>
    public int Range(int low, int high)
    {
        if (high <= low)
        {
            throw new ArgumentOutOfRangeException(nameof(high), $"Empty range [{low}, {high})");
        }

        var span = (ulong)((long)high - low);
        ulong x;
        if ((span & (span - 1)) == 0)
        {
            // A power of two (the board's coin flips): the same numbers as below, without the divisions.
            var mask = span - 1;
            do
            {
                x = NextULong();
            }
            while (x >= ~mask);

            return (int)(low + (long)(x & mask));
        }

        // Rejection keeps every value equally likely.
        var limit = ulong.MaxValue - (ulong.MaxValue % span);
        do
        {
            x = NextULong();
        }
        while (x >= limit);

        return (int)(low + (long)(x % span));
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public ulong NextULong()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 17;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 45);
        return result;
    }

    private static ulong RotateLeft(ulong x, int k) => (x << k) | (x >> (64 - k));

    private static ulong SplitMix(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static ulong FreshSeed() => BitConverter.ToUInt64(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
}
