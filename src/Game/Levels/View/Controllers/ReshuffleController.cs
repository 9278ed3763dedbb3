using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Tweens;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>
/// Plays the repair of a board on which no move is possible: the planned swaps start one frame apart
/// and each carries two tiles across in 0.3 s; a board the model cannot repair ends the level.
/// </summary>
public sealed class ReshuffleController : InstanceView<ReshuffleController>
{
    public const double SWAP_SECONDS = 0.3;

    /// <summary>Starts the reshuffle of the shown level as a routine the level outcome waits for.</summary>
    public Routine Reshuffle()
    {
        var levelView = LevelView.instance ?? throw new InvalidOperationException("No level view to reshuffle");
        return levelView.StartFinishableCoroutine(ReshuffleCo(levelView));
    }

    public IEnumerator ReshuffleCo(LevelView levelView)
    {
        ArgumentNullException.ThrowIfNull(levelView);
        var level = levelView.level ?? throw new InvalidOperationException("No level to reshuffle");
        Log.Info("ReshuffleCo start");
        levelView.BlockInput();
        var swappers = new LevelReshuffler(level).Reshuffle();
        if (swappers.Count == 0)
        {
            Log.Warning("Cannot reshuffle!");
            level.ReshuffleFailed();
            levelView.UnblockInput();
            Log.Info("ReshuffleCo end");
            yield break;
        }

        var swaps = new ParallelCoroutine();
        foreach (var swapper in swappers)
        {
            swaps.Add(StartRoutine(AnimateCellSwapperCo(levelView, swapper)));
            yield return null;
        }

        yield return swaps.WaitForAll();

        // The level runs on; once the board has settled it is examined again, and reshuffled again if still stuck.
        level.Continue();
        levelView.UnblockInput();
        Log.Info("ReshuffleCo end");
    }

    public static IEnumerator AnimateCellSwapperCo(LevelView levelView, LevelCellSwapper cellSwapper)
    {
        ArgumentNullException.ThrowIfNull(levelView);
        ArgumentNullException.ThrowIfNull(cellSwapper);
        var first = ViewIn(levelView, cellSwapper.cell1);
        var second = ViewIn(levelView, cellSwapper.cell2);
        first.SceneObject.LocalMoveTo(TileView.GetTilePosition3(cellSwapper.cell2), SWAP_SECONDS).SetEase(Ease.Linear);
        second.SceneObject.LocalMoveTo(TileView.GetTilePosition3(cellSwapper.cell1), SWAP_SECONDS).SetEase(Ease.Linear);
        yield return Wait.Seconds(SWAP_SECONDS);
        cellSwapper.Swap();
    }

    private static TileView ViewIn(LevelView levelView, Model.Cells.Cell cell)
    {
        var tile = cell.tile ?? throw new InvalidOperationException("No tile to swap in " + cell);
        return levelView.GetTileViewByTile(tile) ?? throw new InvalidOperationException("No view of " + tile + " to swap");
    }
}
