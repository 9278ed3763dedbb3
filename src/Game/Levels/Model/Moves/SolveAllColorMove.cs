using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Levels.Model.Moves;

/// <summary>
/// The colour ball: every colour tile of one colour (the forced one, else the most frequent), one
/// random obstacle and its own cells. It is a colour clear, so obstacles beside it react.
/// </summary>
public sealed class SolveAllColorMove : ColorMoveBase
{
    public SolveAllColorMove(Level level, Reason reason, Cell cell, Cell? draggedCell, ColorTile.Color forcedColor)
        : base(level, reason, cell, draggedCell)
    {
        this.forcedColor = forcedColor;
        var byColor = Enum.GetValues<ColorTile.Color>().Select(_ => new List<Cell>()).ToArray();
        for (var x = 0; x < Level.WIDTH; x++)
        {
            for (var y = 0; y < Level.HEIGHT; y++)
            {
                var target = level.GetCell(x, y);
                if (IsBombTarget(target) && target!.tile is ColorTile colorTile)
                {
                    byColor[(int)colorTile.color].Add(target);
                }
            }
        }

        // The longest list; on a tie the colour earlier in value order wins.
        var taken = forcedColor != ColorTile.Color.None
            ? byColor[(int)forcedColor]
            : byColor.Aggregate((best, next) => next.Count > best.Count ? next : best);
        foreach (var target in taken)
        {
            targetCells.Add(target);
        }

        var blockers = level.allCells
            .Where(c => !c.blocked && c.tile is (BalloonTile or IceTile or MultiBoxTile or ShellTile) and { solved: false })
            .ToList();
        if (blockers.Count > 0)
        {
            var blocker = blockers[GamePlatform.random.Range(0, blockers.Count)];
            targetCells.Add(blocker);
            Log.Info("Added blocker " + blocker);
        }

        targetCells.Add(cell);
        if (draggedCell != null)
        {
            targetCells.Add(draggedCell);
        }
    }

    public ColorTile.Color forcedColor { get; }
}
