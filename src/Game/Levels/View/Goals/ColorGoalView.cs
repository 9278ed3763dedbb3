using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Goals;

namespace Orvanta.Tessaloo.Levels.View.Goals;

/// <summary>A goal of colour tiles; its icon is the child "Tile" + colour name of "GoalIcon".</summary>
public sealed class ColorGoalView : GoalView
{
    public override void Initialize(Level level, Goal goal)
    {
        base.Initialize(level, goal);
        ShowOnlyIcon(goalIconChild, "Tile" + ((ColorGoal)goal).color);
    }

    internal static void ShowOnlyIcon(Orvanta.Engine.Scenes.SceneObject goalIcon, string name)
    {
        foreach (var icon in goalIcon.Children)
        {
            icon.SetActive(icon.Name == name);
        }
    }
}
