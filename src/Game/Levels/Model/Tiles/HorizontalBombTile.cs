/*
 * Supplies the row move for the inherited CreateMove, which asks for it when the bomb is used
 * alone or with a colour tile.
 */
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>Clears its row.</summary>
public sealed class HorizontalBombTile : LineBombTile
{
    public HorizontalBombTile(Level level)
        : base(level)
    {
    }

    protected override Move CreateLineMove(Move.Reason reason, Cell cell, Cell? draggedCell) =>
        new HorizontalBombMove(level, reason, cell, draggedCell, 1);
}
