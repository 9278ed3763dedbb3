namespace Orvanta.Engine.Animation;

/// <summary>
/// A call made when playback passes <see cref="Time"/> (seconds into the clip): the public method named
/// <see cref="Function"/> is called on the components of the animator's object, with <see cref="Argument"/>
/// when the method takes one parameter.
/// </summary>
public readonly record struct AnimationEvent(float Time, string Function, object? Argument = null);
