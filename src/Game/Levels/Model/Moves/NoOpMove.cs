using Orvanta.Tessaloo.Levels.Model.Cells;

namespace Orvanta.Tessaloo.Levels.Model.Moves;

/// <summary>A move that hits nothing; the win sequence spends remaining moves with it.</summary>
public sealed class NoOpMove : Move
{
    public NoOpMove(Level level, Reason reason, Cell? cell = null)
        : base(level, reason, cell, null)
    {
    }
}
