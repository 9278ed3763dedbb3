namespace Orvanta.Tessaloo.Levels.Model.Cells;

/// <summary>A hole in the board: it never holds a tile, and tiles beside it may slide diagonally below it.</summary>
public sealed class BlockingCell : Cell
{
    public override bool acceptsTile => false;

    public override bool allowsDiagonalFall => true;
}
