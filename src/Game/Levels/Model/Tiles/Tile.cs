using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>
/// Anything a cell can hold. A tile takes hits until it is solved; its view removes it then.
/// Between a model move and the end of its fall animation the tile is "between cells".
/// </summary>
public abstract class Tile
{
    /// <summary>Seconds after settling during which a tile's group keeps its bomb icons.</summary>
    public const double COOL_DOWN_SECONDS = 0.2;

    /// <summary>One id per tile ever made in this run, across levels.</summary>
    private static int nextId;

    protected Tile(Level level)
    {
        this.level = level;
        id = nextId++;
    }

    public Level level { get; }

    public int id { get; }

    public int solvedCount { get; protected set; }

    public int requiredSolveCount { get; protected set; } = 1;

    /// <summary>The gravity step in which the tile last moved.</summary>
    public int fallId { get; internal set; }

    /// <summary>Engine time at which the view last brought the tile to rest; never, until it has.</summary>
    public double settleTime { get; set; } = double.NegativeInfinity;

    public Cell? cell { get; private set; }

    public bool betweenCells { get; private set; }

    public int solvedAtMovesCount { get; private set; } = -1;

    /// <summary>Placed by the level file: keeps its place while the board is filled at set-up.</summary>
    public bool fixatedWhileInitializing { get; internal set; }

    /// <summary>Raised with the cell left and the cell entered when the tile moves during play.</summary>
    public event Action<Cell, Cell>? OnFall;

    public bool solved => solvedCount >= requiredSolveCount;

    public int remainingSolveCount => requiredSolveCount - solvedCount;

    public bool cooledDown => CooledDownAt(GamePlatform.time);

    /// <summary>Whether the tile has rested its cool-down by engine time <paramref name="time"/>.</summary>
    public bool CooledDownAt(double time) => time > settleTime + COOL_DOWN_SECONDS;

    public virtual bool canFall => true;

    public virtual bool affectedByBomb => !betweenCells;

    public virtual string prefabName => GetType().Name + "View";

    /// <summary>Reads the options text of the level file; most kinds have none.</summary>
    public virtual void InitializeFromOpts(string opts)
    {
    }

    /// <summary>The options text that recreates the tile, or none.</summary>
    public virtual string? GetOpts() => null;

    public virtual bool CanBeSwappedWith(Cell cell) => false;

    /// <summary>
    /// The move this kind makes when tapped in <paramref name="cell"/> or dragged between the cells;
    /// <paramref name="otherTile"/> is the tile in the other cell of a drag. None declines.
    /// </summary>
    public virtual Move? CreateMove(Move.Reason reason, Cell cell, Cell? draggedCell, Tile? otherTile) =>
        throw new InvalidOperationException(GetType().Name + " cannot create a move!");

    /// <summary>
    /// One hit from the move; answers whether it was taken. A tile takes at most one hit per counted
    /// move, whatever cascades follow from it; only the hammer hits again.
    /// </summary>
    public virtual bool SolveWithMove(Move move)
    {
        if (betweenCells)
        {
            Log.Info("Cannot SolveWithMove - between cells");
            return false;
        }

        if (level.movesCount == solvedAtMovesCount && move.reason != Move.Reason.PowerUp)
        {
            Log.Info("Cannot SolveWithMove - already solved in this move");
            return false;
        }

        if (solved)
        {
            Log.Info("Cannot SolveWithMove - already solved");
            return false;
        }

        solvedCount++;
        solvedAtMovesCount = level.movesCount;
        level.TriggerTileSolved(move, this);
        return true;
    }

    internal void AttachToCell(Cell cell)
    {
        if (this.cell != null && this.cell != cell)
        {
            throw new InvalidOperationException("Cannot put " + this + " into " + cell + ": Already in " + this.cell);
        }

        this.cell = cell;
    }

    internal void DetachFromCell(Cell cell)
    {
        if (this.cell != cell)
        {
            throw new InvalidOperationException(this + " is not in " + cell + " but in " + (this.cell?.ToString() ?? "null"));
        }

        this.cell = null;
    }

    /// <summary>Marks a model move for the view: the target stays reserved until the view reports the landing.</summary>
    public void TriggerFall(Cell from, Cell to)
    {
        betweenCells = true;
        to.Block();
        OnFall?.Invoke(from, to);
    }

    /// <summary>Called by the view when the fall animation has arrived; the tile can fall on from then.</summary>
    public void FinishedFalling()
    {
        (cell ?? throw new InvalidOperationException(this + " finished falling outside any cell")).Unblock();
        betweenCells = false;
    }

    public override string ToString() => GetType().Name + "[" + id + ",sc" + solvedCount + "]";

    /// <summary>
    /// Whether the solved tile is a colour tile at rest in an ordinary cell beside this tile, cleared
    /// by a colour move that does not target this tile itself: the indirect hit of obstacles.
    /// </summary>
    protected bool IsClearedBesideByColorMove(Move move, Tile solvedTile) =>
        move is ColorMoveBase
        && solvedTile.cell is EmptyCell { tile: ColorTile { betweenCells: false } } solvedCell
        && cell != null
        && solvedCell.IsNeighborOf(cell)
        && !move.targetCells.Contains(cell);
}
