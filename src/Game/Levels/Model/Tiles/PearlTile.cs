using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>A collectable released by a broken shell.</summary>
public sealed class PearlTile : BottomSolveTile
{
    public PearlTile(Level level)
        : base(level)
    {
    }

    /// <summary>
    /// Whether some generator column holds a colour tile at rest that <see cref="GetRandomTargetCell"/>
    /// can take; while the columns are cleared and refilled there may be none for a moment.
    /// </summary>
    public bool hasRandomTargetCell => FreeCellsOfHighestRow() != null;

    /// <summary>
    /// Where a released pearl goes: a random colour tile at rest in the highest row below the
    /// generators that offers one, in one of the generator columns.
    /// </summary>
    public Cell GetRandomTargetCell()
    {
        var free = FreeCellsOfHighestRow() ?? throw new InvalidOperationException("Cannot find random target cell!");
        return free[GamePlatform.random.Range(0, free.Count)];
    }

    private List<Cell>? FreeCellsOfHighestRow()
    {
        var row = level.generatorCells.Cast<Cell>().ToList();
        while (true)
        {
            row = [.. row.Select(c => c.cellBelow).OfType<Cell>()];
            if (row.Count == 0)
            {
                return null;
            }

            var free = row.Where(c => c is EmptyCell { tile: ColorTile { betweenCells: false } } && !c.blocked).ToList();
            if (free.Count > 0)
            {
                return free;
            }
        }
    }
}
