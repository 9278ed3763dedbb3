namespace Orvanta.Tessaloo.Levels.View.Goals;

/// <summary>The goal view of a <see cref="Model.Goals.DuckGoal"/>.</summary>
public sealed class DuckGoalView : GoalView
{
}
