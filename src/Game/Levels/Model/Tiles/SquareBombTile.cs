/*
 * Picks a square bomb's move from the tile it is combined with.
 */
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>Clears the cells within a radius around itself.</summary>
public sealed class SquareBombTile : BombTile
{
    public SquareBombTile(Level level)
        : base(level)
    {
    }

    /// <summary>
    /// A tap passes no other tile and gets the plain radius. LineBombTile has no case for a square
    /// bomb, so a mixed pair must be asked of this tile; it passes 3 where a lone line bomb passes
    /// 1.
    /// </summary>
    public override Move CreateMove(Move.Reason reason, Cell cell, Cell? draggedCell, Tile? otherTile) => otherTile switch
    {
        null or ColorTile => new SquareBombMove(level, reason, cell, draggedCell, SquareBombMove.RADIUS),
        SquareBombTile => new SquareBombMove(level, reason, cell, draggedCell, SquareBombMove.LARGE_RADIUS),
        VerticalBombTile => new VerticalBombMove(level, reason, cell, draggedCell, 3),
        HorizontalBombTile => new HorizontalBombMove(level, reason, cell, draggedCell, 3),
        _ => throw UnsupportedOtherTile(otherTile),
    };
}
