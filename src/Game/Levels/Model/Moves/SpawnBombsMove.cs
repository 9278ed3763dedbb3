using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Levels.Model.Moves;

/// <summary>
/// Turns up to a number of random colour tiles into bombs of the template's kind: a colour ball with
/// another bomb, or the win sequence with one bomb per remaining move.
/// </summary>
public sealed class SpawnBombsMove : Move
{
    public SpawnBombsMove(Level level, Reason reason, Cell? cell, Cell? draggedCell, BombTile bombTile, int count)
        : base(level, reason, cell, draggedCell)
    {
        this.bombTile = bombTile;
        var candidates = level.allEmptyCells
            .Where(c => c.tile is ColorTile colorTile && colorTile.cell == c && IsBombTarget(c))
            .ToList<Cell>();
        while (candidates.Count > 0 && targetCells.Count < count)
        {
            var index = GamePlatform.random.Range(0, candidates.Count);
            targetCells.Add(candidates[index]);
            candidates.RemoveAt(index);
        }
    }

    /// <summary>A template of the kind to spawn; never placed itself.</summary>
    public BombTile bombTile { get; }

    /// <summary>A new bomb of the template's kind; a line bomb's direction is drawn for every one.</summary>
    public BombTile CreateBombTile() => bombTile switch
    {
        LineBombTile => GamePlatform.random.Range(0, 2) == 1 ? new VerticalBombTile(level) : new HorizontalBombTile(level),
        SquareBombTile => new SquareBombTile(level),
        ColorBombTile => new ColorBombTile(level),
        _ => throw new InvalidOperationException("Unsupported bomb template: " + bombTile),
    };
}
