namespace Orvanta.Tessaloo.Levels.Model.Goals;

/// <summary>Collects pearls that reach the bottom.</summary>
public sealed class PearlGoal : Goal
{
}
