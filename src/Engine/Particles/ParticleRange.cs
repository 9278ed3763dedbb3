namespace Orvanta.Engine.Particles;

/// <summary>A setting drawn afresh for each particle, evenly between <see cref="Min"/> and <see cref="Max"/>.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static ParticleRange Exactly(float value) => new(value, value);

    public static implicit operator ParticleRange(float value) => Exactly(value);

    internal float Lerp(float share) => Min + ((Max - Min) * share);
}
