using Orvanta.Tessaloo.Levels.Model.Cells;

namespace Orvanta.Tessaloo.Levels.Model.Moves;

/// <summary>Two colour balls together: every ordinary cell a bomb may hit.</summary>
public sealed class SolveAllMove : Move
{
    public SolveAllMove(Level level, Reason reason, Cell cell, Cell? draggedCell)
        : base(level, reason, cell, draggedCell)
    {
        foreach (var emptyCell in level.allEmptyCells)
        {
            AddBombTarget(emptyCell);
        }
    }
}
