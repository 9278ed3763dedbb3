/*
 * Turns a pressed or dragged cell into a move created by the cell's level and hands it to the
 * level view's ProcessMove. The whitelists on the level view are read again at each gesture, and a
 * null list restricts nothing. A refused gesture is logged and dropped before a move is created.
 */
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Levels.View;

/// <summary>Normal play: taps clear groups or fire bombs, drags combine bombs; tutorials narrow both with whitelists.</summary>
public sealed class GameLevelTouchHandler : LevelTouchHandler
{
    public override bool inputBlocked => levelView.inputBlocked;

    public override bool ignoreCellsWithoutTile => true;

    public override void OnCellPressed(Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var whitelisted = levelView.whitelistedCells == null || levelView.whitelistedCells.Contains(cell);
        // Either drag whitelist being set refuses a tap, even on a cell that whitelistedCells
        // contains.
        if (!whitelisted || levelView.whitelistedDragFromCells != null || levelView.whitelistedDragToCells != null)
        {
            Log.Info("cell not whitelisted: " + cell);
            return;
        }

        levelView.ProcessMove(cell.level.CreateMove(Move.Reason.Tap, cell, null));
    }

    public override void OnCellDragged(Cell cell, Cell otherCell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ArgumentNullException.ThrowIfNull(otherCell);
        // A tap whitelist refuses drags whatever cells it holds, so the drag lists below matter
        // only while it is null.
        if (levelView.whitelistedCells != null)
        {
            Log.Info("Only tap whitelisted");
            return;
        }

        if (levelView.whitelistedDragFromCells != null && !levelView.whitelistedDragFromCells.Contains(cell))
        {
            Log.Info("cell drag not whitelisted FROM: " + cell);
            return;
        }

        // The two ends are checked separately: with only the FROM list set, a drag may end on any
        // cell.
        if (levelView.whitelistedDragToCells != null && !levelView.whitelistedDragToCells.Contains(otherCell))
        {
            Log.Info("cell drag not whitelisted TO: " + otherCell);
            return;
        }

        // The move's cell is the target; its dragged cell is where the drag started.
        levelView.ProcessMove(cell.level.CreateMove(Move.Reason.Tap, otherCell, cell));
    }
}
