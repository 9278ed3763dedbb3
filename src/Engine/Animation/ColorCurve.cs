using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Animation;

/// <summary>A curve of colours for <see cref="AnimatedProperty.Color"/>: the keys' red, green and blue count, their alpha does not.</summary>
public sealed class ColorCurve : AnimationCurve
{
    private readonly Keyframe<Color>[] keys;
    private readonly float[] times;

    public ColorCurve(string path, IReadOnlyList<Keyframe<Color>> keys)
        : base(path, AnimatedProperty.Color)
    {
        this.keys = [.. keys];
        times = CurveSampling.CheckedTimes(this.keys, k => k.Time, path);
    }

    public IReadOnlyList<Keyframe<Color>> Keys => keys;

    public Color Evaluate(float time)
    {
        var i = CurveSampling.Locate(times, time, out var fraction);
        var key = keys[i];
        return fraction == 0f
            ? key.Value
            : Color.Lerp(key.Value, keys[i + 1].Value, CurveSampling.Shape(key.Interpolation, fraction));
    }
}
