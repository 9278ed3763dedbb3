using System.Collections;
using System.Runtime.InteropServices;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.Currencies;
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

    // The per-frame bomb icon pass: its groups, kept while the board stays as they were found on, so a
    // board at rest only draws the icons again; and its scratch, kept so the pass allocates nothing.
    private readonly bool[] iconDone = new bool[HEIGHT * EXTENDED_WIDTH];

    /// <summary>
    /// Per slot, the colour of the group it can join plus one, -1 for a colour tile that joins none, or 0:
    /// the icons' search reads numbers, not cells. Cells never leave their slots, so the same numbers give the same groups.
    /// </summary>
    private readonly int[] iconColors = new int[HEIGHT * EXTENDED_WIDTH];

    private readonly int[] iconGroupsFoundFor = new int[HEIGHT * EXTENDED_WIDTH];
    private bool iconGroupsFound;

    /// <summary>The colour tile each group was found from, in the order of the board's slots; an empty group's tile joins none.</summary>
    private readonly List<Cell> iconSeeds = [];

    /// <summary>Where each seed's group ends in <see cref="iconMembers"/>, which holds the groups one after another.</summary>
    private readonly List<int> iconGroupEnds = [];

    private readonly List<Cell> iconMembers = [];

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

    /// <summary>A move starts to play; ice and shells react to it.</summary>
    [field: ResetBetweenRuns]
    public static event Action<Level, Move>? OnMoveStart;

    [field: ResetBetweenRuns]
    public static event Action<Level, Move>? OnMoveEnd;

    /// <summary>A tile took a hit; obstacles beside a colour clear react to it.</summary>
    [field: ResetBetweenRuns]
    public static event Action<Level, Move, Tile>? OnTileSolved;

    /// <summary>The level is over; the level view hands the outcome to the game flow.</summary>
    [field: ResetBetweenRuns]
    public static event Action<Level>? OnFinished;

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

    public bool finished => finishedReason != FinishedReason.NotFinished;

    /// <summary>Goals that still miss items that have arrived.</summary>
    public int missingGoalsCount => goals.Count(g => g.missingCount > 0);

    /// <summary>Goals that still miss items, counting those in flight.</summary>
    public int missingGoalsCountIncludingQueued => goals.Count(g => g.missingCountIncludingQueued > 0);

    /// <summary>The statistics of this level number.</summary>
    public LevelProgress levelProgress => LevelProgress.FindOrInitializeByLevelNumber(number);

    /// <summary>Moves left: the file's moves and those granted later, less those spent; never below 0.</summary>
    public int remainingMovesCount => Math.Max(0, additionalMovesCount + levelJson.totalMovesCount - movesCount);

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

    /// <summary>The slots of row <paramref name="y"/>, the column of holes included; a slot may be empty.</summary>
    public ReadOnlySpan<Cell?> Row(int y) => slots[y];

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

        // The clock stands still during the step: read once, not by every tile that may be blocked.
        var now = state == State.Running && World.HasCurrent ? GamePlatform.time : double.NaN;
        var movedAny = false;
        bool moved;
        do
        {
            moved = false;
            for (var x = 0; x < WIDTH; x++)
            {
                for (var y = 1; y < HEIGHT; y++)
                {
                    if (slots[y][x] is { } cell && cell.Fall(now))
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
    public GeneratedTiles GenerateTiles() => new(generators);

    /// <summary>The walk of <see cref="GenerateTiles"/>; a struct, so the board's every frame walks it without allocating.</summary>
    public struct GeneratedTiles(OrderedSet<GeneratorCell> generators) : IEnumerable<GeneratorCell>, IEnumerator<GeneratorCell>
    {
        private int next;

        public GeneratorCell Current { get; private set; } = null!;

        readonly object IEnumerator.Current => Current;

        public readonly GeneratedTiles GetEnumerator() => this;

        public bool MoveNext()
        {
            while (next < generators.Count)
            {
                var generator = generators[next++];
                if (generator.GenerateTile())
                {
                    Current = generator;
                    return true;
                }
            }

            return false;
        }

        readonly IEnumerator<GeneratorCell> IEnumerable<GeneratorCell>.GetEnumerator() => GetEnumerator();

        readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public readonly void Reset() => throw new NotSupportedException();

        public readonly void Dispose()
        {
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

    /// <summary>
    /// The move for a tap on <paramref name="cell"/>, or a drag from <paramref name="draggedCell"/>
    /// onto it. The strongest tile involved decides: colour ball, square bomb, line bomb, colour tile.
    /// Never none: a request no tile serves gives an <see cref="InvalidMove"/>.
    /// </summary>
    public Move CreateMove(Move.Reason reason, Cell cell, Cell? draggedCell)
    {
        Log.Info("Creating move for " + cell.Dump());
        var move = CreateMoveOf<ColorBombTile>(reason, cell, draggedCell)
            ?? CreateMoveOf<SquareBombTile>(reason, cell, draggedCell)
            ?? CreateMoveOf<LineBombTile>(reason, cell, draggedCell)
            ?? CreateMoveOf<ColorTile>(reason, cell, draggedCell);
        if (move != null)
        {
            return move;
        }

        Log.Info("Couldn't create move!");
        return new InvalidMove(this, reason, cell, draggedCell);
    }

    /// <summary>
    /// Counts a starting move. The first counted move of a level pays one energy unless energy is
    /// unlimited; the payment is checked before anything is counted, so a refused one changes nothing.
    /// </summary>
    public void HandleMoveStart(Move move)
    {
        var counted = move.reason is Move.Reason.Tap or Move.Reason.SpawnBombOnWin;
        if (counted && movesCount == 0 && !Currency.energy.hasInfiniteEnergy && !Currency.energy.Pay(1, Currency.PayReason.FirstMove))
        {
            throw new InvalidOperationException("Not enough energy!");
        }

        runningMovesCount++;
        if (counted)
        {
            movesCount++;
        }

        OnMoveStart?.Invoke(this, move);
    }

    public void HandleMoveEnd(Move move)
    {
        if (runningMovesCount == 0)
        {
            throw new InvalidOperationException("HandleMoveEnd without HandleMoveStart: " + move);
        }

        runningMovesCount--;
        OnMoveEnd?.Invoke(this, move);
    }

    public void TriggerTileSolved(Move move, Tile tile) => OnTileSolved?.Invoke(this, move, tile);

    /// <summary>
    /// Gives every colour tile the bomb icon its group earns, run once per frame. A group with a tile
    /// that settled less than 0.2 s ago keeps its icons, and a line icon follows the group's majority,
    /// so icons do not flicker while tiles land or from one random draw to the next.
    /// </summary>
    public void UpdateColorTilesBombIcons()
    {
        // Which group each slot can join, read once: nothing on the board moves while the icons are chosen.
        for (var y = 0; y < HEIGHT; y++)
        {
            for (var x = 0; x < EXTENDED_WIDTH; x++)
            {
                var slot = slots[y][x];
                iconColors[(y * EXTENDED_WIDTH) + x] = ColorTile.JoinsGroup(slot) is { } joining ? (int)joining + 1 : slot?.tile is ColorTile ? -1 : 0;
            }
        }

        if (!iconGroupsFound || !iconColors.AsSpan().SequenceEqual(iconGroupsFoundFor))
        {
            FindIconGroups();
        }

        var members = CollectionsMarshal.AsSpan(iconMembers);
        var start = 0;
        for (var i = 0; i < iconSeeds.Count; i++)
        {
            var end = iconGroupEnds[i];
            var group = members[start..end];
            start = end;
            if (group.Length == 0)
            {
                ((ColorTile)iconSeeds[i].tile!).bombType = ColorTile.BombType.None;
                continue;
            }

            if (!AllCooledDown(group, GamePlatform.time))
            {
                continue;
            }

            var bombType = SteadyLineIcon(ColorTile.GetBombTypeByCount(this, group.Length), group);
            foreach (var member in group)
            {
                ((ColorTile)member.tile!).bombType = bombType;
            }
        }
    }

    /// <summary>The groups of <see cref="iconColors"/>, each from the first of its slots in the board's order.</summary>
    private void FindIconGroups()
    {
        Array.Clear(iconDone);
        iconSeeds.Clear();
        iconGroupEnds.Clear();
        iconMembers.Clear();
        for (var y = 0; y < HEIGHT; y++)
        {
            for (var x = 0; x < EXTENDED_WIDTH; x++)
            {
                var color = iconColors[(y * EXTENDED_WIDTH) + x];
                if (iconDone[(y * EXTENDED_WIDTH) + x] || color == 0)
                {
                    continue;
                }

                iconSeeds.Add(slots[y][x]!);
                if (color > 0)
                {
                    CollectIconGroup(color, x, y);
                }

                iconGroupEnds.Add(iconMembers.Count);
            }
        }

        iconColors.CopyTo(iconGroupsFoundFor, 0);
        iconGroupsFound = true;
    }

    /// <summary>
    /// Adds the group of the colour coded <paramref name="color"/> (as in <see cref="iconColors"/>) reachable
    /// from slot <paramref name="x"/>, <paramref name="y"/> to <see cref="iconMembers"/>, as
    /// <see cref="ColorTile.GetConnectedColorTileCells(ColorTile.Color, Cell?, OrderedSet{Cell})"/> finds
    /// it; every member would find the same group, so each is marked done as it joins and walked once.
    /// The member list is its own queue: the walk needs no recursion or allocation.
    /// </summary>
    private void CollectIconGroup(int color, int x, int y)
    {
        var first = iconMembers.Count;
        JoinIconGroup(color, x, y);
        for (var i = first; i < iconMembers.Count; i++)
        {
            (x, y) = (iconMembers[i].position.x, iconMembers[i].position.y);

            // The neighbours as GetCell finds them: on the board's columns only.
            if (x - 1 is >= 0 and < WIDTH)
            {
                JoinIconGroup(color, x - 1, y);
            }

            if (x + 1 < WIDTH)
            {
                JoinIconGroup(color, x + 1, y);
            }

            if (x < WIDTH && y + 1 < HEIGHT)
            {
                JoinIconGroup(color, x, y + 1);
            }

            if (x < WIDTH && y > 0)
            {
                JoinIconGroup(color, x, y - 1);
            }
        }
    }

    private void JoinIconGroup(int color, int x, int y)
    {
        var index = (y * EXTENDED_WIDTH) + x;
        if (iconColors[index] == color && !iconDone[index])
        {
            iconDone[index] = true;
            iconMembers.Add(slots[y][x]!);
        }
    }

    private static bool AllCooledDown(ReadOnlySpan<Cell> group, double now)
    {
        foreach (var member in group)
        {
            if (!member.tile!.CooledDownAt(now))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A line icon takes the direction most of the group already shows; a tie keeps the draw.</summary>
    private static ColorTile.BombType SteadyLineIcon(ColorTile.BombType drawn, ReadOnlySpan<Cell> group)
    {
        if (drawn is not (ColorTile.BombType.Horizontal or ColorTile.BombType.Vertical))
        {
            return drawn;
        }

        var (horizontal, vertical) = (0, 0);
        foreach (var member in group)
        {
            switch (((ColorTile)member.tile!).bombType)
            {
                case ColorTile.BombType.Horizontal:
                    horizontal++;
                    break;
                case ColorTile.BombType.Vertical:
                    vertical++;
                    break;
            }
        }

        return vertical < horizontal ? ColorTile.BombType.Horizontal : horizontal < vertical ? ColorTile.BombType.Vertical : drawn;
    }

    /// <summary>Asks the tile of kind T in the cell, or else in the dragged cell, for its move.</summary>
    private Move? CreateMoveOf<T>(Move.Reason reason, Cell cell, Cell? draggedCell)
        where T : Tile
    {
        if (cell.tile is T tile)
        {
            return tile.CreateMove(reason, cell, draggedCell, draggedCell?.tile);
        }

        return draggedCell?.tile is T dragged ? dragged.CreateMove(reason, cell, draggedCell, cell.tile) : null;
    }

    /// <summary>
    /// Decides, on a board at rest, whether the level is over: won when every goal is reached, out
    /// of moves when none remain, to be reshuffled when no bomb and no group is left to play.
    /// </summary>
    public void CheckFinished()
    {
        Log.Info("CheckFinished");
        Log.Info("CheckFinished missingGoalsCount=" + missingGoalsCount);
        FinishedReason outcome;
        if (missingGoalsCount == 0)
        {
            outcome = FinishedReason.Success;
        }
        else if (remainingMovesCount == 0)
        {
            outcome = FinishedReason.OutOfMoves;
        }
        else if (allEmptyCells.Any(c => c.tile is BombTile) || ColorTile.HasConnectedColorTileCells(this))
        {
            return;
        }
        else
        {
            outcome = FinishedReason.Reshuffle;
        }

        TriggerFinished(outcome);
    }

    /// <summary>Records an outcome once, counts won and lost plays, and announces it.</summary>
    public void TriggerFinished(FinishedReason finishedReason)
    {
        if (finished)
        {
            return;
        }

        this.finishedReason = finishedReason;
        var progress = levelProgress;
        switch (finishedReason)
        {
            case FinishedReason.OutOfMoves or FinishedReason.CannotReshuffle:
                progress.lostCount++;
                progress.playedCount++;
                progress.Save();
                break;
            case FinishedReason.Success:
                progress.playedCount++;
                progress.solvedCount++;
                progress.Save();
                break;
        }

        Log.Info("Level finished: " + finishedReason);
        OnFinished?.Invoke(this);
    }

    /// <summary>Plays on with extra moves after running out; the loss already counted stays counted.</summary>
    public void ContinueWithMoves(int count)
    {
        finishedReason = FinishedReason.NotFinished;
        additionalMovesCount += count;
    }

    /// <summary>Plays on after a successful reshuffle.</summary>
    public void Continue() => finishedReason = FinishedReason.NotFinished;

    /// <summary>No reshuffle was possible: the level is lost.</summary>
    public void ReshuffleFailed()
    {
        finishedReason = FinishedReason.NotFinished;
        TriggerFinished(FinishedReason.CannotReshuffle);
    }
}
