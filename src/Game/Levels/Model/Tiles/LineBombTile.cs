using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>A bomb that clears a whole row or column.</summary>
public abstract class LineBombTile : BombTile
{
    protected LineBombTile(Level level)
        : base(level)
    {
    }

    /// <summary>Alone or with a colour tile the bomb's own line; with another line bomb a cross.</summary>
    public override Move CreateMove(Move.Reason reason, Cell cell, Cell? draggedCell, Tile? otherTile) => otherTile switch
    {
        null or ColorTile => CreateLineMove(reason, cell, draggedCell),
        LineBombTile => new CrossBombMove(level, reason, cell, draggedCell, 1),
        _ => throw UnsupportedOtherTile(otherTile),
    };

    protected abstract Move CreateLineMove(Move.Reason reason, Cell cell, Cell? draggedCell);
}
