using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Levels.Model.Moves;

/// <summary>A move that clears colour tiles as a colour clear: obstacles beside the cleared tiles notice it.</summary>
public abstract class ColorMoveBase : Move
{
    protected ColorMoveBase(Level level, Reason reason, Cell? cell, Cell? draggedCell)
        : base(level, reason, cell, draggedCell)
    {
    }

    /// <summary>True when one of the cell's four neighbours is a target holding a colour tile at rest.</summary>
    public override bool IsColorMoveTouching(Cell? cell, OrderedSet<Cell> targetCells) =>
        cell != null && (Touches(cell.cellAbove, targetCells) || Touches(cell.cellBelow, targetCells)
            || Touches(cell.cellLeft, targetCells) || Touches(cell.cellRight, targetCells));

    private static bool Touches(Cell? neighbor, OrderedSet<Cell> targetCells) =>
        neighbor is EmptyCell { tile: ColorTile { betweenCells: false } } && targetCells.Contains(neighbor);
}
