using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;

namespace Orvanta.Content.Level;

/// <summary>Short ways to write the level's clips: keys as (time, value) pairs, smooth unless said otherwise.</summary>
internal static class Keys
{
    public static FloatCurve Curve(string path, AnimatedProperty property, params (float Time, float Value)[] keys) =>
        new(path, property, [.. keys.Select(k => new Keyframe<float>(k.Time, k.Value, Interpolation.Smooth))]);

    /// <summary>A curve that jumps from key to key: for the active flag.</summary>
    public static FloatCurve Steps(string path, AnimatedProperty property, params (float Time, float Value)[] keys) =>
        new(path, property, [.. keys.Select(k => new Keyframe<float>(k.Time, k.Value, Interpolation.Step))]);

    public static SpriteCurve Sprites(string path, params (float Time, Sprite Sprite)[] keys) =>
        new(path, [.. keys.Select(k => new SpriteKeyframe(k.Time, k.Sprite))]);
}
