using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>An obstacle that does not fall, needs 2 or 3 hits from consecutive taps and releases a pearl.</summary>
public sealed class ShellTile : Tile
{
    public const int MAX_SOLVE_COUNT = 3;

    public ShellTile(Level level)
        : base(level) => requiredSolveCount = MAX_SOLVE_COUNT;

    public override bool canFall => false;

    /// <summary>Empty, or the hits needed: 2 or 3.</summary>
    public override void InitializeFromOpts(string opts)
    {
        if (opts.Length > 0)
        {
            requiredSolveCount = TileCounter.Parse(opts, 2, MAX_SOLVE_COUNT);
        }
    }

    public override string GetOpts() => requiredSolveCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Takes a hit on a neighbouring colour clear of any colour.</summary>
    public bool SolveTileIndirectlyTriggersSolve(Move move, Tile solvedTile) => IsClearedBesideByColorMove(move, solvedTile);

    /// <summary>
    /// A tap that neither targets the shell nor clears colour tiles beside it closes it again, so
    /// its hits must come from consecutive taps.
    /// </summary>
    public bool MoveTriggersClose(Move move) =>
        move.reason == Move.Reason.Tap && cell != null && !move.targetCells.Contains(cell) && !move.IsColorMoveTouching(cell);

    /// <summary>Loses every hit taken so far.</summary>
    public void Close() => solvedCount = 0;
}
