using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.LevelLab.Checking;

/// <summary>
/// Every duck can fall to the bottom: from each placed duck (frozen ones too) and, when the level
/// makes ducks, from below each generator, gravity's straight and diagonal falls lead to a cell with
/// no cell or a hole below it, where ducks are collected. Obstacles on the way break, so only the
/// cells' kinds decide.
/// </summary>
public sealed class DuckPathRule : ICheckRule
{
    public IEnumerable<string> Faults(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var starts = level.allEmptyCells.Where(c => c.tile is DuckTile || c.tile is IceTile { blockedTile: DuckTile }).Select(c => ((Cell)c, "duck")).ToList();
        if (level.GetGoal<DuckGoal>() != null)
        {
            starts.AddRange(level.generatorCells.Where(g => g.cellBelow is EmptyCell).Select(g => ((Cell)g.cellBelow!, "duck made by the generator above")));
        }

        foreach (var (start, what) in starts)
        {
            if (!ReachesBottom(start))
            {
                yield return $"A {what} at {start.position} has no way down to the bottom";
            }
        }
    }

    private static bool ReachesBottom(Cell start)
    {
        var seen = new HashSet<Cell> { start };
        var open = new Stack<Cell>([start]);
        while (open.TryPop(out var cell))
        {
            var below = cell.cellBelow;
            if (below is null or BlockingCell)
            {
                return true;
            }

            foreach (var next in Falls(cell, below))
            {
                if (seen.Add(next))
                {
                    open.Push(next);
                }
            }
        }

        return false;
    }

    /// <summary>Straight down into a playable cell; otherwise diagonally, into a playable cell under a cell that lets tiles slide.</summary>
    private static IEnumerable<Cell> Falls(Cell cell, Cell below)
    {
        if (below is EmptyCell)
        {
            yield return below;
            yield break;
        }

        foreach (var side in new[] { below.cellLeft, below.cellRight })
        {
            if (side is EmptyCell && (side.cellAbove == null || side.cellAbove.allowsDiagonalFall))
            {
                yield return side;
            }
        }
    }
}
