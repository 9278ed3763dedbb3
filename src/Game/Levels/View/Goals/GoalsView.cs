/*
 * Builds the goal bar from templates that sit in the scene. OnCreate takes them out of the
 * container and keys them by goal type name; Initialize clears the previous bar, copies one
 * template per goal and files each copy by colour or by view type. The getters look in those
 * dictionaries and return null when nothing is filed under the key.
 */
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View.Goals;

/// <summary>
/// The goal bar: one goal view per goal of the level, copied from the templates found under
/// "GoalsContainer" and registered by the goal kind they show ("ColorGoalView" shows "ColorGoal").
/// </summary>
public sealed class GoalsView : BaseView
{
    private readonly Dictionary<string, GoalView> goalViewPrefabsByGoalType = [];
    private readonly Dictionary<Type, GoalView> goalViewsByType = [];
    /// <summary>
    /// Colour and balloon views are keyed by colour because a level can have several of each, which
    /// a key by view type could not tell apart.
    /// </summary>
    private readonly Dictionary<ColorTile.Color, ColorGoalView> colorGoalViewsByColor = [];
    private readonly Dictionary<ColorTile.Color, BalloonGoalView> balloonGoalViewsByColor = [];

    public SceneObject prefabsChild { get; private set; } = null!;

    public SceneObject goalsContainerChild { get; private set; } = null!;

    public void Initialize(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Log.Info("GoalsView Initialize");
        Clear();
        foreach (var goal in level.goals)
        {
            // Looked up by the goal's runtime type name; a goal kind without a template throws
            // here.
            var copy = SceneObject.Instantiate(goalViewPrefabsByGoalType[goal.GetType().Name], goalsContainerChild);
            copy.Initialize(level, goal);
            switch (copy)
            {
                case ColorGoalView colorView:
                    colorGoalViewsByColor[((ColorGoal)goal).color] = colorView;
                    break;
                case BalloonGoalView balloonView:
                    balloonGoalViewsByColor[((BalloonGoal)goal).color] = balloonView;
                    break;
                default:
                    goalViewsByType[copy.GetType()] = copy;
                    break;
            }
        }
    }

    public void Clear()
    {
        // The dictionaries are the record of the copies, so the views are destroyed before the
        // entries are dropped.
        foreach (var view in goalViewsByType.Values.Concat<GoalView>(colorGoalViewsByColor.Values).Concat(balloonGoalViewsByColor.Values))
        {
            view.SceneObject.Destroy();
        }

        goalViewsByType.Clear();
        colorGoalViewsByColor.Clear();
        balloonGoalViewsByColor.Clear();
    }

    public ColorGoalView? GetColorGoalView(ColorTile.Color color) => colorGoalViewsByColor.GetValueOrDefault(color);

    public BalloonGoalView? GetBalloonGoalView(ColorTile.Color color) => balloonGoalViewsByColor.GetValueOrDefault(color);

    /// <summary>
    /// Matches the exact view type, so T has to be the concrete class. ColorGoalView and
    /// BalloonGoalView give null here, as they are filed by colour.
    /// </summary>
    public T? GetGoalView<T>()
        where T : GoalView => goalViewsByType.GetValueOrDefault(typeof(T)) as T;

    protected override void OnCreate()
    {
        prefabsChild = new SceneObject("Prefabs", SceneObject);
        // The inactive parent hides the templates while each is active itself, so a copy placed in
        // the container needs no switching on.
        prefabsChild.SetActive(false);
        goalsContainerChild = SceneObject.FindChild("GoalsContainer") ?? throw new InvalidOperationException(Name + " has no child GoalsContainer");
        foreach (var template in goalsContainerChild.GetComponentsInChildren<GoalView>(includeInactive: true))
        {
            template.SceneObject.SetActive(true);
            template.SceneObject.SetParent(prefabsChild);
            var kind = template.GetType().Name;
            // Cuts the last four characters, so a view class must be named after its goal class
            // plus "View" or Initialize will not find its template.
            goalViewPrefabsByGoalType[kind[..^"View".Length]] = template;
        }
    }
}
