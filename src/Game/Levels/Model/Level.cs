using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Levels.Model;

/// <summary>
/// One play of a level: the grid of cells with their tiles, the goals, the colours dealt and the
/// move bookkeeping. Row y = 0 is the bottom; tiles fall towards it and enter at the top.
/// </summary>
public sealed class Level
{
    public const int LEVELS_COUNT = 100;
    public const int HEIGHT = 12;
    public const int WIDTH = 8;

    /// <summary>The playable width plus one column of holes, which keeps edge lookups uniform.</summary>
    public const int EXTENDED_WIDTH = 9;

    private readonly Cell?[][] slots = new Cell?[HEIGHT][];
    private readonly OrderedSet<GeneratorCell> generators = [];

    public Level()
    {
        for (var y = 0; y < HEIGHT; y++)
        {
            slots[y] = new Cell?[EXTENDED_WIDTH];
            for (var x = WIDTH; x < EXTENDED_WIDTH; x++)
            {
                SetCell(new BoardPosition(x, y), new BlockingCell());
            }
        }
    }

    public enum State
    {
        Initializing = 0,
        Running = 1,
    }

    /// <summary>How a play ended; <see cref="NotFinished"/> while it is played.</summary>
    public enum FinishedReason
    {
        NotFinished = 0,
        OutOfMoves = 1,
        Reshuffle = 2,
        Success = 3,
        CannotReshuffle = 4,
    }

    public State state { get; set; }

    /// <summary>The slots by [y][x], the column x = 8 of holes included; slots may be empty.</summary>
    public IReadOnlyList<IReadOnlyList<Cell?>> matrix => slots;

    /// <summary>Every generator on the grid, in placement order.</summary>
    public IReadOnlyCollection<GeneratorCell> generatorCells => generators;

    public LevelJson levelJson { get; set; } = new();

    public List<Goal> goals { get; } = [];

    public List<ColorTile.Color> colors { get; } = [];

    /// <summary>Level number, 1-based.</summary>
    public int number { get; set; }

    /// <summary>Colour balls made from colour groups in this play: the level's league event score.</summary>
    public int colorBombTilesGeneratedCount { get; set; }

    /// <summary>Moves started and not yet ended.</summary>
    public int runningMovesCount { get; private set; }

    /// <summary>The current gravity step.</summary>
    public int fallId { get; private set; }

    public FinishedReason finishedReason { get; private set; }

    /// <summary>Moves spent; the basis of the one-hit-per-move rule.</summary>
    public int movesCount { get; private set; }

    /// <summary>Moves bought or granted after the level ran out.</summary>
    public int additionalMovesCount { get; private set; }

    /// <summary>Coins paid on winning; set by the win sequence.</summary>
    public int bonusCoinsForWinning { get; set; }

    /// <summary>Every slot that holds a cell, rows from the bottom, x ascending, the column of holes included.</summary>
    public IEnumerable<Cell> allCells
    {
        get
        {
            foreach (var row in slots)
            {
                foreach (var cell in row)
                {
                    if (cell != null)
                    {
                        yield return cell;
                    }
                }
            }
        }
    }

    /// <summary>The ordinary playing cells, in <see cref="allCells"/> order.</summary>
    public IEnumerable<EmptyCell> allEmptyCells => allCells.OfType<EmptyCell>();

    /// <summary>The cell of the playable area at (x, y), or none outside it (the column of holes included).</summary>
    public Cell? GetCell(int x, int y) => (uint)x < WIDTH && (uint)y < HEIGHT ? slots[y][x] : null;

    public Cell? GetCell(BoardPosition position) => GetCell(position.x, position.y);

    public void SetCell(BoardPosition position, Cell cell)
    {
        if ((uint)position.x >= EXTENDED_WIDTH || (uint)position.y >= HEIGHT)
        {
            throw new ArgumentOutOfRangeException(nameof(position), position + " is outside the board");
        }

        var existing = slots[position.y][position.x];
        if (existing != null)
        {
            throw new InvalidOperationException(position + " already contains a cell: " + existing);
        }

        cell.Initialize(this, position);
        slots[position.y][position.x] = cell;
        if (cell is GeneratorCell generator)
        {
            generators.Add(generator);
        }
    }

    /// <summary>The first goal of kind T, or none.</summary>
    public T? GetGoal<T>()
        where T : Goal
    {
        foreach (var goal in goals)
        {
            if (goal is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// One gravity step: every tile moves at most one cell, straight down or diagonally below a hole.
    /// Passes repeat while they move tiles, so a tile can follow into a cell emptied later in the step.
    /// </summary>
    public bool Fall()
    {
        fallId++;
        var movedAny = false;
        bool moved;
        do
        {
            moved = false;
            for (var x = 0; x < WIDTH; x++)
            {
                for (var y = 1; y < HEIGHT; y++)
                {
                    if (slots[y][x] is { } cell && cell.Fall())
                    {
                        moved = true;
                    }
                }
            }

            movedAny |= moved;
        }
        while (moved);

        return movedAny;
    }

    /// <summary>
    /// The generators that made a tile. Generation happens while the sequence is walked, one generator
    /// per element, so callers walk it to the end.
    /// </summary>
    public IEnumerable<GeneratorCell> GenerateTiles()
    {
        foreach (var generator in generators)
        {
            if (generator.GenerateTile())
            {
                yield return generator;
            }
        }
    }

    /// <summary>No move running, no cell reserved and no tile in motion.</summary>
    public bool everythingSettled
    {
        get
        {
            if (runningMovesCount > 0)
            {
                return false;
            }

            foreach (var cell in allCells)
            {
                if (cell.blocked || cell.tile is { betweenCells: true })
                {
                    return false;
                }
            }

            return true;
        }
    }
}
