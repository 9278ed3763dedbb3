using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.PowerUps;

namespace Orvanta.Tessaloo.Levels.View.PowerUps;

/// <summary>
/// Installed while an in-level power-up is aimed: a press on a tile strikes it, a press on an empty
/// cell or outside the board ends the aiming unused. Used for one aiming only.
/// </summary>
public sealed class PowerUpLevelTouchHandler(PowerUp powerUp) : LevelTouchHandler
{
    /// <summary>A target was accepted and is being struck; further presses are ignored.</summary>
    public bool solvingTile { get; private set; }

    public PowerUp powerUp { get; } = powerUp ?? throw new ArgumentNullException(nameof(powerUp));

    /// <summary>The aiming is over, the power-up used or not.</summary>
    public bool finished { get; private set; }

    public override bool inputBlocked => levelView.inputBlocked;

    public override bool ignoreCellsWithoutTile => false;

    public override void OnCellPressed(Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (solvingTile)
        {
            return;
        }

        if (cell.tile == null)
        {
            Log.Info("no tile");
            finished = true;
            return;
        }

        solvingTile = true;
        levelView.StartFinishableCoroutine(SolveTileInCellCo(cell));
    }

    public override void OnCellDragged(Cell cell, Cell otherCell) => Log.Info("Ignoring drag");

    public override void OnOutsidePressed()
    {
        Log.Info("Outside");
        finished = true;
    }

    public IEnumerator SolveTileInCellCo(Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var tile = cell.tile ?? throw new InvalidOperationException("No tile to strike in " + cell);
        var cellView = levelView.GetCellViewByCell(cell) ?? throw new InvalidOperationException("No view of " + cell);
        var tileView = levelView.GetTileViewByTile(tile) ?? throw new InvalidOperationException("No view of " + tile);
        if (tile is BottomSolveTile)
        {
            // Ducks and pearls only leave at the bottom; the power-up stays armed for another cell.
            solvingTile = false;
            tileView.PlayLockedAnimation();
            yield break;
        }

        var move = cell.level.CreateMove(Move.Reason.PowerUp, cell, null);
        var bar = LevelBottomNavigationView.instance ?? throw new InvalidOperationException("No bottom bar to play the power-up");
        yield return bar.UsePowerUpCo(powerUp, cellView.SceneObject.Position);
        if (move is SolveColorGroupMove or InvalidMove)
        {
            var solvedBefore = tile.solvedCount;
            yield return tileView.SolveTileCo(move);
            if (tile.solvedCount <= solvedBefore)
            {
                Log.Warning("not solved");
                finished = true;
                yield break;
            }

            Log.Info("solved");
        }
        else
        {
            yield return levelView.ProcessMove(move);
        }

        powerUp.Use();
        finished = true;
    }
}
