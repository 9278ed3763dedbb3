using Orvanta.Engine.Animation;

namespace Orvanta.Engine.Particles;

/// <summary>A number over a particle's life, 0 at its birth and 1 at its end, straight between the keys.</summary>
public sealed class LifeCurve
{
    private readonly float[] times;
    private readonly float[] values;

    public LifeCurve(params (float Life, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        times = CurveSampling.CheckedTimes(keys, k => k.Life, nameof(LifeCurve));
        values = [.. keys.Select(k => k.Value)];
        Max = values.Max();
    }

    /// <summary>The largest value on the curve.</summary>
    public float Max { get; }

    public float Evaluate(float life)
    {
        var i = CurveSampling.Locate(times, life, out var fraction);
        return fraction == 0f ? values[i] : values[i] + ((values[i + 1] - values[i]) * fraction);
    }
}
