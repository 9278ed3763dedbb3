namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>Clears the cells within a radius around itself.</summary>
public sealed class SquareBombTile : BombTile
{
    public SquareBombTile(Level level)
        : base(level)
    {
    }
}
