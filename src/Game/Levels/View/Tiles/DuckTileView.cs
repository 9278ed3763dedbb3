using Orvanta.Tessaloo.Levels.View.Goals;

namespace Orvanta.Tessaloo.Levels.View.Tiles;

/// <summary>The view of a <see cref="Model.Tiles.DuckTile"/>, collected into the <see cref="DuckGoalView"/>.</summary>
public sealed class DuckTileView : BottomSolveTileView
{
    public override GoalView? GetGoalView() => levelView.goalsView?.GetGoalView<DuckGoalView>();
}
