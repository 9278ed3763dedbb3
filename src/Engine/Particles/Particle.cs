using System.Numerics;

namespace Orvanta.Engine.Particles;

/// <summary>One live particle, in the emitter's space or the world's: units, seconds and degrees.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;
}
