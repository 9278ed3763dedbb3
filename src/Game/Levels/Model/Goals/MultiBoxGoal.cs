namespace Orvanta.Tessaloo.Levels.Model.Goals;

/// <summary>Collects multi-boxes cleared completely.</summary>
public sealed class MultiBoxGoal : Goal
{
}
