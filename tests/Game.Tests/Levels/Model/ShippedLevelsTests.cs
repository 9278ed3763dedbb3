/*
 * Loads the game's numbered levels through LevelLoader with set-up included, and checks that each
 * gives a full board without warnings. A second test pins the matching pair on level 1.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Tests.Levels.Model;

public class ShippedLevelsTests
{
    /// <summary>
    /// Runs from 1 to LEVELS_COUNT inclusive, so raising that constant requires a loadable level
    /// for the new number.
    /// </summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, Level.LEVELS_COUNT)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_file_loads_and_fills_its_board(int number)
    {
        // The seed follows the level number, so a failing level can be run again with the same
        // seed.
        using var board = new BoardContext(seed: (ulong)number);
        var level = LevelLoader.LoadLevel(number, initialize: true);

        Assert.Equal(number, level.number);
        Assert.InRange(level.levelJson.totalMovesCount, 3, 99);
        Assert.NotEmpty(level.goals);
        Assert.Empty(board.Log.Warnings);
        Assert.All(level.allEmptyCells, c => Assert.NotNull(c.tile));
        Assert.All(level.generatorCells, g => Assert.True(g.empty));
        Assert.All(level.allEmptyCells.Select(c => c.tile).OfType<ColorTile>(), t => Assert.Contains(t.color, level.colors));
    }

    [Fact]
    public void The_first_level_has_a_pair_to_point_at()
    {
        using var board = new BoardContext();
        var level = LevelLoader.LoadLevel(1, initialize: true);
        // Cells (3,6) and (4,6) must stay plain colour tiles of one colour, whatever else changes
        // in level 1.
        var left = Assert.IsType<ColorTile>(level.GetCell(3, 6)!.tile);
        var right = Assert.IsType<ColorTile>(level.GetCell(4, 6)!.tile);
        Assert.Equal(left.color, right.color);
        Assert.IsType<EmptyCell>(left.cell);
    }
}
