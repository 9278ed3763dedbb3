using Orvanta.Tessaloo.Levels.Model.Cells;

namespace Orvanta.Tessaloo.Levels.Model.Moves;

/// <summary>Clears <see cref="width"/> whole columns centred on the move's cell.</summary>
public sealed class VerticalBombMove : Move
{
    public VerticalBombMove(Level level, Reason reason, Cell cell, Cell? draggedCell, int width)
        : base(level, reason, cell, draggedCell)
    {
        this.width = width;
        AddColumns(this, cell.position.x, width);
    }

    public int width { get; }

    /// <summary>The columns from cx - (width - 1) / 2 on, every y; columns outside the board add nothing.</summary>
    internal static void AddColumns(Move move, int cx, int width)
    {
        var x0 = cx - ((width - 1) / 2);
        for (var x = x0; x < x0 + width; x++)
        {
            for (var y = 0; y < Level.HEIGHT; y++)
            {
                move.AddBombTarget(move.level.GetCell(x, y));
            }
        }
    }
}
