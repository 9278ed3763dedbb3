using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Levels.Model;

/// <summary>
/// Plans a few swaps that repair a board without any possible move: each brings a colour tile next
/// to one of its own colour. No tile takes part in two swaps.
/// </summary>
public sealed class LevelReshuffler
{
    private const int MAX_SWAPS = 5;
    private const int MAX_TRIES = 30;

    public LevelReshuffler(Level level)
    {
        this.level = level;
        candidates = [.. level.allEmptyCells.Select(c => c.tile).OfType<ColorTile>()];
        candidatesHashSet = [.. candidates];
    }

    public Level level { get; }

    /// <summary>The colour tiles of the ordinary cells that may still take part in a swap.</summary>
    public List<ColorTile> candidates { get; }

    public HashSet<ColorTile> candidatesHashSet { get; }

    /// <summary>At most five swaps found in at most thirty tries; empty when nothing helps.</summary>
    public List<LevelCellSwapper> Reshuffle()
    {
        var swappers = new List<LevelCellSwapper>();
        var tries = 0;
        while (candidates.Count > 0 && swappers.Count < MAX_SWAPS && tries < MAX_TRIES)
        {
            if (TrySwap() is { } swapper)
            {
                swappers.Add(swapper);
            }

            tries++;
        }

        Log.Info("Took " + tries + " tries");
        return swappers;
    }

    /// <summary>A random candidate tries its neighbours left, right, above and below.</summary>
    public LevelCellSwapper? TrySwap()
    {
        var candidate = candidates[GamePlatform.random.Range(0, candidates.Count)];
        var cell = candidate.cell!;
        foreach (var neighbor in new[] { cell.cellLeft, cell.cellRight, cell.cellAbove, cell.cellBelow })
        {
            if (TrySwapNeighbor(candidate, neighbor, out var swapper))
            {
                return swapper;
            }
        }

        return null;
    }

    /// <summary>
    /// Plans to replace the differently coloured neighbour in <paramref name="cell"/> by the nearest
    /// tile of the candidate's colour that is not in a pair yet.
    /// </summary>
    public bool TrySwapNeighbor(ColorTile candidate, Cell? cell, out LevelCellSwapper? swapper)
    {
        swapper = null;
        if (cell?.tile is not ColorTile neighbor || !candidatesHashSet.Contains(neighbor) || neighbor.color == candidate.color)
        {
            return false;
        }

        var partner = candidates
            .Where(t => t != candidate && t.color == candidate.color)
            .OrderBy(t => DistanceSquared(t.cell!, cell))
            .FirstOrDefault(t => !HasNeighborWithSameColor(t));
        if (partner == null)
        {
            return false;
        }

        Log.Info("swap: me: " + candidate + " old neighor: " + neighbor + " new neighbor " + partner);
        swapper = new LevelCellSwapper(cell, partner.cell!);
        RemoveCandidate(candidate);
        RemoveCandidate(neighbor);
        RemoveCandidate(partner);
        return true;
    }

    public bool HasNeighborWithSameColor(ColorTile colorTile)
    {
        var cell = colorTile.cell!;
        return HasColor(cell.cellLeft, colorTile.color) || HasColor(cell.cellRight, colorTile.color)
            || HasColor(cell.cellAbove, colorTile.color) || HasColor(cell.cellBelow, colorTile.color);
    }

    public bool HasColor(Cell? cell, ColorTile.Color color) => cell?.tile is ColorTile colorTile && colorTile.color == color;

    public void RemoveCandidate(ColorTile candidate)
    {
        candidates.Remove(candidate);
        candidatesHashSet.Remove(candidate);
    }

    private static int DistanceSquared(Cell a, Cell b)
    {
        var dx = a.position.x - b.position.x;
        var dy = a.position.y - b.position.y;
        return (dx * dx) + (dy * dy);
    }
}
