namespace Orvanta.Engine.Animation;

/// <summary>A named state of a layer: the clip it plays and how.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>The state of the same layer entered when this state's clip reaches its end, unless the clip loops.</summary>
    public string? Next { get; init; }

    public override string ToString() => Name;
}
