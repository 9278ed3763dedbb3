using Orvanta.Tessaloo.Levels.View.Goals;

namespace Orvanta.Tessaloo.Levels.View.Tiles;

/// <summary>The view of a <see cref="Model.Tiles.PearlTile"/>, collected into the <see cref="PearlGoalView"/>.</summary>
public sealed class PearlTileView : BottomSolveTileView
{
    public override GoalView? GetGoalView() => levelView.goalsView?.GetGoalView<PearlGoalView>();
}
