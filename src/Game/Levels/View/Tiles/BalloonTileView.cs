/*
 * Pops the balloon when the model says another tile's solve triggers it. OnTileSolved starts
 * SolveTileCo, which reaches PerformSolveTileCo only if the model accepts the hit.
 */
using System.Collections;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Levels.View.Tiles;

/// <summary>A balloon: pops when a group of its colour is cleared beside it.</summary>
public sealed class BalloonTileView : TileView
{
    public override void Initialize(Cell cell)
    {
        base.Initialize(cell);
        ListenToTileSolves(OnTileSolved);
    }

    public override IEnumerator PerformSolveTileCo(Move? move)
    {
        // Counted before the base call, which destroys the view and so clears tile. The goal view
        // is redrawn only when AddDirectly returns true.
        if (tile is BalloonTile balloon && levelView.goalsView?.GetBalloonGoalView(balloon.color) is { goal: { } goal } goalView && goal.AddDirectly())
        {
            goalView.UpdateState();
        }

        yield return base.PerformSolveTileCo(move);
    }

    private void OnTileSolved(Level level, Move move, Tile solvedTile)
    {
        if (tile is BalloonTile balloon && balloon.SolveTileIndirectlyTriggersSolve(move, solvedTile))
        {
            levelView.StartFinishableCoroutine(SolveTileCo(move));
        }
    }
}
