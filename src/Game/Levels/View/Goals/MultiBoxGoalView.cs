namespace Orvanta.Tessaloo.Levels.View.Goals;

/// <summary>The goal view of a <see cref="Model.Goals.MultiBoxGoal"/>.</summary>
public sealed class MultiBoxGoalView : GoalView
{
}
