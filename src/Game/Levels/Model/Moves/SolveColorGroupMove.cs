using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Levels.Model.Moves;

/// <summary>A tap on a colour tile: clears its group, which needs at least two usable tiles.</summary>
public sealed class SolveColorGroupMove : ColorMoveBase
{
    public SolveColorGroupMove(Level level, Reason reason, Cell cell, Cell? draggedCell)
        : base(level, reason, cell, draggedCell)
    {
        FindGroup(cell, targetCells);
        if (targetCells.Count <= 1)
        {
            Log.Info("Cannot solve single tile!");
            invalid = true;
        }
    }

    /// <summary>Adds the cells a tap on the colour tile in <paramref name="cell"/> would clear: one or none means the tap clears nothing.</summary>
    public static void FindGroup(Cell cell, OrderedSet<Cell> group)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ArgumentNullException.ThrowIfNull(group);
        if (cell.tile is not ColorTile tapped)
        {
            return;
        }

        var bombType = tapped.bombType;
        ColorTile.GetConnectedColorTileCells(tapped.color, cell, group);

        // Tiles that have just landed may still show another icon; they are not part of this tap.
        group.RemoveWhere(target => target.blocked || ((ColorTile)target.tile!).bombType != bombType);
    }
}
