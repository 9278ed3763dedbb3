namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>A collectable released by a broken shell.</summary>
public sealed class PearlTile : BottomSolveTile
{
    public PearlTile(Level level)
        : base(level)
    {
    }
}
