namespace Orvanta.Tessaloo.Levels.View.Goals;

/// <summary>The goal view of a <see cref="Model.Goals.PearlGoal"/>.</summary>
public sealed class PearlGoalView : GoalView
{
}
