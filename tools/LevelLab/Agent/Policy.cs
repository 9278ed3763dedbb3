namespace Orvanta.LevelLab.Agent;

public enum Policy
{
    /// <summary>The move expected to serve the goals most, with a little randomness.</summary>
    Greedy,

    /// <summary>Any legal move, uniformly: the floor a level must clear.</summary>
    Random,

    /// <summary>The move whose rollouts on copies of the board promise the most progress towards the goals.</summary>
    Planner,
}
