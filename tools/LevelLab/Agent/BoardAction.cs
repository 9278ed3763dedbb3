using Orvanta.LevelLab.Playing;
using Orvanta.Tessaloo.Levels.Model.Cells;

namespace Orvanta.LevelLab.Agent;

public enum ActionKind
{
    /// <summary>A tap on a colour group of two or more.</summary>
    Group,

    /// <summary>A tap on a bomb.</summary>
    Bomb,

    /// <summary>A bomb dragged onto a neighbouring bomb.</summary>
    Combination,

    /// <summary>A bomb dragged onto a neighbouring colour tile, where it goes off.</summary>
    Push,
}

/// <summary>
/// A move the player can make now: the cell touched (for a drag, where it starts), the neighbour a
/// bomb is dragged onto, and the cells the move reaches as the board shows it.
/// </summary>
public sealed record BoardAction(ActionKind Kind, Cell Cell, Cell? Onto, IReadOnlyCollection<Cell> Reach)
{
    public Gesture ToGesture(int frame) =>
        Onto == null ? Gesture.Tap(frame, Cell.position) : Gesture.Drag(frame, Cell.position, Onto.position);
}
