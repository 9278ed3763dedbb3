/*
 * Translates between level file codes and tile classes through two dictionaries filled together
 * once, before first use. Loading goes from code to a new tile; saving goes from a tile's type
 * back to its code.
 */
namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>Tile kinds by the short codes of level files; codes are case-sensitive.</summary>
public static class TileFactory
{
    private static readonly Dictionary<string, Func<Level, Tile>> TilesByShortType = [];
    private static readonly Dictionary<Type, string> ShortTypesByType = [];

    static TileFactory()
    {
        Register("b", level => new BalloonTile(level));
        Register("cb", level => new ColorBombTile(level));
        Register("co", level => new ColorTile(level));
        Register("du", level => new DuckTile(level));
        Register("hb", level => new HorizontalBombTile(level));
        Register("ic", level => new IceTile(level));
        Register("m", level => new MultiBoxTile(level));
        Register("s", level => new ShellTile(level));
        Register("sq", level => new SquareBombTile(level));
        Register("vb", level => new VerticalBombTile(level));
    }

    public static Tile InstantiateByShortType(string shortType, Level level) =>
        TilesByShortType.TryGetValue(shortType, out var create)
            ? create(level)
            : throw new InvalidDataException("Unknown shortType: " + shortType);

    /// <summary>
    /// Matches the exact runtime type, not a base class. PearlTile has no code, so asking for its
    /// code throws.
    /// </summary>
    public static string GetShortTypeByType(Type type) =>
        ShortTypesByType.TryGetValue(type, out var shortType) ? shortType : throw new ArgumentException(type.Name + " is unknown!");

    private static void Register<T>(string shortType, Func<Level, T> create)
        where T : Tile
    {
        // Add throws on a repeated code or type, which keeps the mapping one to one; in the static
        // constructor that makes the whole factory unusable.
        TilesByShortType.Add(shortType, create);
        ShortTypesByType.Add(typeof(T), shortType);
    }
}
