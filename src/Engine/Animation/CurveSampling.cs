namespace Orvanta.Engine.Animation;

/// <summary>Finding the keys around a point of time, shared by every curve kind.</summary>
internal static class CurveSampling
{
    /// <summary>The key times, checked to be there and to never go back.</summary>
    public static float[] CheckedTimes<TKey>(TKey[] keys, Func<TKey, float> timeOf, string path)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException($"The curve on '{path}' has no keys");
        }

        var times = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = timeOf(keys[i]);
            if (!float.IsFinite(times[i]) || (i > 0 && times[i] < times[i - 1]))
            {
                throw new ArgumentException($"The keys of the curve on '{path}' must be in time order");
            }
        }

        return times;
    }

    /// <summary>
    /// The index of the last key at or before <paramref name="time"/> (the first key before it) and how far,
    /// 0..1, the time is on the way to the following key (0 on and after the last key).
    /// Two keys at the same time make a jump: from that time on the later one counts.
    /// </summary>
    public static int Locate(float[] times, float time, out float fraction)
    {
        var i = times.Length - 1;
        while (i > 0 && times[i] > time)
        {
            i--;
        }

        fraction = i < times.Length - 1 && time > times[i] ? (time - times[i]) / (times[i + 1] - times[i]) : 0f;
        return i;
    }

    /// <summary>The share of the way to the next key that a value has gone.</summary>
    public static float Shape(Interpolation interpolation, float fraction) => interpolation switch
    {
        Interpolation.Step => 0f,
        Interpolation.Smooth => fraction * fraction * (3f - (2f * fraction)),
        _ => fraction,
    };
}
