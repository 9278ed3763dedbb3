namespace Orvanta.Engine.Animation;

/// <summary>A value at a point of a clip, in seconds; <see cref="Interpolation"/> shapes the way to the next key.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, Interpolation Interpolation = Interpolation.Linear);
