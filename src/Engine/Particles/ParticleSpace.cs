namespace Orvanta.Engine.Particles;

public enum ParticleSpace
{
    /// <summary>Particles move with the emitter's object.</summary>
    Local,

    /// <summary>Particles stay where they were born when the emitter moves on: trails.</summary>
    World,
}
