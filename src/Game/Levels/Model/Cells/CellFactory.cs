/*
 * Maps short codes to cell constructors and cell types back to codes; the static constructor fills
 * both lookups, which are only read afterwards.
 */
namespace Orvanta.Tessaloo.Levels.Model.Cells;

/// <summary>Cell kinds by the short codes of level files ("_", "g", "x"); codes are case-sensitive.</summary>
public static class CellFactory
{
    private static readonly Dictionary<string, Func<Cell>> CellsByShortType = [];
    private static readonly Dictionary<Type, string> ShortTypesByType = [];

    static CellFactory()
    {
        Register("_", () => new EmptyCell());
        Register("g", () => new GeneratorCell());
        Register("x", () => new BlockingCell());
    }

    /// <summary>
    /// Runs the stored delegate, so each call gives a new cell, without level or position until
    /// Level.SetCell places it.
    /// </summary>
    public static Cell InstantiateByShortType(string shortType) =>
        CellsByShortType.TryGetValue(shortType, out var create)
            ? create()
            : throw new InvalidDataException("Unknown shortType: " + shortType);

    /// <summary>
    /// Matches the exact type; FallThroughCell, never registered, throws.
    /// </summary>
    public static string GetShortTypeByType(Type type) =>
        ShortTypesByType.TryGetValue(type, out var shortType) ? shortType : throw new ArgumentException(type.Name + " is unknown!");

    /// <summary>
    /// T is inferred from the lambda, so "_" is filed under typeof(EmptyCell); a repeated code or
    /// type makes Add throw.
    /// </summary>
    private static void Register<T>(string shortType, Func<T> create)
        where T : Cell
    {
        CellsByShortType.Add(shortType, create);
        ShortTypesByType.Add(typeof(T), shortType);
    }
}
