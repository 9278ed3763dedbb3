/*
 * Copies and checks its keys once, then evaluates by locating the key at or before a time and
 * blending towards the next.
 */
namespace Orvanta.Engine.Animation;

/// <summary>A curve of numbers: positions, scales, rotation, alpha and the active flag.</summary>
public sealed class FloatCurve : AnimationCurve
{
    private readonly Keyframe<float>[] keys;
    private readonly float[] times;

    public FloatCurve(string path, AnimatedProperty property, IReadOnlyList<Keyframe<float>> keys)
        : base(path, property)
    {
        if (property is AnimatedProperty.Color or AnimatedProperty.Sprite)
        {
            throw new ArgumentException($"{property} is not a number; use {(property == AnimatedProperty.Color ? nameof(ColorCurve) : nameof(SpriteCurve))}", nameof(property));
        }

        this.keys = [.. keys];
        times = CurveSampling.CheckedTimes(this.keys, k => k.Time, path);
    }

    public IReadOnlyList<Keyframe<float>> Keys => keys;

    public float Evaluate(float time)
    {
        var i = CurveSampling.Locate(times, time, out var fraction);
        var key = keys[i];
        // Zero before the first key, exactly on a key and from the last key on, so keys[i + 1]
        // exists below.
        if (fraction == 0f)
        {
            return key.Value;
        }

        // From 2 to 6, a quarter of the way gives 3 for Linear, 2 for Step and 2.625 for Smooth.
        var share = CurveSampling.Shape(key.Interpolation, fraction);
        return key.Value + ((keys[i + 1].Value - key.Value) * share);
    }
}
