namespace Orvanta.LevelLab.Agent;

public enum Policy
{
    /// <summary>The move expected to serve the goals most, with a little randomness.</summary>
    Greedy,

    /// <summary>Any legal move, uniformly: the floor a level must clear.</summary>
    Random,
}
