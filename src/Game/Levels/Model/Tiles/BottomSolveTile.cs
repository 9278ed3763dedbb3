namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>A collectable brought to the bottom of the board; blasts never touch it.</summary>
public abstract class BottomSolveTile : Tile
{
    protected BottomSolveTile(Level level)
        : base(level)
    {
    }

    public override bool affectedByBomb => false;
}
