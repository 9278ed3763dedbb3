namespace Orvanta.Engine.Animation;

/// <summary>What a layer of an animator is playing; the empty name when it plays nothing.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? name;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        this.name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    public string Name => name ?? string.Empty;

    /// <summary>
    /// The time played so far in clip lengths: 0 at the start, 1 at the end. It keeps growing after that,
    /// for a state that holds its last pose as for a looping one (whose whole part counts the loops done).
    /// </summary>
    public float NormalizedTime { get; }

    /// <summary>The clip's length in seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }
}
