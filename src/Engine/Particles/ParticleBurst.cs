namespace Orvanta.Engine.Particles;

/// <summary><see cref="Count"/> particles at once, <see cref="Time"/> seconds after the emitter starts playing.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
