using Orvanta.Tessaloo.Levels.Model.Cells;

namespace Orvanta.Tessaloo.Levels.Model.Moves;

/// <summary>Clears <see cref="width"/> whole rows centred on the move's cell.</summary>
public sealed class HorizontalBombMove : Move
{
    public HorizontalBombMove(Level level, Reason reason, Cell cell, Cell? draggedCell, int width)
        : base(level, reason, cell, draggedCell)
    {
        this.width = width;
        AddRows(this, cell.position.y, width);
    }

    public int width { get; }

    /// <summary>The rows from cy - (width - 1) / 2 on, every x; rows outside the board add nothing.</summary>
    internal static void AddRows(Move move, int cy, int width)
    {
        var y0 = cy - ((width - 1) / 2);
        for (var y = y0; y < y0 + width; y++)
        {
            for (var x = 0; x < Level.WIDTH; x++)
            {
                move.AddBombTarget(move.level.GetCell(x, y));
            }
        }
    }
}
