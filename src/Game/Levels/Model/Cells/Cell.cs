using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Levels.Model.Cells;

/// <summary>
/// One slot of the board. It holds at most one tile and can be reserved by running animations,
/// either by counted blocks or until a point in engine time.
/// </summary>
public abstract class Cell
{
    private Tile? heldTile;

    public Level level { get; private set; } = null!;

    public BoardPosition position { get; private set; }

    /// <summary>
    /// The held tile. Setting keeps the tile's <see cref="Tile.cell"/> consistent: a tile is put only
    /// into an empty cell and only when it is in no other cell; replacing means setting none first.
    /// </summary>
    public Tile? tile
    {
        get => heldTile;
        set
        {
            if (ReferenceEquals(value, heldTile))
            {
                return;
            }

            if (value == null)
            {
                heldTile!.DetachFromCell(this);
                heldTile = null;
                return;
            }

            if (heldTile != null)
            {
                throw new InvalidOperationException("Cannot put " + value + " into " + this + ": Already contains " + heldTile);
            }

            value.AttachToCell(this);
            heldTile = value;
        }
    }

    /// <summary>Engine time up to which the cell counts as blocked; never, until a block is asked for.</summary>
    public double blockedUntil { get; private set; } = double.NegativeInfinity;

    /// <summary>Outstanding <see cref="Block"/> calls.</summary>
    public int blockedCounter { get; private set; }

    public bool empty => heldTile == null;

    /// <summary>
    /// Reserved by a counted block, or, while the level is played, by a timed one. Set-up ignores
    /// time, so the board fills without waiting.
    /// </summary>
    public bool blocked => BlockedAt(double.NaN);

    public virtual bool affectedByBomb => false;

    public virtual bool allowsDiagonalFall => false;

    public virtual bool acceptsTile => empty && !blocked;

    /// <summary>Names the cell's view object: row first, "Cell11.3" for x = 3 in the top row.</summary>
    public string id => "Cell" + position.y + "." + position.x;

    public string prefabName => GetType().Name + "View";

    // Gravity asks for the neighbours of every cell every frame. A cell never leaves its slot, so a
    // neighbour once found stays; a missing one (the board's edge, a slot not yet filled) is asked again.
    private Cell? below;
    private Cell? above;
    private Cell? left;
    private Cell? right;

    public Cell? cellBelow => below ??= level.GetCell(position.x, position.y - 1);

    public Cell? cellAbove => above ??= level.GetCell(position.x, position.y + 1);

    public Cell? cellLeft => left ??= level.GetCell(position.x - 1, position.y);

    public Cell? cellRight => right ??= level.GetCell(position.x + 1, position.y);

    public void Initialize(Level level, BoardPosition position)
    {
        this.level = level;
        this.position = position;
        (below, above, left, right) = (null, null, null, null);
    }

    public bool IsNeighborOf(Cell? cell) =>
        cell != null && (cell == cellBelow || cell == cellAbove || cell == cellLeft || cell == cellRight);

    public void Block() => blockedCounter++;

    public void Unblock()
    {
        if (blockedCounter == 0)
        {
            throw new InvalidOperationException("Unblock without Block!");
        }

        blockedCounter--;
    }

    public void BlockAtLeastFor(double seconds) => blockedUntil = Math.Max(blockedUntil, GamePlatform.time + seconds);

    /// <summary>
    /// Moves the held tile one cell down, or diagonally down where something other than an ordinary
    /// cell is below; answers whether it moved.
    /// </summary>
    public bool Fall() => Fall(double.NaN);

    /// <summary>As <see cref="Fall()"/>, with the engine time <paramref name="now"/> read once for the whole board's step (NaN: read here).</summary>
    internal bool Fall(double now)
    {
        var falling = heldTile;
        if (falling == null || falling.betweenCells || BlockedAt(now) || !falling.canFall)
        {
            return false;
        }

        var below = cellBelow;
        if (below == null)
        {
            return false;
        }

        if (CanTake(below) && FallTo(below, false))
        {
            return true;
        }

        // An ordinary cell below that is about to be filled or freed: wait for it instead of sliding.
        if (below is EmptyCell && (below.heldTile is not { } resting || resting.betweenCells))
        {
            return false;
        }

        // The coin is tossed whether or not a side is free: the draws the game makes stay the same.
        var right = below.cellRight;
        var left = below.cellLeft;
        return GamePlatform.random.Range(0, 2) == 1
            ? (CanTake(right) && FallTo(right, true)) || (CanTake(left) && FallTo(left, true))
            : (CanTake(left) && FallTo(left, true)) || (CanTake(right) && FallTo(right, true));
    }

    /// <summary><see cref="blocked"/> at engine time <paramref name="now"/>; NaN reads the time, and only a timed block asks for it.</summary>
    private bool BlockedAt(double now) =>
        blockedCounter > 0 || (blockedUntil != double.NegativeInfinity && level.state == Level.State.Running && (double.IsNaN(now) ? GamePlatform.time : now) <= blockedUntil);

    /// <summary>What <see cref="FallTo"/> turns down first, asked without the call: every tile on the board asks it in every frame.</summary>
    private static bool CanTake(Cell? target) => target is { heldTile: null };

    /// <summary>
    /// Moves the held tile into the target if it accepts it. Diagonal slides only fill cells that
    /// nothing can reach from straight above; a tile moves once per gravity step.
    /// </summary>
    public bool FallTo(Cell? targetCell, bool isDiagonal)
    {
        var falling = heldTile;

        // A cell holding a tile takes none, whatever its kind: the common answer is found without asking the kind.
        if (falling == null || targetCell == null || targetCell.heldTile != null || !targetCell.acceptsTile)
        {
            return false;
        }

        if (isDiagonal && targetCell.cellAbove is { allowsDiagonalFall: false })
        {
            return false;
        }

        if (falling.fallId == level.fallId)
        {
            return false;
        }

        falling.fallId = level.fallId;
        tile = null;
        targetCell.tile = falling;
        if (level.state == Level.State.Running)
        {
            falling.TriggerFall(this, targetCell);
        }

        return true;
    }

    /// <summary>The text form with the block state and the held tile, for log lines.</summary>
    public string Dump()
    {
        var text = ToString();
        if (blocked)
        {
            text += ",blocked,bc=" + blockedCounter;
        }

        if (heldTile == null)
        {
            return text + ",t=null";
        }

        return text + ",t=" + heldTile + ",t.c=" + (heldTile.cell?.ToString() ?? "null");
    }

    public override string ToString() => GetType().Name + "[" + position.x + "," + position.y + "]";
}
