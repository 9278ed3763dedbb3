using Orvanta.Tessaloo.Levels.Model.Cells;

namespace Orvanta.Tessaloo.Levels.Model;

/// <summary>One planned swap of a reshuffle: the tiles of two cells change places.</summary>
public sealed class LevelCellSwapper(Cell cell1, Cell cell2)
{
    public Cell cell1 { get; } = cell1;

    public Cell cell2 { get; } = cell2;

    public void Swap()
    {
        var tile1 = cell1.tile;
        var tile2 = cell2.tile;
        cell1.tile = null;
        cell2.tile = null;
        cell1.tile = tile2;
        cell2.tile = tile1;
    }

    public override string ToString() => "LevelCellSwapper[" + cell1 + "," + cell2 + "]";
}
