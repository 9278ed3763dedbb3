using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Harness;

namespace Orvanta.Tessaloo.Tests.Support;

/// <summary>
/// Picks taps from the board as a simple player would, through the real touch input: towards a win
/// (bombs first, then the largest group of a colour the goals still need) or away from one (the
/// smallest group the goals do not need), so tests reach either outcome in a few dozen moves.
/// </summary>
public static class GroupTapper
{
    /// <summary>Taps until the level has an outcome or no tap is left; <paramref name="tap"/> makes the tap (a finger's by default).</summary>
    public static void PlayToEnd(LevelPlayHarness harness, bool towardsWin, int maxTaps = 200, Action<Cell>? tap = null)
    {
        ArgumentNullException.ThrowIfNull(harness);
        for (var taps = 0; taps < maxTaps && !harness.level.finished; taps++)
        {
            harness.StepUntil(() => harness.level.finished || (harness.settled && !harness.levelView.inputBlocked));
            if (harness.level.finished || harness.level.remainingMovesCount == 0)
            {
                break;
            }

            var cell = towardsWin ? WinningTap(harness) : LosingTap(harness);
            if (cell == null)
            {
                break;
            }

            if (tap != null)
            {
                tap(cell);
            }
            else
            {
                harness.Tap(cell.position.x, cell.position.y);
            }
        }
    }

    private static Cell? WinningTap(LevelPlayHarness harness)
    {
        var cells = Pressable(harness).ToList();
        if (cells.FirstOrDefault(c => c.tile is BombTile) is { } bomb)
        {
            return bomb;
        }

        var needed = NeededColors(harness.level);
        return Groups(harness.level, cells)
            .OrderByDescending(g => needed.Contains(g.Color))
            .ThenByDescending(g => g.Size)
            .Select(g => g.Cell)
            .FirstOrDefault();
    }

    private static Cell? LosingTap(LevelPlayHarness harness)
    {
        var needed = NeededColors(harness.level);
        return Groups(harness.level, Pressable(harness))
            .OrderBy(g => needed.Contains(g.Color))
            .ThenBy(g => g.Size)
            .Select(g => g.Cell)
            .FirstOrDefault();
    }

    private static IEnumerable<Cell> Pressable(LevelPlayHarness harness) => harness.level.allEmptyCells.Where(harness.CanPress);

    private static HashSet<ColorTile.Color> NeededColors(Level level) =>
        [.. level.goals.OfType<ColorGoal>().Where(g => !g.reachedIncludingQueued).Select(g => g.color)];

    private static IEnumerable<(Cell Cell, ColorTile.Color Color, int Size)> Groups(Level level, IEnumerable<Cell> cells)
    {
        var seen = new HashSet<Cell>();
        foreach (var cell in cells)
        {
            if (cell.tile is not ColorTile tile || seen.Contains(cell))
            {
                continue;
            }

            var group = new SolveColorGroupMove(level, Move.Reason.Tap, cell, null);
            seen.UnionWith(group.targetCells);
            if (!group.invalid)
            {
                yield return (cell, tile.color, group.targetCells.Count);
            }
        }
    }
}
