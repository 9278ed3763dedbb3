using Orvanta.Tessaloo.Levels.Model.Cells;

namespace Orvanta.Tessaloo.Levels.Model.Moves;

/// <summary>What a request that no tile can serve yields; it is never played.</summary>
public sealed class InvalidMove : Move
{
    public InvalidMove(Level level, Reason reason, Cell? cell, Cell? draggedCell)
        : base(level, reason, cell, draggedCell) => invalid = true;
}
