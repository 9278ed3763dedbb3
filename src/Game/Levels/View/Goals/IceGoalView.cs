namespace Orvanta.Tessaloo.Levels.View.Goals;

/// <summary>The goal view of a <see cref="Model.Goals.IceGoal"/>.</summary>
public sealed class IceGoalView : GoalView
{
}
