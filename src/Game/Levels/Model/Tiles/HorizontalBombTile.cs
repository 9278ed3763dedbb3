namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>Clears its row.</summary>
public sealed class HorizontalBombTile : LineBombTile
{
    public HorizontalBombTile(Level level)
        : base(level)
    {
    }
}
