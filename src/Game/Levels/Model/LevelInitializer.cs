using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Levels.Model;

/// <summary>
/// Readies a loaded level for play: deals colours to uncoloured tiles and fills every free cell by
/// letting generated tiles fall into place, while the designer's tiles keep their positions.
/// </summary>
public sealed class LevelInitializer(Level level)
{
    private const int MAX_CYCLES = 100;

    public Level level { get; } = level;

    public void Initialize()
    {
        level.state = Level.State.Initializing;
        foreach (var goal in level.goals)
        {
            goal.Initialize(level);
        }

        foreach (var cell in level.allCells)
        {
            if (cell.tile is ColorTile { color: ColorTile.Color.None } colorTile)
            {
                colorTile.AssignRandomColor();
            }
        }

        foreach (var cell in level.allCells)
        {
            if (cell.tile is IceTile { blockedTile: ColorTile { color: ColorTile.Color.None } frozen })
            {
                frozen.AssignRandomColor();
            }
        }

        if (!Fill())
        {
            Log.Warning("Not all tiles fallen on level initialize!");
        }
    }

    /// <summary>Runs fill cycles until nothing moves; answers false when the cycles ran out first.</summary>
    private bool Fill()
    {
        var fixedTiles = new List<(Tile tile, Cell cell)>();
        for (var counter = MAX_CYCLES; ; counter--)
        {
            foreach (var unused in level.GenerateTiles())
            {
            }

            fixedTiles.Clear();
            foreach (var cell in level.allEmptyCells)
            {
                if (cell.tile is { fixatedWhileInitializing: true } fixedTile)
                {
                    fixedTiles.Add((fixedTile, cell));
                }
            }

            var moved = level.Fall();
            foreach (var generator in level.GenerateTiles())
            {
                generator.Fall();
            }

            PutBack(fixedTiles);
            if (!moved)
            {
                return true;
            }

            if (counter < 1)
            {
                return false;
            }
        }
    }

    /// <summary>
    /// Returns each designer's tile that fell to its noted cell, and moves whatever took its place to
    /// where it fell: generated tiles pass through fixed ones. Lower tiles last, so chains resolve.
    /// </summary>
    private static void PutBack(List<(Tile tile, Cell cell)> fixedTiles)
    {
        foreach (var (fixedTile, noted) in fixedTiles.OrderByDescending(p => p.tile.cell!.position.y).ToList())
        {
            var reached = fixedTile.cell!;
            if (reached == noted)
            {
                continue;
            }

            var displaced = noted.tile;
            noted.tile = null;
            reached.tile = null;
            noted.tile = fixedTile;
            reached.tile = displaced;
        }
    }
}
