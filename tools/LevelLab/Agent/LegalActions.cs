using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.LevelLab.Agent;

/// <summary>
/// The moves a player can make on the board now, read from the model as the screen shows it. The
/// reach of a group or of a bomb without a colour ball is the game's own move made for the cell
/// (those draw no random numbers); a colour ball's reach depends on draws, so it is estimated from the
/// board as a player would judge it. While a tutorial narrows the board, only what it allows is legal:
/// taps on its whitelisted cells, or drags from and onto its drag cells.
/// </summary>
public static class LegalActions
{
    public static List<BoardAction> Of(LevelPlayHarness harness)
    {
        ArgumentNullException.ThrowIfNull(harness);
        var actions = new List<BoardAction>();
        if (harness.levelView.inputBlocked)
        {
            return actions;
        }

        var view = harness.levelView;
        if (view.whitelistedDragFromCells != null || view.whitelistedDragToCells != null)
        {
            return TutorialDrags(harness, view.whitelistedDragFromCells, view.whitelistedDragToCells);
        }

        var level = harness.level;
        // Indexed by slot: the moves are listed every few frames, and most tiles belong to no group.
        var grouped = new bool[Level.HEIGHT * Level.EXTENDED_WIDTH];
        var group = new OrderedSet<Cell>();
        foreach (var row in level.matrix)
        {
            foreach (var slot in row)
            {
                if (slot is not EmptyCell cell || !Pressable(cell))
                {
                    continue;
                }

                switch (cell.tile)
                {
                    case ColorTile when !grouped[Slot(cell)]:
                        // The tap's own group, found as the move the tap makes finds it, without making the move.
                        group.Clear();
                        SolveColorGroupMove.FindGroup(cell, group);
                        foreach (var member in group)
                        {
                            grouped[Slot(member)] = true;
                        }

                        if (group.Count > 1)
                        {
                            actions.Add(new BoardAction(ActionKind.Group, cell, null, new OrderedSet<Cell>(group)));
                        }

                        break;
                    case BombTile bomb:
                        actions.Add(new BoardAction(ActionKind.Bomb, cell, null, Reach(level, cell, null)));
                        foreach (var neighbour in new[] { cell.cellRight, cell.cellAbove })
                        {
                            if (neighbour is { tile: BombTile } && Pressable(neighbour) && bomb.CanBeSwappedWith(neighbour))
                            {
                                actions.Add(new BoardAction(ActionKind.Combination, cell, neighbour, Reach(level, neighbour, cell)));
                            }
                        }

                        break;
                }
            }
        }

        if (view.whitelistedCells is { } whitelist)
        {
            actions.RemoveAll(a => a.Onto != null || !whitelist.Contains(a.Cell));
        }

        return actions;
    }

    /// <summary>The drags a tutorial allows: a bomb from one of <paramref name="from"/> onto any neighbour it can be dragged onto, or one of <paramref name="to"/>.</summary>
    private static List<BoardAction> TutorialDrags(LevelPlayHarness harness, Cell[]? from, Cell[]? to)
    {
        var level = harness.level;
        var actions = new List<BoardAction>();
        foreach (var cell in from ?? level.allEmptyCells.ToArray<Cell>())
        {
            if (!Pressable(cell) || cell.tile is not BombTile bomb)
            {
                continue;
            }

            foreach (var neighbour in new[] { cell.cellLeft, cell.cellRight, cell.cellBelow, cell.cellAbove })
            {
                if (neighbour != null && Pressable(neighbour) && bomb.CanBeSwappedWith(neighbour) && (to == null || to.Contains(neighbour)))
                {
                    actions.Add(neighbour.tile is BombTile
                        ? new BoardAction(ActionKind.Combination, cell, neighbour, Reach(level, neighbour, cell))
                        : new BoardAction(ActionKind.Push, cell, neighbour, Reach(level, cell, null)));
                }
            }
        }

        return actions;
    }

    private static int Slot(Cell cell) => (cell.position.y * Level.EXTENDED_WIDTH) + cell.position.x;

    /// <summary>What <see cref="LevelPlayHarness.CanPress"/> answers once input is known to be accepted, as it is while the moves are listed.</summary>
    private static bool Pressable(Cell cell) => !cell.blocked && cell.tile is { betweenCells: false };

    /// <summary>The cells a bomb move on <paramref name="cell"/> (dragged from <paramref name="dragged"/>) reaches.</summary>
    private static IReadOnlyCollection<Cell> Reach(Level level, Cell cell, Cell? dragged)
    {
        var tile = (BombTile)cell.tile!;
        var other = dragged?.tile as BombTile;
        if (tile is ColorBombTile || other is ColorBombTile)
        {
            return other == null ? MostFrequentColor(level) : AllReachable(level);
        }

        // The stronger bomb decides, as the game's dispatch does: a square bomb before a line bomb.
        return other is SquareBombTile && tile is not SquareBombTile
            ? other.CreateMove(Move.Reason.Tap, cell, dragged, tile)!.targetCells
            : tile.CreateMove(Move.Reason.Tap, cell, dragged, other)!.targetCells;
    }

    /// <summary>A colour ball alone takes the colour most tiles show.</summary>
    private static List<Cell> MostFrequentColor(Level level)
    {
        var byColor = new Dictionary<ColorTile.Color, List<Cell>>();
        foreach (var cell in AllReachable(level))
        {
            if (cell.tile is ColorTile colorTile)
            {
                if (!byColor.TryGetValue(colorTile.color, out var cells))
                {
                    byColor[colorTile.color] = cells = [];
                }

                cells.Add(cell);
            }
        }

        return byColor.Values.MaxBy(c => c.Count) ?? [];
    }

    /// <summary>Two colour balls, or a colour ball spreading bombs: most of the board.</summary>
    private static List<Cell> AllReachable(Level level) =>
        [.. level.allEmptyCells.Where(c => !c.blocked && c.affectedByBomb)];
}
