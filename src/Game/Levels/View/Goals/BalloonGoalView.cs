using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Goals;

namespace Orvanta.Tessaloo.Levels.View.Goals;

/// <summary>A goal of balloons; its icon is the child "Balloon" + colour name of "GoalIcon".</summary>
public sealed class BalloonGoalView : GoalView
{
    public override void Initialize(Level level, Goal goal)
    {
        base.Initialize(level, goal);
        ColorGoalView.ShowOnlyIcon(goalIconChild, "Balloon" + ((BalloonGoal)goal).color);
    }
}
