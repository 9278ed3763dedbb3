namespace Orvanta.Engine.Animation;

/// <summary>Authored motion: curves over <see cref="Length"/> seconds and the events called on the way.</summary>
public sealed class AnimationClip
{
    private readonly AnimationEvent[] events = [];

    public AnimationClip(string name, float length)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length > 0) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip {name} needs a length above zero");
        }

        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over at its end; one that does not holds its last pose.</summary>
    public bool Loop { get; init; }

    public IReadOnlyList<AnimationCurve> Curves { get; init; } = [];

    /// <summary>The events in time order (those at the same time in the order given).</summary>
    public IReadOnlyList<AnimationEvent> Events
    {
        get => events;
        init
        {
            foreach (var e in value)
            {
                if (!(e.Time >= 0 && e.Time <= Length))
                {
                    throw new ArgumentOutOfRangeException(nameof(Events), e.Time, $"Event {e.Function} of clip {Name} lies outside 0..{Length}");
                }
            }

            events = [.. value.OrderBy(e => e.Time)];
        }
    }

    public override string ToString() => Name;
}
