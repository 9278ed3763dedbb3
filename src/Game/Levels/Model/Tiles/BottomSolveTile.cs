using Orvanta.Tessaloo.Levels.Model.Cells;

namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>A collectable brought to the bottom of the board; blasts never touch it.</summary>
public abstract class BottomSolveTile : Tile
{
    protected BottomSolveTile(Level level)
        : base(level)
    {
    }

    public override bool affectedByBomb => false;

    /// <summary>At the bottom: its cell has no cell below, or a hole below.</summary>
    public bool atBottom => cell != null && cell.cellBelow is null or BlockingCell;
}
