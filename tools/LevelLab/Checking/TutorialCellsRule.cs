/*
 * Judges the dealt board against the catalogue entries for the level's number and yields at most
 * one sentence per entry. Faults picks the entries and puts the cells in front of the text; Fault
 * decides by shape and returns null when the need is met. The tile shapes are settled inside its
 * switch, while Group and ExactGroup pass on to a chain of start tile, connected group,
 * membership, size and neighbour, where each step relies on the one before.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.LevelLab.Checking;

/// <summary>The cells a level's tutorial points at hold what its script needs, after set-up has dealt the rest of the board.</summary>
public sealed class TutorialCellsRule(IReadOnlyList<TutorialCells> catalogue) : ICheckRule
{
    public TutorialCellsRule()
        : this(TutorialCells.Catalogue)
    {
    }

    public IEnumerable<string> Faults(Level level)
    {
        // As this is an iterator, the check runs when the result is first enumerated, not at the
        // call.
        ArgumentNullException.ThrowIfNull(level);
        foreach (var need in catalogue.Where(n => n.Level == level.number))
        {
            if (Fault(level, need) is { } fault)
            {
                yield return (need.Cells.Length == 0 ? "The tutorial's board: " : $"The tutorial's cells {string.Join(" ", need.Cells)} ") + fault;
            }
        }
    }

    private static string? Fault(Level level, TutorialCells need)
    {
        // Index for index with need.Cells, which the steps below rely on to get from a cell back
        // to its position.
        var cells = need.Cells.Select(p => level.GetCell(p)).ToList();
        switch (need.Shape)
        {
            case TutorialShape.Tiles:
                // A missing cell or an empty one gives null, which is an instance of no type, so
                // both count as wrong.
                var wrong = need.Cells.Where((_, i) => !need.TileKind!.IsInstanceOfType(cells[i]?.tile)).ToList();
                return wrong.Count == 0 ? null : $"need a {Kind(need.TileKind!)} each; {string.Join(" ", wrong)} hold {string.Join(", ", wrong.Select(p => Describe(level.GetCell(p))))}";
            case TutorialShape.FirstWithColourToItsRight:
                // Only the first match in allCells order is judged; a later one with a colour tile
                // beside it does not help.
                var first = level.allCells.FirstOrDefault(c => need.TileKind!.IsInstanceOfType(c.tile));
                return first == null ? $"need a {Kind(need.TileKind!)} on the board; there is none"
                    : first.cellRight?.tile is ColorTile ? null
                    : $"need a colour tile right of the first {Kind(need.TileKind!)}, at {first.position}; its right holds {Describe(first.cellRight)}";
        }

        if (cells[0] is not EmptyCell { tile: ColorTile start } startCell)
        {
            return $"need one colour group; {need.Cells[0]} holds {Describe(cells[0])}";
        }

        var group = ColorTile.GetConnectedColorTileCells(startCell);
        var outside = need.Cells.Where((_, i) => !group.Contains(cells[i]!)).ToList();
        if (outside.Count > 0)
        {
            return $"need one {start.color} group; {string.Join(" ", outside)} {(outside.Count == 1 ? "is" : "are")} not in it";
        }

        // With every listed cell known to be in the group, equal counts mean equal sets: six cells
        // listed and a group of eight is a fault. A position listed twice would break this.
        if (need.Shape == TutorialShape.ExactGroup && group.Count != need.Cells.Length)
        {
            return $"need a {start.color} group of exactly {need.Cells.Length}; the group has {group.Count}";
        }

        // Looks around the whole group, so a multi-box touching a far end of it will do.
        return need.Beside == Beside.Nothing || Neighbours(group).Any(c => IsBeside(need.Beside, c.tile, start.color))
            ? null
            : $"need a {Describe(need.Beside, start.color)} beside their {start.color} group; there is none";
    }

    private static bool IsBeside(Beside beside, Tile? tile, ColorTile.Color color) => (beside, tile) switch
    {
        (Beside.MultiBox, MultiBoxTile) => true,
        (Beside.UncolouredBalloon, BalloonTile { color: ColorTile.Color.None }) => true,
        (Beside.BalloonOfItsColour, BalloonTile balloon) => balloon.color == color,
        (Beside.IceOfItsColour, IceTile { blockedTile: ColorTile frozen }) => frozen.color == color,
        _ => false,
    };

    /// <summary>
    /// OfType drops the nulls where a cell has no neighbour on that side; diagonals do not count.
    /// </summary>
    private static IEnumerable<Cell> Neighbours(OrderedSet<Cell> group) =>
        group.SelectMany(c => new[] { c.cellLeft, c.cellRight, c.cellAbove, c.cellBelow }).OfType<Cell>().Where(c => !group.Contains(c)).Distinct();

    private static string Describe(Beside beside, ColorTile.Color color) => beside switch
    {
        Beside.MultiBox => "multi-box",
        Beside.UncolouredBalloon => "uncoloured balloon",
        Beside.BalloonOfItsColour => color + " balloon",
        _ => "ice around a " + color + " tile",
    };

    /// <summary>
    /// Cuts the last four letters, so LineBombTile is matched as LineBomb; kinds must have names
    /// ending in Tile.
    /// </summary>
    private static string Kind(Type kind) => kind.Name[..^"Tile".Length] switch
    {
        "LineBomb" => "line bomb",
        "VerticalBomb" => "vertical bomb",
        "ColorBomb" => "colour ball",
        var other => other,
    };

    private static string Describe(Cell? cell) => cell switch
    {
        null => "no cell",
        { tile: null } => cell.GetType().Name + " without a tile",
        { tile: ColorTile colorTile } => "a " + colorTile.color + " tile",
        _ => "a " + cell.tile!.GetType().Name,
    };
}
