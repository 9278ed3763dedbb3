namespace Orvanta.Engine.Animation;

/// <summary>How a curve's value travels from one keyframe to the next.</summary>
public enum Interpolation
{
    /// <summary>A straight line to the next key's value.</summary>
    Linear,

    /// <summary>The key's value is held until the next key, which then takes over at once.</summary>
    Step,

    /// <summary>Eases out of the key and into the next one, with no jolt at either.</summary>
    Smooth,
}
