using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Levels.Model.Moves;

/// <summary>
/// One action on the board. It knows every cell it will hit when it is made; playing it reserves
/// those cells from <see cref="Begin"/> to <see cref="End"/>, so several moves can run at once.
/// </summary>
public abstract class Move
{
    protected Move(Level level, Reason reason, Cell? cell, Cell? draggedCell)
    {
        this.reason = reason;
        this.cell = cell;
        tile = cell?.tile;
        this.draggedCell = draggedCell;
        draggedTile = draggedCell?.tile;
        this.level = level;
    }

    public enum Reason
    {
        /// <summary>A bomb hit by another move sets itself off.</summary>
        BombCascade = 0,

        /// <summary>The hammer on a cell.</summary>
        PowerUp = 1,

        /// <summary>A bomb made by a spawn-bombs move goes off.</summary>
        SpawnBomb = 2,

        /// <summary>The win sequence turns a remaining move into a bomb or spends it; counts as a move.</summary>
        SpawnBombOnWin = 3,

        /// <summary>The player's tap or drag; counts as a move.</summary>
        Tap = 4,

        /// <summary>The win sequence sets off a remaining bomb.</summary>
        Win = 5,
    }

    public Reason reason { get; }

    /// <summary>The tapped cell, or for a drag the cell the tile was dropped on; none for some win moves.</summary>
    public Cell? cell { get; }

    public Tile? tile { get; }

    /// <summary>For a drag, the cell the dragged tile came from.</summary>
    public Cell? draggedCell { get; }

    public Tile? draggedTile { get; }

    /// <summary>Every cell the move hits, in the order of playback.</summary>
    public OrderedSet<Cell> targetCells { get; } = [];

    public Level level { get; }

    /// <summary>The move must not be played.</summary>
    public bool invalid { get; protected set; }

    /// <summary>Whether a colour clear of these targets touches the cell; only colour moves touch.</summary>
    public virtual bool IsColorMoveTouching(Cell? cell, OrderedSet<Cell> targetCells) => false;

    public bool IsColorMoveTouching(Cell? cell) => IsColorMoveTouching(cell, targetCells);

    public bool IsColorMoveTouching(Cell? cell, Cell? targetCell) =>
        IsColorMoveTouching(cell, targetCell == null ? [] : new OrderedSet<Cell>([targetCell]));

    /// <summary>Reserves the targets and the move's own cells, and marks its bombs as exploding.</summary>
    public void Begin()
    {
        foreach (var target in targetCells)
        {
            target.Block();
        }

        cell?.Block();
        draggedCell?.Block();
        MarkExploding(cell);
        MarkExploding(draggedCell);
    }

    /// <summary>The exact counterpart of <see cref="Begin"/>.</summary>
    public void End()
    {
        cell?.Unblock();
        draggedCell?.Unblock();
        foreach (var target in targetCells)
        {
            target.Unblock();
        }
    }

    /// <summary>
    /// Whether a bomb move may hit the cell: an ordinary cell holding a tile at rest that blasts
    /// touch (not a duck or a pearl), not reserved by another move.
    /// </summary>
    public static bool IsBombTarget(Cell? cell) => cell != null && cell.affectedByBomb && !cell.blocked;

    public override string ToString() => GetType().Name + "[" + reason + "," + (cell?.ToString() ?? "null") + "]";

    /// <summary>Adds the cell when a bomb may hit it.</summary>
    internal void AddBombTarget(Cell? cell)
    {
        if (IsBombTarget(cell))
        {
            targetCells.Add(cell!);
        }
    }

    private static void MarkExploding(Cell? cell)
    {
        if (cell?.tile is not BombTile bomb)
        {
            return;
        }

        if (bomb.exploding)
        {
            Log.Error("Already exploding: " + bomb);
        }

        bomb.exploding = true;
    }
}
