using System.Diagnostics.CodeAnalysis;
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>A coloured tile: cleared in groups of two or more, and large groups turn into bombs.</summary>
public sealed class ColorTile : Tile
{
    public enum Color
    {
        None = 0,
        Blue = 1,
        Green = 2,
        Orange = 3,
        Purple = 4,
        Red = 5,
        Yellow = 6,
    }

    /// <summary>The bomb icon a tile shows, which is the bomb a tap on its group makes.</summary>
    public enum BombType
    {
        None = 0,
        Horizontal = 1,
        Vertical = 2,
        Square = 3,
        Color = 4,
    }

    // Counted once: every tile dealt sizes its tallies by it.
    private static readonly int ColorCount = Enum.GetValues<Color>().Length;

    public ColorTile(Level level)
        : base(level)
    {
    }

    public Color color { get; set; }

    public BombType bombType { get; set; }

    public override string prefabName => color + base.prefabName;

    /// <summary>Empty or "None" leaves the colour to be dealt at set-up.</summary>
    public override void InitializeFromOpts(string opts)
    {
        if (opts.Length > 0)
        {
            color = EnumUtil.Parse<Color>(opts);
        }
    }

    public override string? GetOpts() => color == Color.None ? null : color.ToString();

    /// <summary>
    /// Deals a colour of the level, weighted towards colours that are rare on the board, so a fresh
    /// board and its refills stay varied.
    /// </summary>
    public void AssignRandomColor()
    {
        Span<int> counts = stackalloc int[ColorCount];
        Span<Color> order = stackalloc Color[ColorCount];
        var distinct = 0;
        foreach (var levelColor in level.colors)
        {
            if (counts[(int)levelColor] == 0)
            {
                counts[(int)levelColor] = 1;
                order[distinct++] = levelColor;
            }
        }

        // Every tile dealt or made counts the board: by its rows, without walking the cells as a sequence.
        for (var y = 0; y < Level.HEIGHT; y++)
        {
            foreach (var boardCell in level.Row(y))
            {
                if (boardCell?.tile is ColorTile other && other != this && counts[(int)other.color] > 0)
                {
                    counts[(int)other.color]++;
                }
            }
        }

        var sum = 0;
        for (var i = 0; i < distinct; i++)
        {
            sum += 1000 / counts[(int)order[i]];
        }

        var draw = GamePlatform.random.Range(0, sum + 1);
        var running = 0;
        for (var i = 0; i < distinct; i++)
        {
            running += 1000 / counts[(int)order[i]];
            if (running >= draw)
            {
                color = order[i];
                return;
            }
        }

        throw new InvalidOperationException("Cannot happen!");
    }

    /// <summary>The group of the colour tile in <paramref name="cell"/>, the cell itself first; empty for any other cell.</summary>
    public static OrderedSet<Cell> GetConnectedColorTileCells(Cell cell)
    {
        var set = new OrderedSet<Cell>();
        if (cell.tile is ColorTile colorTile)
        {
            GetConnectedColorTileCells(colorTile.color, cell, set);
        }

        return set;
    }

    /// <summary>
    /// Adds the group of <paramref name="color"/> reachable from <paramref name="cell"/> to the set: a
    /// depth-first fill over ordinary cells holding colour tiles at rest, left, right, up, then down.
    /// </summary>
    public static void GetConnectedColorTileCells(Color color, Cell? cell, OrderedSet<Cell> set)
    {
        if (!JoinsGroup(color, cell) || !set.Add(cell))
        {
            return;
        }

        GetConnectedColorTileCells(color, cell.cellLeft, set);
        GetConnectedColorTileCells(color, cell.cellRight, set);
        GetConnectedColorTileCells(color, cell.cellAbove, set);
        GetConnectedColorTileCells(color, cell.cellBelow, set);
    }

    /// <summary>An ordinary cell holding a colour tile of <paramref name="color"/> at rest: a member of a group.</summary>
    public static bool JoinsGroup(Color color, [NotNullWhen(true)] Cell? cell) => JoinsGroup(cell) == color;

    /// <summary>The colour of the group the cell's tile is a member of, or null where none can be.</summary>
    public static Color? JoinsGroup(Cell? cell) =>
        cell is EmptyCell && cell.tile is ColorTile { betweenCells: false } colorTile ? colorTile.color : null;

    /// <summary>
    /// The bomb a group of <paramref name="count"/> tiles earns: line bombs from 6 and squares from 9
    /// from level 2 on, colour balls from 12 from level 4 on; nothing once the level is won.
    /// </summary>
    public static BombType GetBombTypeByCount(Level level, int count)
    {
        if (level.finishedReason == Level.FinishedReason.Success || count < 6 || level.number < 2)
        {
            return BombType.None;
        }

        if (count <= 8)
        {
            return GamePlatform.random.Range(0, 2) == 0 ? BombType.Vertical : BombType.Horizontal;
        }

        return count >= 12 && level.number >= 4 ? BombType.Color : BombType.Square;
    }

    /// <summary>Whether an ordinary cell holds a colour tile whose group has two or more members.</summary>
    public static bool HasConnectedColorTileCells(Level level)
    {
        var group = new OrderedSet<Cell>();
        foreach (var cell in level.allEmptyCells)
        {
            if (cell.tile is not ColorTile colorTile)
            {
                continue;
            }

            group.Clear();
            GetConnectedColorTileCells(colorTile.color, cell, group);
            if (group.Count > 1)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A tap clears the tile's group; two colour tiles cannot be combined.</summary>
    public override Move? CreateMove(Move.Reason reason, Cell cell, Cell? draggedCell, Tile? otherTile)
    {
        if (otherTile != null)
        {
            Log.Info("Unsupported other tile: " + otherTile);
            return null;
        }

        return new SolveColorGroupMove(level, reason, cell, draggedCell);
    }

    public override string ToString() => base.ToString() + "co=" + color;
}
