namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>The colour ball: clears every tile of one colour.</summary>
public sealed class ColorBombTile : BombTile
{
    public ColorBombTile(Level level)
        : base(level)
    {
    }
}
