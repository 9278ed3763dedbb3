namespace Orvanta.Engine.Particles;

/// <summary>What an emitter does with its object once it has stopped and its last particle has died.</summary>
public enum ParticleEndAction
{
    None,

    /// <summary>Sets the object inactive, so a pool can play it again.</summary>
    Deactivate,

    Destroy,
}
