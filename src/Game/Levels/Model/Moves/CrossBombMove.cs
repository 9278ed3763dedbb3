using Orvanta.Tessaloo.Levels.Model.Cells;

namespace Orvanta.Tessaloo.Levels.Model.Moves;

/// <summary>Two line bombs together: the rows and the columns of <see cref="size"/> through the move's cell.</summary>
public sealed class CrossBombMove : Move
{
    public CrossBombMove(Level level, Reason reason, Cell cell, Cell? draggedCell, int size)
        : base(level, reason, cell, draggedCell)
    {
        this.size = size;
        HorizontalBombMove.AddRows(this, cell.position.y, size);
        VerticalBombMove.AddColumns(this, cell.position.x, size);
    }

    public int size { get; }
}
