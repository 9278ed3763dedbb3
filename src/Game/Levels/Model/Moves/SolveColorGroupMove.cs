using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Levels.Model.Moves;

/// <summary>A tap on a colour tile: clears its group, which needs at least two usable tiles.</summary>
public sealed class SolveColorGroupMove : ColorMoveBase
{
    public SolveColorGroupMove(Level level, Reason reason, Cell cell, Cell? draggedCell)
        : base(level, reason, cell, draggedCell)
    {
        var tapped = (ColorTile)cell.tile!;
        var bombType = tapped.bombType;
        ColorTile.GetConnectedColorTileCells(tapped.color, cell, targetCells);

        // Tiles that have just landed may still show another icon; they are not part of this tap.
        targetCells.RemoveWhere(target => target.blocked || ((ColorTile)target.tile!).bombType != bombType);
        if (targetCells.Count <= 1)
        {
            Log.Info("Cannot solve single tile!");
            invalid = true;
        }
    }
}
