namespace Orvanta.Tessaloo.Levels.Model.Jsons;

/// <summary>One objective of a level file.</summary>
public sealed class GoalJson
{
    /// <summary>The goal kind without its suffix: "Color", "Balloon", "Duck", "Pearl", "Ice" or "MultiBox".</summary>
    public string? type;

    public int requiredCount;

    /// <summary>Colour name; required for colour goals, optional for balloon goals.</summary>
    public string? color;

    /// <summary>Ducks only: the fewest generated tiles from one duck to the next.</summary>
    public int spawnIntervalStart;

    /// <summary>Ducks only: the most generated tiles from one duck to the next, inclusive.</summary>
    public int spawnIntervalEnd;
}
