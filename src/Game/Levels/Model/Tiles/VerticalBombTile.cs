namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>Clears its column.</summary>
public sealed class VerticalBombTile : LineBombTile
{
    public VerticalBombTile(Level level)
        : base(level)
    {
    }
}
