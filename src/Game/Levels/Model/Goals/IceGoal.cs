namespace Orvanta.Tessaloo.Levels.Model.Goals;

/// <summary>Collects ice tiles cleared completely.</summary>
public sealed class IceGoal : Goal
{
}
