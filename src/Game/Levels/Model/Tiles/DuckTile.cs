namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>A collectable placed by the level file or dropped by generators for a duck goal.</summary>
public sealed class DuckTile : BottomSolveTile
{
    public DuckTile(Level level)
        : base(level)
    {
    }
}
