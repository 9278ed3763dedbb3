/*
 * Picks the move a colour ball makes from its drag partner; each move works out its target cells
 * in its own constructor, so the board is read at that moment.
 */
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>The colour ball: clears every tile of one colour.</summary>
public sealed class ColorBombTile : BombTile
{
    /// <summary>Bombs a colour ball spawns when combined with another bomb.</summary>
    public const int SPAWN_BOMBS_COUNT = 5;

    public ColorBombTile(Level level)
        : base(level)
    {
    }

    /// <summary>
    /// No partner passes None, which lets the move take the most frequent colour; a red partner
    /// forces red. A square or line bomb serves only as the template for up to five spawned bombs,
    /// and any other tile throws.
    /// </summary>
    public override Move CreateMove(Move.Reason reason, Cell cell, Cell? draggedCell, Tile? otherTile) => otherTile switch
    {
        null => new SolveAllColorMove(level, reason, cell, draggedCell, ColorTile.Color.None),
        ColorTile colorTile => new SolveAllColorMove(level, reason, cell, draggedCell, colorTile.color),
        ColorBombTile => new SolveAllMove(level, reason, cell, draggedCell),
        SquareBombTile or LineBombTile => new SpawnBombsMove(level, reason, cell, draggedCell, (BombTile)otherTile, SPAWN_BOMBS_COUNT),
        _ => throw UnsupportedOtherTile(otherTile),
    };
}
