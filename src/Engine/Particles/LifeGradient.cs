using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Particles;

/// <summary>A colour, alpha included, over a particle's life from 0 (birth) to 1 (end).</summary>
public sealed class LifeGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    public LifeGradient(params (float Life, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        times = CurveSampling.CheckedTimes(keys, k => k.Life, nameof(LifeGradient));
        colors = [.. keys.Select(k => k.Color)];
    }

    /// <summary>Full colour that fades out: alpha <paramref name="alpha"/> at each key.</summary>
    public static LifeGradient Fade(params (float Life, float Alpha)[] alpha) =>
        new([.. alpha.Select(k => (k.Life, Color.White.WithAlpha(k.Alpha)))]);

    public Color Evaluate(float life)
    {
        var i = CurveSampling.Locate(times, life, out var fraction);
        return fraction == 0f ? colors[i] : Color.Lerp(colors[i], colors[i + 1], fraction);
    }
}
