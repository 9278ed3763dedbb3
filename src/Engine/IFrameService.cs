namespace Orvanta.Engine;

/// <summary>A per-world service that runs at fixed points of every frame (input, tweens, animators, audio).</summary>
public interface IFrameService
{
    /// <summary>After the clock advanced, before any start or update hook.</summary>
    void BeginFrame(World world)
    {
    }

    /// <summary>At the service's own point of the frame, which <see cref="World.Frame"/> lists.</summary>
    void Advance(World world)
    {
    }
}
