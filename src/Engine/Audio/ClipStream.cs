namespace Orvanta.Engine.Audio;

/// <summary>
/// A clip's samples made as they are played instead of held whole: long music loops, which would
/// take megabytes as floats. Read on the world's thread only.
/// </summary>
public abstract class ClipStream
{
    /// <summary>
    /// Fills <paramref name="destination"/> with interleaved samples of whole frames from frame
    /// <paramref name="first"/> on, going round from the clip's last frame to its first.
    /// </summary>
    public abstract void Read(int first, Span<float> destination);
}
