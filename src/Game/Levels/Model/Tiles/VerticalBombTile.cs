/*
 * Supplies the column move for the inherited CreateMove, which asks for it when the bomb is used
 * alone or with a colour tile.
 */
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>Clears its column.</summary>
public sealed class VerticalBombTile : LineBombTile
{
    public VerticalBombTile(Level level)
        : base(level)
    {
    }

    protected override Move CreateLineMove(Move.Reason reason, Cell cell, Cell? draggedCell) =>
        new VerticalBombMove(level, reason, cell, draggedCell, 1);
}
