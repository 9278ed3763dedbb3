/*
 * Checks a layer's states once, at construction, so later lookups by name meet no duplicates or
 * links to absent states. The constructor fills the name index that the default state's check and
 * FindState then read, and nothing changes it afterwards.
 */
namespace Orvanta.Engine.Animation;

/// <summary>A named set of states of which one plays at a time.</summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<string, AnimatorState> byName = [];
    private readonly string? defaultState;

    public AnimatorLayer(string name, params AnimatorState[] states)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        States = [.. states];
        foreach (var state in states)
        {
            if (!byName.TryAdd(state.Name, state))
            {
                throw new ArgumentException($"Layer {name} has two states named {state.Name}", nameof(states));
            }
        }

        // Needs its own pass over a full index, since a state may lead to one listed after it, or
        // to itself.
        foreach (var state in states)
        {
            if (state.Next != null && !byName.ContainsKey(state.Next))
            {
                throw new ArgumentException($"State {state.Name} of layer {name} leads to {state.Next}, which is not on the layer", nameof(states));
            }
        }
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    /// <summary>The state the layer enters when its animator first becomes active, if nothing was played before.</summary>
    public string? DefaultState
    {
        get => defaultState;
        // An initializer runs after the constructor, so the index is already complete here; null
        // passes and means no default.
        init
        {
            if (value != null && !byName.ContainsKey(value))
            {
                throw new ArgumentException($"Layer {Name} has no state {value} to start in", nameof(DefaultState));
            }

            defaultState = value;
        }
    }

    /// <summary>
    /// Matches case-sensitively and gives null for an unknown name.
    /// </summary>
    public AnimatorState? FindState(string name) => byName.GetValueOrDefault(name);

    public override string ToString() => Name;
}
