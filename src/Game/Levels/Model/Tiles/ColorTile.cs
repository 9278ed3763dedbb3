using Orvanta.Tessaloo.Levels.Model.Cells;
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
        Span<int> counts = stackalloc int[Enum.GetValues<Color>().Length];
        Span<Color> order = stackalloc Color[counts.Length];
        var distinct = 0;
        foreach (var levelColor in level.colors)
        {
            if (counts[(int)levelColor] == 0)
            {
                counts[(int)levelColor] = 1;
                order[distinct++] = levelColor;
            }
        }

        foreach (var boardCell in level.allCells)
        {
            if (boardCell.tile is ColorTile other && other != this && counts[(int)other.color] > 0)
            {
                counts[(int)other.color]++;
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

    public override string ToString() => base.ToString() + "co=" + color;
}
