namespace Orvanta.Engine.Time;

/// <summary>Says how long each frame lasts: fixed in tests and tools, measured in the window.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since the previous frame.</summary>
    double NextFrameSeconds();
}
