using System.Collections;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Levels.View.Tiles;

/// <summary>A shell that opens one step per neighbouring clear, closes again on other moves, and releases a pearl.</summary>
public sealed class ShellTileView : TileView
{
    // Hits play their state to the end; a close meanwhile shows once the last has.
    private int hitsPlaying;

    public override void Initialize(Cell cell)
    {
        base.Initialize(cell);
        ListenToMoveStarts(OnMoveStart);
        ListenToTileSolves(OnTileSolved);

        UpdateState();
    }

    /// <summary>The shell shows how far it is open as a frozen frame of its solve state.</summary>
    public void UpdateState()
    {
        solveAnimationStateName = "ShellTile_Solve" + (4 - tile!.remainingSolveCount);
        contentAnimator.Speed = 0;
        PlayContent(solveAnimationStateName);
    }

    public override IEnumerator PerformSolveTileCo(Move? move)
    {
        var shell = tile ?? throw new InvalidOperationException(Name + " shows no tile");
        contentAnimator.Speed = 1;
        if (!shell.solved)
        {
            hitsPlaying++;
            yield return PlaySolveAnimationCo();
            hitsPlaying--;
            if (hitsPlaying == 0)
            {
                UpdateState();
            }

            yield break;
        }

        var position = SceneObject.LocalPosition;
        yield return base.PerformSolveTileCo(move);

        // The pearl flies into a random cell and replaces the tile there. While the generator columns
        // are being cleared none may hold a tile at rest: the pearl waits for one rather than failing,
        // which would leave the shell's cell reserved and the level undecided for good.
        var pearl = new PearlTile(shell.level);
        var pearlView = levelView.InstantiateTileView(pearl, position);
        while (!pearl.hasRandomTargetCell)
        {
            yield return null;
        }

        yield return levelView.AssignToTargetCellCo(pearl, pearlView, pearl.GetRandomTargetCell());
    }

    private void OnMoveStart(Level level, Move move)
    {
        if (tile is ShellTile shell && shell.cell != null && shell.MoveTriggersClose(move))
        {
            shell.Close();
            if (hitsPlaying == 0)
            {
                UpdateState();
            }
        }
    }

    private void OnTileSolved(Level level, Move move, Tile solvedTile)
    {
        if (tile is ShellTile shell && shell.SolveTileIndirectlyTriggersSolve(move, solvedTile))
        {
            levelView.StartFinishableCoroutine(SolveTileCo(move));
        }
    }
}
