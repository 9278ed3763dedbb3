/*
 * Streams a level's tiles lazily in cell order, skipping empty cells and giving an ice tile before
 * the tile it blocks.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.LevelLab.Checking;

/// <summary>The tiles on the ordinary cells, those frozen in ice included.</summary>
public static class BoardTiles
{
    public static IEnumerable<Tile> Of(Level level)
    {
        // In an iterator this check runs when enumeration starts, not when Of is called.
        ArgumentNullException.ThrowIfNull(level);
        foreach (var cell in level.allEmptyCells)
        {
            if (cell.tile is { } tile)
            {
                yield return tile;
                if (tile is IceTile ice)
                {
                    yield return ice.blockedTile;
                }
            }
        }
    }
}
