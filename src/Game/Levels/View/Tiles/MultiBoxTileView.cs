using System.Collections;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Goals;

namespace Orvanta.Tessaloo.Levels.View.Tiles;

/// <summary>A box of several layers, broken one layer per neighbouring clear or blast.</summary>
public sealed class MultiBoxTileView : TileView
{
    public override void Initialize(Cell cell)
    {
        base.Initialize(cell);
        ListenToTileSolves(OnTileSolved);

        UpdateState();
    }

    /// <summary>The box shows its remaining layers as a frozen frame of its solve state.</summary>
    public void UpdateState()
    {
        solveAnimationStateName = "MultiBoxTile_Solve" + tile!.remainingSolveCount;
        contentAnimator.Speed = 0;
        PlayContent(solveAnimationStateName);
    }

    public override IEnumerator PerformSolveTileCo(Move? move)
    {
        var box = tile ?? throw new InvalidOperationException(Name + " shows no tile");
        contentAnimator.Speed = 1;
        if (box.solved)
        {
            if (levelView.goalsView?.GetGoalView<MultiBoxGoalView>() is { goal: { } goal } goalView && goal.AddDirectly())
            {
                goalView.UpdateState();
            }

            yield return base.PerformSolveTileCo(move);
            yield break;
        }

        yield return PlaySolveAnimationCo();

        // A hit during the animation may have broken the last layer; its own solve removes the box.
        if (!box.solved)
        {
            UpdateState();
        }
    }

    private void OnTileSolved(Level level, Move move, Tile solvedTile)
    {
        if (tile is MultiBoxTile box && box.SolveTileIndirectlyTriggersSolve(move, solvedTile))
        {
            levelView.StartFinishableCoroutine(SolveTileCo(move));
        }
    }
}
