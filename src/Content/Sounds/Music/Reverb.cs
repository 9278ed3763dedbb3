using System.Runtime.CompilerServices;

namespace Orvanta.Content.Sounds.Music;

/// <summary>
/// A small room: parallel damped combs into two all-passes per side, the right side's delays a
/// little longer than the left's so the echo spreads wide.
/// </summary>
/// <remarks>The sample loops are compiled fully at once: the music renders at start-up, before tiered compilation would get to them.</remarks>
internal sealed class Reverb
{
    private const float Feedback = 0.8f;
    private const float Damping = 0.35f;
    private const float AllPassFeedback = 0.5f;
    private const int StereoSpread = 25;

    /// <summary>Delays in samples at 48 kHz; mutually prime, so their echoes do not pile up on one pitch.</summary>
    private static readonly int[] CombDelays = [1213, 1291, 1389, 1471, 1549, 1621];
    private static readonly int[] AllPassDelays = [607, 479];

    private readonly Side leftSide;
    private readonly Side rightSide;

    public Reverb(int sampleRate)
    {
        var scale = sampleRate / 48000.0;
        leftSide = new Side(scale, 0);
        rightSide = new Side(scale, StereoSpread);
    }

    /// <summary>Takes on <paramref name="other"/>'s echoes as they stand, so a stream can go back to a point it passed.</summary>
    public void CopyFrom(Reverb other)
    {
        leftSide.CopyFrom(other.leftSide);
        rightSide.CopyFrom(other.rightSide);
    }

    public void Process(float input, out float left, out float right)
    {
        left = leftSide.Process(input);
        right = rightSide.Process(input);
    }

    private sealed class Side
    {
        private readonly float[][] combs;
        private readonly float[] combFilters;
        private readonly int[] combAt;
        private readonly float[][] allPasses;
        private readonly int[] allPassAt;

        public Side(double scale, int spread)
        {
            combs = [.. CombDelays.Select(d => new float[(int)((d + spread) * scale)])];
            combFilters = new float[combs.Length];
            combAt = new int[combs.Length];
            allPasses = [.. AllPassDelays.Select(d => new float[(int)((d + spread) * scale)])];
            allPassAt = new int[allPasses.Length];
        }

        public void CopyFrom(Side other)
        {
            for (var c = 0; c < combs.Length; c++)
            {
                other.combs[c].CopyTo(combs[c], 0);
            }

            for (var a = 0; a < allPasses.Length; a++)
            {
                other.allPasses[a].CopyTo(allPasses[a], 0);
            }

            other.combFilters.CopyTo(combFilters, 0);
            other.combAt.CopyTo(combAt, 0);
            other.allPassAt.CopyTo(allPassAt, 0);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Process(float input)
        {
            var sum = 0f;
            for (var c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                var echo = line[combAt[c]];
                combFilters[c] = (echo * (1 - Damping)) + (combFilters[c] * Damping);
                line[combAt[c]] = input + (combFilters[c] * Feedback);
                if (++combAt[c] == line.Length)
                {
                    combAt[c] = 0;
                }
                sum += echo;
            }

            var output = sum / combs.Length;
            for (var a = 0; a < allPasses.Length; a++)
            {
                var line = allPasses[a];
                var delayed = line[allPassAt[a]];
                line[allPassAt[a]] = output + (delayed * AllPassFeedback);
                output = delayed - output;
                if (++allPassAt[a] == line.Length)
                {
                    allPassAt[a] = 0;
                }
            }

            return output;
        }
    }
}
