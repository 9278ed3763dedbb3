namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>A bomb that clears a whole row or column.</summary>
public abstract class LineBombTile : BombTile
{
    protected LineBombTile(Level level)
        : base(level)
    {
    }
}
