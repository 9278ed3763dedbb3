using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Animation;

/// <summary>A curve of sprites for <see cref="AnimatedProperty.Sprite"/>: each key's sprite shows until the next key.</summary>
public sealed class SpriteCurve : AnimationCurve
{
    private readonly SpriteKeyframe[] keys;
    private readonly float[] times;

    public SpriteCurve(string path, IReadOnlyList<SpriteKeyframe> keys)
        : base(path, AnimatedProperty.Sprite)
    {
        this.keys = [.. keys];
        times = CurveSampling.CheckedTimes(this.keys, k => k.Time, path);
    }

    public IReadOnlyList<SpriteKeyframe> Keys => keys;

    public Sprite? Evaluate(float time) => keys[CurveSampling.Locate(times, time, out _)].Sprite;
}
