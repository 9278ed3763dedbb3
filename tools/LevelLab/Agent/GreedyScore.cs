using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.LevelLab.Agent;

/// <summary>
/// The goal items a move is expected to serve, in items: goal tiles and goal obstacles it hits,
/// obstacles beside a cleared group that take a hit from it, cells cleared below a duck or pearl,
/// the bomb a big group turns into, bombs set off or combined; plus a little for every cell cleared,
/// so among moves of equal use the larger one wins.
/// </summary>
public static class GreedyScore
{
    public const double ItemValue = 1;

    /// <summary>A shell needs hits from consecutive taps before its pearl comes out.</summary>
    public const double ShellValue = 0.7;

    /// <summary>Per cell cleared below a duck or pearl in its column: it falls that much nearer the bottom.</summary>
    public const double DropValue = 0.5;

    /// <summary>
    /// Per cleared cell beside the tile a duck or pearl rests on: new tiles fall in next to it, which
    /// may give it a partner, as a player reshapes the bottom when a lone tile holds a duck up.
    /// </summary>
    public const double NudgeValue = 0.3;

    public const double ChainedBombValue = 1;
    public const double CombinationValue = 2;
    public const double ClearedCellValue = 0.05;

    public static double Of(BoardAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var needs = new GoalNeeds(action.Cell.level);
        var wantsCollectables = needs.ducks > 0 || needs.pearls > 0;
        var score = ClearedCellValue * action.Reach.Count;
        foreach (var cell in action.Reach)
        {
            if (needs.Take(cell.tile))
            {
                score += cell.tile is ShellTile ? ShellValue : ItemValue;
            }
            else if (cell.tile is BombTile && cell != action.Cell && cell != action.Onto)
            {
                score += ChainedBombValue;
            }
        }

        if (action.Kind == ActionKind.Group)
        {
            var tapped = (ColorTile)action.Cell.tile!;
            score += ObstaclesBeside((OrderedSet<Cell>)action.Reach, tapped.color, needs) + BombMade(tapped.bombType);
        }
        else if (action.Kind == ActionKind.Combination)
        {
            score += CombinationValue;
        }

        if (wantsCollectables)
        {
            score += (DropValue * CellsClearedBelowCollectables(action.Reach)) + (NudgeValue * CellsClearedBesideSupports(action.Reach));
        }

        return score;
    }

    /// <summary>Obstacles next to a cleared group take one hit each from it (balloons only for their colour, ice only around it).</summary>
    private static double ObstaclesBeside(OrderedSet<Cell> group, ColorTile.Color color, GoalNeeds needs)
    {
        var score = 0.0;
        var seen = new HashSet<Cell>();
        foreach (var cell in group)
        {
            for (var side = 0; side < 4; side++)
            {
                var neighbour = side switch
                {
                    0 => cell.cellLeft,
                    1 => cell.cellRight,
                    2 => cell.cellAbove,
                    _ => cell.cellBelow,
                };
                if (neighbour == null || group.Contains(neighbour) || !seen.Add(neighbour))
                {
                    continue;
                }

                var hit = neighbour.tile switch
                {
                    BalloonTile balloon => balloon.color == ColorTile.Color.None || balloon.color == color,
                    IceTile ice => ice.blockedTile is ColorTile frozen && frozen.color == color,
                    MultiBoxTile or ShellTile => true,
                    _ => false,
                };
                if (hit && needs.Take(neighbour.tile))
                {
                    score += neighbour.tile is ShellTile ? ShellValue : ItemValue;
                }
            }
        }

        return score;
    }

    private static double BombMade(ColorTile.BombType bombType) => bombType switch
    {
        ColorTile.BombType.Horizontal or ColorTile.BombType.Vertical => 2,
        ColorTile.BombType.Square => 3,
        ColorTile.BombType.Color => 4,
        _ => 0,
    };

    private static int CellsClearedBelowCollectables(IReadOnlyCollection<Cell> reach)
    {
        var count = 0;
        foreach (var cell in reach)
        {
            for (var above = cell.cellAbove; above != null; above = above.cellAbove)
            {
                if (above.tile is BottomSolveTile)
                {
                    count++;
                    break;
                }
            }
        }

        return count;
    }

    /// <summary>Cleared cells left or right of a cell whose tile holds up a duck or pearl directly above it.</summary>
    private static int CellsClearedBesideSupports(IReadOnlyCollection<Cell> reach)
    {
        var count = 0;
        foreach (var cell in reach)
        {
            if (Supports(cell.cellLeft, reach) || Supports(cell.cellRight, reach))
            {
                count++;
            }
        }

        return count;
    }

    private static bool Supports(Cell? cell, IReadOnlyCollection<Cell> reach) =>
        cell is { tile: not null and not BottomSolveTile, cellAbove.tile: BottomSolveTile } && !reach.Contains(cell);
}
