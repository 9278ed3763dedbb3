using Orvanta.Engine.Platform;
using Orvanta.LevelLab.Agent;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.LevelLab.Simulation;

/// <summary>What a cell of the copy holds.</summary>
public enum SimTile : byte
{
    None,
    Color,
    Horizontal,
    Vertical,
    Square,
    ColorBall,
    Balloon,
    Ice,
    MultiBox,
    Shell,
    Duck,
    Pearl,
}

/// <summary>A move on the copy: the cell touched (for a drag, where it starts) and the bomb it is dragged onto, or -1.</summary>
public readonly record struct SimAction(ActionKind Kind, int Cell, int Onto = -1);

/// <summary>
/// A copy of a running level's board (cells, tiles, goals, moves left, the duck countdown) on which a
/// move plays to rest at once, without views or time: the game's hit rules (one hit per tile and
/// move, obstacles beside colour clears, shells closing on other taps, ice by the frozen colour), its
/// bombs and their combinations, gravity step by step with its diagonal slides, and generators dealing
/// new tiles weighted as the game weighs them. Every draw comes from the copy's own random source,
/// never the game's, so whoever plans on a copy cannot see what the game will deal. The arrays are
/// made once; copying into an existing copy allocates nothing.
/// </summary>
public sealed class BoardSimulation
{
    public const int WIDTH = Level.WIDTH;
    public const int HEIGHT = Level.HEIGHT;
    public const int CELLS = WIDTH * HEIGHT;

    private const int MaxGoals = 8;
    private const int Colors = 7;

    private readonly CellKind[] cells = new CellKind[CELLS];
    private readonly SimTile[] tiles = new SimTile[CELLS];

    // The colour of a colour tile or balloon, the frozen tile's colour inside ice.
    private readonly byte[] colors = new byte[CELLS];

    // Layers left on ice and boxes; hits a shell needs.
    private readonly byte[] layers = new byte[CELLS];

    // Hits a shell has taken since it last closed.
    private readonly byte[] opened = new byte[CELLS];
    private readonly SimTile[] frozen = new SimTile[CELLS];

    // The bomb icon a colour tile showed on the copied board; a tap on its group makes that bomb.
    private readonly ColorTile.BombType[] icons = new ColorTile.BombType[CELLS];

    // Whether the colour tile is still the one copied from the game, so its icon is the game's: the
    // game holds a group's icons while a member has just landed, and a tap then makes what they show.
    private readonly bool[] iconCopied = new bool[CELLS];

    private readonly int[] hitMove = new int[CELLS];
    private readonly int[] explodingMove = new int[CELLS];
    private readonly int[] targetOf = new int[CELLS];
    private readonly int[] movedInStep = new int[CELLS];
    private readonly int[] colorCounts = new int[Colors];
    private readonly byte[] dealtColors = new byte[Colors];
    private readonly int[] generators = new int[WIDTH * HEIGHT];

    private readonly GoalKind[] goalKinds = new GoalKind[MaxGoals];
    private readonly byte[] goalColors = new byte[MaxGoals];
    private readonly int[] goalRequired = new int[MaxGoals];
    private readonly int[] goalCounts = new int[MaxGoals];

    private readonly int[] targets = new int[CELLS];
    private readonly int[] candidates = new int[CELLS];
    private readonly int[] fill = new int[CELLS];
    private readonly Blast[] blasts = new Blast[CELLS * 2];
    private readonly RandomSource random = new(0);

    private int dealtColorsCount;
    private int generatorsCount;
    private int goalsCount;
    private int targetsCount;
    private int blastsCount;
    private int moveId;
    private int subMoveId;
    private int stepId;
    private int duckGenerated;
    private int duckCountDown;
    private int duckIntervalStart;
    private int duckIntervalEnd;

    private enum CellKind : byte
    {
        Hole,
        Ordinary,
        Generator,
    }

    private enum GoalKind : byte
    {
        Color,
        Balloon,
        Ice,
        MultiBox,
        Pearl,
        Duck,
    }

    public int levelNumber { get; private set; }

    /// <summary>
    /// Bombs the last move set off through other bombs. The copy plays a chain at once, where the game
    /// spreads it over time and lets tiles fall meanwhile, so a chain's reach is the copy's estimate.
    /// </summary>
    public int chainedBlasts { get; private set; }

    public int movesLeft { get; private set; }

    /// <summary>Every goal has all its items.</summary>
    public bool won
    {
        get
        {
            for (var g = 0; g < goalsCount; g++)
            {
                if (goalCounts[g] < goalRequired[g])
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Items the goals still miss, summed.</summary>
    public int goalItemsMissing
    {
        get
        {
            var missing = 0;
            for (var g = 0; g < goalsCount; g++)
            {
                missing += Math.Max(0, goalRequired[g] - goalCounts[g]);
            }

            return missing;
        }
    }

    /// <summary>Goal items collected, each goal counted up to what it needs.</summary>
    public int goalItemsCollected
    {
        get
        {
            var collected = 0;
            for (var g = 0; g < goalsCount; g++)
            {
                collected += Math.Min(goalCounts[g], goalRequired[g]);
            }

            return collected;
        }
    }

    /// <summary>Items collected for the goal at <paramref name="goal"/> in the level's order of goals, those in flight included.</summary>
    public int Collected(int goal) => goalCounts[goal];

    public static int Index(int x, int y) => (y * WIDTH) + x;

    public static int Index(BoardPosition position) => Index(position.x, position.y);

    public SimTile TileAt(int cell) => tiles[cell];

    public ColorTile.Color ColorAt(int cell) => (ColorTile.Color)colors[cell];

    /// <summary>Layers left on ice or a box; hits a shell still needs.</summary>
    public int HitsLeftAt(int cell) => tiles[cell] == SimTile.Shell ? layers[cell] - opened[cell] : layers[cell];

    public bool IsOrdinary(int cell) => cells[cell] == CellKind.Ordinary;

    /// <summary>Starts the copy's random source anew; copies with equal seeds deal alike.</summary>
    public void Reseed(ulong seed) => random.Reseed(seed);

    /// <summary>A whole number in [0, <paramref name="count"/>) from the copy's own random source.</summary>
    public int Draw(int count) => random.Range(0, count);

    /// <summary>Copies the board of <paramref name="level"/>; tiles in flight count as landed, goal items in flight as arrived.</summary>
    public void CopyFrom(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        levelNumber = level.number;
        movesLeft = level.remainingMovesCount;
        Array.Clear(colorCounts);
        generatorsCount = 0;
        for (var y = 0; y < HEIGHT; y++)
        {
            for (var x = 0; x < WIDTH; x++)
            {
                var i = Index(x, y);
                var cell = level.GetCell(x, y);
                cells[i] = cell switch
                {
                    EmptyCell => CellKind.Ordinary,
                    GeneratorCell => CellKind.Generator,
                    _ => CellKind.Hole,
                };
                if (cells[i] == CellKind.Generator)
                {
                    generators[generatorsCount++] = i;
                }

                CopyTile(i, cell?.tile);
            }
        }

        dealtColorsCount = 0;
        foreach (var color in level.colors)
        {
            if (Array.IndexOf(dealtColors, (byte)color, 0, dealtColorsCount) < 0)
            {
                dealtColors[dealtColorsCount++] = (byte)color;
            }
        }

        CopyGoals(level);
        ClearStamps();
    }

    /// <summary>Makes this copy equal to <paramref name="other"/>, its random source aside.</summary>
    public void CopyFrom(BoardSimulation other)
    {
        ArgumentNullException.ThrowIfNull(other);
        levelNumber = other.levelNumber;
        movesLeft = other.movesLeft;
        other.cells.CopyTo(cells);
        other.tiles.CopyTo(tiles);
        other.colors.CopyTo(colors);
        other.layers.CopyTo(layers);
        other.opened.CopyTo(opened);
        other.frozen.CopyTo(frozen);
        other.icons.CopyTo(icons);
        other.iconCopied.CopyTo(iconCopied);
        other.colorCounts.CopyTo(colorCounts);
        other.dealtColors.CopyTo(dealtColors);
        other.generators.CopyTo(generators);
        other.goalKinds.CopyTo(goalKinds);
        other.goalColors.CopyTo(goalColors);
        other.goalRequired.CopyTo(goalRequired);
        other.goalCounts.CopyTo(goalCounts);
        (dealtColorsCount, generatorsCount, goalsCount) = (other.dealtColorsCount, other.generatorsCount, other.goalsCount);
        (duckGenerated, duckCountDown, duckIntervalStart, duckIntervalEnd) = (other.duckGenerated, other.duckCountDown, other.duckIntervalStart, other.duckIntervalEnd);

        // The stamps are left as they are: the move, step and fill numbers only grow, so no old stamp
        // equals a new one until the next copy from the game resets them.
    }

    /// <summary>Whether nothing would happen without a move: no tile can fall, no generator can make one, no duck or pearl waits at the bottom.</summary>
    public bool atRest
    {
        get
        {
            for (var i = 0; i < CELLS; i++)
            {
                var tile = tiles[i];
                if (tile == SimTile.None)
                {
                    continue;
                }

                if ((tile is SimTile.Duck or SimTile.Pearl && cells[i] == CellKind.Ordinary && (i < WIDTH || cells[i - WIDTH] == CellKind.Hole) && Wanted(tile) > 0)
                    || (i >= WIDTH && CanFall(i)))
                {
                    return false;
                }
            }

            for (var g = 0; g < generatorsCount; g++)
            {
                var below = generators[g] - WIDTH;
                if (tiles[generators[g]] == SimTile.None && below >= 0 && tiles[below] == SimTile.None)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Plays one counted move and lets the board come to rest, refilled from the copy's own draws.</summary>
    public void Play(SimAction action)
    {
        moveId++;
        movesLeft = Math.Max(0, movesLeft - 1);
        blastsCount = 0;
        switch (action.Kind)
        {
            case ActionKind.Group:
                PlayGroup(action.Cell);
                break;
            case ActionKind.Bomb:
                Explode(new Blast(action.Cell, -1, tiles[action.Cell], SimTile.None), tap: true);
                break;
            case ActionKind.Combination:
                Explode(Combination(action.Onto, action.Cell), tap: true);
                break;
        }

        // Bombs set off by blasts go off after the blast that hit them, in the order they were hit.
        for (var b = 0; b < blastsCount; b++)
        {
            Explode(blasts[b], tap: false);
        }

        chainedBlasts = blastsCount;

        Settle();
    }

    /// <summary>
    /// Writes the moves the copy offers into <paramref name="actions"/>, as the board shows them: one
    /// tap per colour group of two or more, a tap per bomb, a drag per bomb beside a bomb to its right
    /// or above. Answers how many.
    /// </summary>
    public int FindActions(Span<SimAction> actions)
    {
        var count = 0;
        subMoveId++;
        for (var i = 0; i < CELLS; i++)
        {
            if (cells[i] != CellKind.Ordinary || count >= actions.Length)
            {
                continue;
            }

            switch (tiles[i])
            {
                case SimTile.Color when targetOf[i] != subMoveId:
                    if (FloodGroup(i, mark: true) > 1)
                    {
                        actions[count++] = new SimAction(ActionKind.Group, i);
                    }

                    break;
                case SimTile.Horizontal or SimTile.Vertical or SimTile.Square or SimTile.ColorBall:
                    actions[count++] = new SimAction(ActionKind.Bomb, i);
                    var (x, y) = (i % WIDTH, i / WIDTH);
                    if (x + 1 < WIDTH && IsBomb(i + 1) && count < actions.Length)
                    {
                        actions[count++] = new SimAction(ActionKind.Combination, i, i + 1);
                    }

                    if (y + 1 < HEIGHT && IsBomb(i + WIDTH) && count < actions.Length)
                    {
                        actions[count++] = new SimAction(ActionKind.Combination, i, i + WIDTH);
                    }

                    break;
            }
        }

        return count;
    }

    /// <summary>The size of the colour group at <paramref name="cell"/>, its cells left in the scratch fill from index 0.</summary>
    public int GroupSize(int cell) => tiles[cell] == SimTile.Color && cells[cell] == CellKind.Ordinary ? FloodGroup(cell, mark: false) : 0;

    /// <summary>A cell of the group last measured by <see cref="GroupSize"/>.</summary>
    public int GroupCell(int index) => fill[index];

    /// <summary>How many more items of the goal for colour tiles of <paramref name="color"/> (or balloons, or the kind) are wanted.</summary>
    public int Wanted(SimTile kind, ColorTile.Color color = ColorTile.Color.None)
    {
        var g = GoalOf(kind, (byte)color);
        return g < 0 ? 0 : Math.Max(0, goalRequired[g] - goalCounts[g]);
    }

    /// <summary>Ordinary cells between the tile and the bottom it is collected at.</summary>
    public int HeightAboveBottom(int cell)
    {
        var height = 0;
        for (var below = cell - WIDTH; below >= 0 && cells[below] == CellKind.Ordinary; below -= WIDTH)
        {
            height++;
        }

        return height;
    }

    /// <summary>The bomb a group of <paramref name="count"/> earns on this level, as the game gives it.</summary>
    public ColorTile.BombType BombFor(int count, ColorTile.BombType shown)
    {
        if (won || count < 6 || levelNumber < 2)
        {
            return ColorTile.BombType.None;
        }

        if (count <= 8)
        {
            return shown is ColorTile.BombType.Horizontal or ColorTile.BombType.Vertical
                ? shown
                : random.Range(0, 2) == 0 ? ColorTile.BombType.Vertical : ColorTile.BombType.Horizontal;
        }

        return count >= 12 && levelNumber >= 4 ? ColorTile.BombType.Color : ColorTile.BombType.Square;
    }

    private static bool IsBombKind(SimTile tile) => tile is SimTile.Horizontal or SimTile.Vertical or SimTile.Square or SimTile.ColorBall;

    private bool IsBomb(int cell) => cells[cell] == CellKind.Ordinary && IsBombKind(tiles[cell]);

    private static SimTile KindOf(Tile? tile) => tile switch
    {
        null => SimTile.None,
        ColorTile => SimTile.Color,
        HorizontalBombTile => SimTile.Horizontal,
        VerticalBombTile => SimTile.Vertical,
        SquareBombTile => SimTile.Square,
        ColorBombTile => SimTile.ColorBall,
        BalloonTile => SimTile.Balloon,
        IceTile => SimTile.Ice,
        MultiBoxTile => SimTile.MultiBox,
        ShellTile => SimTile.Shell,
        DuckTile => SimTile.Duck,
        PearlTile => SimTile.Pearl,
        _ => throw new InvalidOperationException("The simulation does not know " + tile.GetType().Name),
    };

    private void CopyTile(int i, Tile? tile)
    {
        tiles[i] = KindOf(tile);
        (colors[i], layers[i], opened[i], frozen[i], icons[i], iconCopied[i]) = (0, 0, 0, SimTile.None, ColorTile.BombType.None, false);
        switch (tile)
        {
            case ColorTile colorTile:
                colors[i] = (byte)colorTile.color;
                (icons[i], iconCopied[i]) = (colorTile.bombType, true);
                colorCounts[colors[i]]++;
                break;
            case BalloonTile balloon:
                colors[i] = (byte)balloon.color;
                break;
            case IceTile ice:
                layers[i] = (byte)ice.remainingSolveCount;
                frozen[i] = KindOf(ice.blockedTile);
                colors[i] = ice.blockedTile is ColorTile inner ? (byte)inner.color : (byte)0;
                break;
            case MultiBoxTile box:
                layers[i] = (byte)box.remainingSolveCount;
                break;
            case ShellTile shell:
                layers[i] = (byte)shell.requiredSolveCount;
                opened[i] = (byte)shell.solvedCount;
                break;
        }
    }

    private void CopyGoals(Level level)
    {
        goalsCount = 0;
        (duckGenerated, duckCountDown, duckIntervalStart, duckIntervalEnd) = (0, 0, 1, 1);
        foreach (var goal in level.goals)
        {
            if (goalsCount == MaxGoals)
            {
                throw new InvalidOperationException("The simulation holds at most " + MaxGoals + " goals");
            }

            (goalKinds[goalsCount], goalColors[goalsCount]) = goal switch
            {
                ColorGoal color => (GoalKind.Color, (byte)color.color),
                BalloonGoal balloon => (GoalKind.Balloon, (byte)balloon.color),
                IceGoal => (GoalKind.Ice, (byte)0),
                MultiBoxGoal => (GoalKind.MultiBox, (byte)0),
                PearlGoal => (GoalKind.Pearl, (byte)0),
                DuckGoal => (GoalKind.Duck, (byte)0),
                _ => throw new InvalidOperationException("The simulation does not know " + goal.GetType().Name),
            };
            goalRequired[goalsCount] = goal.requiredCount;
            goalCounts[goalsCount] = goal.count + goal.queuedCount;
            if (goal is DuckGoal duckGoal)
            {
                (duckGenerated, duckCountDown) = (duckGoal.generatedCount, duckGoal.generatorCountDown);
                (duckIntervalStart, duckIntervalEnd) = (duckGoal.spawnIntervalStart, duckGoal.spawnIntervalEnd);
            }

            goalsCount++;
        }
    }

    private void ClearStamps()
    {
        Array.Clear(hitMove);
        Array.Clear(explodingMove);
        Array.Clear(targetOf);
        Array.Clear(movedInStep);
        (moveId, subMoveId, stepId) = (0, 0, 0);
    }

    private int GoalOf(SimTile kind, byte color)
    {
        var wanted = kind switch
        {
            SimTile.Color => GoalKind.Color,
            SimTile.Balloon => GoalKind.Balloon,
            SimTile.Ice => GoalKind.Ice,
            SimTile.MultiBox => GoalKind.MultiBox,
            SimTile.Pearl or SimTile.Shell => GoalKind.Pearl,
            SimTile.Duck => GoalKind.Duck,
            _ => (GoalKind)255,
        };
        for (var g = 0; g < goalsCount; g++)
        {
            if (goalKinds[g] == wanted && (wanted is not (GoalKind.Color or GoalKind.Balloon) || goalColors[g] == color))
            {
                return g;
            }
        }

        return -1;
    }

    /// <summary>Counts an item for its goal while the goal still misses one.</summary>
    private void Collect(SimTile kind, byte color)
    {
        var g = GoalOf(kind, color);
        if (g >= 0 && goalCounts[g] < goalRequired[g])
        {
            goalCounts[g]++;
        }
    }

    private int FloodGroup(int start, bool mark)
    {
        var color = colors[start];
        var count = 0;
        var top = 0;
        subMoveId += mark ? 0 : 1;
        fill[top++] = start;
        targetOf[start] = subMoveId;
        while (top > count)
        {
            var i = fill[count++];
            var (x, y) = (i % WIDTH, i / WIDTH);
            TryJoin(x > 0 ? i - 1 : -1);
            TryJoin(x + 1 < WIDTH ? i + 1 : -1);
            TryJoin(y + 1 < HEIGHT ? i + WIDTH : -1);
            TryJoin(y > 0 ? i - WIDTH : -1);
        }

        return count;

        void TryJoin(int j)
        {
            if (j >= 0 && targetOf[j] != subMoveId && cells[j] == CellKind.Ordinary && tiles[j] == SimTile.Color && colors[j] == color)
            {
                targetOf[j] = subMoveId;
                fill[top++] = j;
            }
        }
    }

    private void PlayGroup(int cell)
    {
        var bomb = GroupBomb(cell, FloodGroup(cell, mark: false));
        if (targetsCount < 2)
        {
            return;
        }

        StartMove(cell, -1, colorMove: true, tap: true);
        for (var t = 0; t < targetsCount; t++)
        {
            // A tile sucked into a new bomb flies to its goal as it goes in and again as it is solved.
            if (bomb != ColorTile.BombType.None && targets[t] != cell && tiles[targets[t]] == SimTile.Color)
            {
                Collect(SimTile.Color, colors[targets[t]]);
            }

            Hit(targets[t], colorMove: true);
        }

        if (bomb != ColorTile.BombType.None)
        {
            Place(cell, bomb switch
            {
                ColorTile.BombType.Horizontal => SimTile.Horizontal,
                ColorTile.BombType.Vertical => SimTile.Vertical,
                ColorTile.BombType.Square => SimTile.Square,
                _ => SimTile.ColorBall,
            });
        }
    }

    /// <summary>
    /// Puts the tiles a tap on the group in the scratch fill clears into the targets and answers the
    /// bomb it makes. On the game's own tiles the tapped icon decides, as the game's tap takes it, and
    /// tiles showing another icon stay; tiles the copy moved or made show the icon their group earns.
    /// </summary>
    private ColorTile.BombType GroupBomb(int cell, int size)
    {
        var copied = true;
        for (var t = 0; t < size && copied; t++)
        {
            copied = iconCopied[fill[t]];
        }

        targetsCount = 0;
        for (var t = 0; t < size; t++)
        {
            if (!copied || icons[fill[t]] == icons[cell])
            {
                targets[targetsCount++] = fill[t];
            }
        }

        return copied ? icons[cell] : BombFor(size, icons[cell]);
    }

    /// <summary>The move of a bomb dropped on another, as the game picks it: colour ball, then square bomb, then line bomb decides.</summary>
    private Blast Combination(int onto, int dragged)
    {
        var (ontoTile, draggedTile) = (tiles[onto], tiles[dragged]);
        foreach (var kind in (ReadOnlySpan<SimTile>)[SimTile.ColorBall, SimTile.Square, SimTile.Horizontal])
        {
            if (SameKind(ontoTile, kind))
            {
                return new Blast(onto, dragged, ontoTile, draggedTile);
            }

            if (SameKind(draggedTile, kind))
            {
                return new Blast(onto, dragged, draggedTile, ontoTile);
            }
        }

        return new Blast(onto, dragged, ontoTile, draggedTile);

        static bool SameKind(SimTile tile, SimTile kind) =>
            tile == kind || (kind == SimTile.Horizontal && tile == SimTile.Vertical);
    }

    private void Explode(Blast blast, bool tap)
    {
        var (at, other) = (blast.Cell, blast.Other);
        var (x, y) = (at % WIDTH, at / WIDTH);
        targetsCount = 0;
        var colorMove = false;
        switch (blast.Kind, blast.Partner)
        {
            case (SimTile.ColorBall, SimTile.ColorBall):
                for (var i = 0; i < CELLS; i++)
                {
                    AddBombTarget(i);
                }

                break;
            case (SimTile.ColorBall, SimTile.Square or SimTile.Horizontal or SimTile.Vertical):
                SpawnBombs(blast, tap);
                return;
            case (SimTile.ColorBall, _):
                colorMove = true;
                AddColorBallTargets(at, other);
                break;
            case (SimTile.Square, SimTile.Square):
                AddSquare(x, y, 3.5f);
                break;
            case (SimTile.Square, SimTile.Vertical):
                AddColumns(x, 3);
                break;
            case (SimTile.Square, SimTile.Horizontal):
                AddRows(y, 3);
                break;
            case (SimTile.Square, _):
                AddSquare(x, y, 2.5f);
                break;
            case (SimTile.Horizontal or SimTile.Vertical, SimTile.Horizontal or SimTile.Vertical):
                AddRows(y, 1);
                AddColumns(x, 1);
                break;
            case (SimTile.Horizontal, _):
                AddRows(y, 1);
                break;
            case (SimTile.Vertical, _):
                AddColumns(x, 1);
                break;
            default:
                return;
        }

        StartMove(at, other, colorMove, tap);
        for (var t = 0; t < targetsCount; t++)
        {
            Hit(targets[t], colorMove);
        }

        // The bombs that caused the move leave with it.
        Hit(at, colorMove: false);
        if (other >= 0)
        {
            Hit(other, colorMove: false);
        }
    }

    /// <summary>A colour ball with another bomb: up to five colour tiles turn into bombs of the partner's kind, each going off.</summary>
    private void SpawnBombs(Blast blast, bool tap)
    {
        targetsCount = 0;
        StartMove(blast.Cell, blast.Other, colorMove: false, tap);
        Hit(blast.Cell, colorMove: false);
        Hit(blast.Other, colorMove: false);
        var count = 0;
        for (var x = 0; x < WIDTH; x++)
        {
            for (var y = 0; y < HEIGHT; y++)
            {
                var i = Index(x, y);
                if (tiles[i] == SimTile.Color && cells[i] == CellKind.Ordinary)
                {
                    candidates[count++] = i;
                }
            }
        }

        for (var spawned = 0; spawned < ColorBombTile.SPAWN_BOMBS_COUNT && count > 0; spawned++)
        {
            var pick = random.Range(0, count);
            var cell = candidates[pick];
            candidates[pick] = candidates[--count];
            Hit(cell, colorMove: false);
            var kind = blast.Partner == SimTile.Square ? SimTile.Square : random.Range(0, 2) == 1 ? SimTile.Vertical : SimTile.Horizontal;
            Place(cell, kind);
            explodingMove[cell] = moveId;
            Queue(new Blast(cell, -1, kind, SimTile.None));
        }
    }

    private void AddColorBallTargets(int at, int other)
    {
        Span<int> counts = stackalloc int[Colors];
        for (var i = 0; i < CELLS; i++)
        {
            if (tiles[i] == SimTile.Color && cells[i] == CellKind.Ordinary)
            {
                counts[colors[i]]++;
            }
        }

        // The most frequent colour; on a tie the one earlier in value order.
        var taken = 0;
        for (var c = 1; c < Colors; c++)
        {
            taken = counts[c] > counts[taken] ? c : taken;
        }

        for (var x = 0; x < WIDTH; x++)
        {
            for (var y = 0; y < HEIGHT; y++)
            {
                var i = Index(x, y);
                if (tiles[i] == SimTile.Color && cells[i] == CellKind.Ordinary && colors[i] == taken)
                {
                    targets[targetsCount++] = i;
                }
            }
        }

        var blockers = 0;
        for (var i = 0; i < CELLS; i++)
        {
            if (tiles[i] is SimTile.Balloon or SimTile.Ice or SimTile.MultiBox or SimTile.Shell)
            {
                candidates[blockers++] = i;
            }
        }

        if (blockers > 0)
        {
            AddTarget(candidates[random.Range(0, blockers)]);
        }

        AddTarget(at);
        if (other >= 0)
        {
            AddTarget(other);
        }
    }

    private void AddRows(int cy, int width)
    {
        var y0 = cy - ((width - 1) / 2);
        for (var y = Math.Max(0, y0); y < Math.Min(HEIGHT, y0 + width); y++)
        {
            for (var x = 0; x < WIDTH; x++)
            {
                AddBombTarget(Index(x, y));
            }
        }
    }

    private void AddColumns(int cx, int width)
    {
        var x0 = cx - ((width - 1) / 2);
        for (var x = Math.Max(0, x0); x < Math.Min(WIDTH, x0 + width); x++)
        {
            for (var y = 0; y < HEIGHT; y++)
            {
                AddBombTarget(Index(x, y));
            }
        }
    }

    private void AddSquare(int cx, int cy, float radius)
    {
        var reach = (int)MathF.Ceiling(radius);
        for (var y = Math.Max(0, cy - reach); y <= Math.Min(HEIGHT - 1, cy + reach); y++)
        {
            for (var x = Math.Max(0, cx - reach); x <= Math.Min(WIDTH - 1, cx + reach); x++)
            {
                var (dx, dy) = (x - cx, y - cy);
                if ((dx * dx) + (dy * dy) <= radius * radius)
                {
                    AddBombTarget(Index(x, y));
                }
            }
        }
    }

    /// <summary>Blasts touch every tile of an ordinary cell but ducks and pearls.</summary>
    private void AddBombTarget(int i)
    {
        if (cells[i] == CellKind.Ordinary && tiles[i] is not (SimTile.None or SimTile.Duck or SimTile.Pearl))
        {
            AddTarget(i);
        }
    }

    private void AddTarget(int i)
    {
        if (Array.IndexOf(targets, i, 0, targetsCount) < 0)
        {
            targets[targetsCount++] = i;
        }
    }

    /// <summary>
    /// What happens as a move starts, before its hits: its targets are reserved, its bombs go off
    /// only once, ice around the colour it clears cracks, and a tap closes every shell it leaves alone.
    /// </summary>
    private void StartMove(int at, int other, bool colorMove, bool tap)
    {
        subMoveId++;
        for (var t = 0; t < targetsCount; t++)
        {
            targetOf[targets[t]] = subMoveId;
        }

        explodingMove[at] = moveId;
        if (other >= 0)
        {
            explodingMove[other] = moveId;
        }

        var clearedColor = -1;
        for (var t = 0; colorMove && t < targetsCount && clearedColor < 0; t++)
        {
            clearedColor = tiles[targets[t]] == SimTile.Color ? colors[targets[t]] : -1;
        }

        for (var i = 0; i < CELLS; i++)
        {
            if (tiles[i] == SimTile.Ice && clearedColor >= 0 && frozen[i] == SimTile.Color && colors[i] == clearedColor
                && targetOf[i] != subMoveId && TouchesColorTarget(i))
            {
                Hit(i, colorMove: false);
            }
            else if (tap && tiles[i] == SimTile.Shell && targetOf[i] != subMoveId && !(colorMove && TouchesColorTarget(i)))
            {
                opened[i] = 0;
            }
        }
    }

    private bool TouchesColorTarget(int i)
    {
        var (x, y) = (i % WIDTH, i / WIDTH);
        return IsColorTarget(x > 0 ? i - 1 : -1) || IsColorTarget(x + 1 < WIDTH ? i + 1 : -1)
            || IsColorTarget(y + 1 < HEIGHT ? i + WIDTH : -1) || IsColorTarget(y > 0 ? i - WIDTH : -1);
    }

    private bool IsColorTarget(int j) => j >= 0 && targetOf[j] == subMoveId && cells[j] == CellKind.Ordinary && tiles[j] == SimTile.Color;

    /// <summary>One hit of the current move on the tile in the cell; a tile takes at most one per counted move.</summary>
    private void Hit(int i, bool colorMove)
    {
        var tile = tiles[i];
        if (tile is SimTile.None or SimTile.Duck or SimTile.Pearl || hitMove[i] == moveId)
        {
            return;
        }

        hitMove[i] = moveId;
        switch (tile)
        {
            case SimTile.Color:
                var color = colors[i];
                Remove(i);
                Collect(SimTile.Color, color);
                if (colorMove)
                {
                    HitBeside(i, color);
                }

                break;
            case SimTile.Balloon:
                Collect(SimTile.Balloon, colors[i]);
                Remove(i);
                break;
            case SimTile.Ice:
                if (--layers[i] == 0)
                {
                    Collect(SimTile.Ice, 0);
                    var (inner, innerColor) = (frozen[i], colors[i]);
                    Remove(i);
                    Place(i, inner, innerColor);
                }

                break;
            case SimTile.MultiBox:
                if (--layers[i] == 0)
                {
                    Collect(SimTile.MultiBox, 0);
                    Remove(i);
                }

                break;
            case SimTile.Shell:
                if (++opened[i] >= layers[i])
                {
                    Remove(i);
                    ReleasePearl();
                }

                break;
            default:
                if (explodingMove[i] != moveId)
                {
                    Queue(new Blast(i, -1, tile, SimTile.None));
                }

                Remove(i);
                break;
        }
    }

    /// <summary>Obstacles beside a colour tile a colour move clears take a hit: balloons of its colour or none, boxes and shells.</summary>
    private void HitBeside(int i, byte color)
    {
        var (x, y) = (i % WIDTH, i / WIDTH);
        HitObstacle(x > 0 ? i - 1 : -1);
        HitObstacle(x + 1 < WIDTH ? i + 1 : -1);
        HitObstacle(y + 1 < HEIGHT ? i + WIDTH : -1);
        HitObstacle(y > 0 ? i - WIDTH : -1);

        void HitObstacle(int j)
        {
            if (j < 0 || targetOf[j] == subMoveId)
            {
                return;
            }

            if (tiles[j] is SimTile.MultiBox or SimTile.Shell || (tiles[j] == SimTile.Balloon && (colors[j] == 0 || colors[j] == color)))
            {
                Hit(j, colorMove: false);
            }
        }
    }

    /// <summary>A broken shell's pearl takes the place of a colour tile in the highest row below the generators that has one.</summary>
    private void ReleasePearl()
    {
        for (var depth = 1; depth < HEIGHT; depth++)
        {
            var count = 0;
            var anyRow = false;
            for (var g = 0; g < generatorsCount; g++)
            {
                var cell = generators[g] - (depth * WIDTH);
                if (cell < 0)
                {
                    continue;
                }

                anyRow = true;
                if (cells[cell] == CellKind.Ordinary && tiles[cell] == SimTile.Color)
                {
                    candidates[count++] = cell;
                }
            }

            if (count > 0)
            {
                var target = candidates[random.Range(0, count)];
                Remove(target);
                Place(target, SimTile.Pearl);
                return;
            }

            if (!anyRow)
            {
                return;
            }
        }
    }

    private void Queue(Blast blast) => blasts[blastsCount++] = blast;

    private void Remove(int i)
    {
        if (tiles[i] == SimTile.Color)
        {
            colorCounts[colors[i]]--;
        }

        (tiles[i], colors[i], layers[i], opened[i], frozen[i], icons[i], iconCopied[i]) = (SimTile.None, 0, 0, 0, SimTile.None, ColorTile.BombType.None, false);
    }

    private void Place(int i, SimTile tile, byte color = 0)
    {
        // A new bomb is a new tile: the move that made it may still set it off.
        if (IsBombKind(tile))
        {
            hitMove[i] = 0;
        }

        tiles[i] = tile;
        colors[i] = color;
        if (tile == SimTile.Color)
        {
            colorCounts[color]++;
        }
    }

    /// <summary>
    /// Until nothing changes: ducks and pearls at the bottom are collected, generators make tiles,
    /// and one gravity step moves every tile at most one row.
    /// </summary>
    private void Settle()
    {
        bool changed;
        do
        {
            changed = CollectAtBottom();
            for (var g = 0; g < generatorsCount; g++)
            {
                changed |= Generate(generators[g]);
            }

            changed |= FallStep();
        }
        while (changed);
    }

    private bool CollectAtBottom()
    {
        var collected = false;
        for (var i = 0; i < CELLS; i++)
        {
            if (tiles[i] is SimTile.Duck or SimTile.Pearl && cells[i] == CellKind.Ordinary
                && (i < WIDTH || cells[i - WIDTH] == CellKind.Hole) && Wanted(tiles[i]) > 0)
            {
                Collect(tiles[i], 0);
                Remove(i);
                collected = true;
            }
        }

        return collected;
    }

    private bool Generate(int generator)
    {
        var below = generator - WIDTH;
        if (tiles[generator] != SimTile.None || below < 0 || tiles[below] != SimTile.None)
        {
            return false;
        }

        if (DuckDue())
        {
            Place(generator, SimTile.Duck);
            return true;
        }

        Place(generator, SimTile.Color, DealColor());
        return true;
    }

    private bool DuckDue()
    {
        var g = GoalOf(SimTile.Duck, 0);
        if (g < 0 || duckGenerated >= goalRequired[g])
        {
            return false;
        }

        if (--duckCountDown > 0)
        {
            return false;
        }

        duckGenerated++;
        duckCountDown = random.Range(duckIntervalStart, duckIntervalEnd + 1);
        return true;
    }

    /// <summary>A colour of the level, weighted towards colours that are rare on the board.</summary>
    private byte DealColor()
    {
        var sum = 0;
        for (var c = 0; c < dealtColorsCount; c++)
        {
            sum += 1000 / (colorCounts[dealtColors[c]] + 1);
        }

        var draw = random.Range(0, sum + 1);
        var running = 0;
        for (var c = 0; c < dealtColorsCount; c++)
        {
            running += 1000 / (colorCounts[dealtColors[c]] + 1);
            if (running >= draw)
            {
                return dealtColors[c];
            }
        }

        throw new InvalidOperationException("No colour to deal on level " + levelNumber);
    }

    /// <summary>One gravity step: passes bottom-up, column by column, while they move tiles; each tile moves once.</summary>
    private bool FallStep()
    {
        stepId++;
        var movedAny = false;
        bool moved;
        do
        {
            moved = false;
            for (var x = 0; x < WIDTH; x++)
            {
                for (var i = x + WIDTH; i < CELLS; i += WIDTH)
                {
                    if (tiles[i] != SimTile.None && movedInStep[i] != stepId)
                    {
                        moved |= Fall(i);
                    }
                }
            }

            movedAny |= moved;
        }
        while (moved);

        return movedAny;
    }

    private bool Fall(int i)
    {
        var tile = tiles[i];
        if (tile is SimTile.None or SimTile.MultiBox or SimTile.Shell || movedInStep[i] == stepId)
        {
            return false;
        }

        var below = i - WIDTH;
        if (MoveTo(i, below, diagonal: false))
        {
            return true;
        }

        // A cell below that is about to be filled or freed is waited for, not slid past.
        if (cells[below] == CellKind.Ordinary && (tiles[below] == SimTile.None || movedInStep[below] == stepId))
        {
            return false;
        }

        var x = below % WIDTH;
        var left = x > 0 ? below - 1 : -1;
        var right = x + 1 < WIDTH ? below + 1 : -1;
        return random.Range(0, 2) == 1
            ? MoveTo(i, right, true) || MoveTo(i, left, true)
            : MoveTo(i, left, true) || MoveTo(i, right, true);
    }

    /// <summary>Whether the tile in the cell (above the bottom row) has somewhere to fall.</summary>
    private bool CanFall(int i)
    {
        if (tiles[i] is SimTile.MultiBox or SimTile.Shell)
        {
            return false;
        }

        var below = i - WIDTH;
        if (Accepts(below, diagonal: false))
        {
            return true;
        }

        var x = below % WIDTH;
        return cells[below] != CellKind.Ordinary && ((x > 0 && Accepts(below - 1, true)) || (x + 1 < WIDTH && Accepts(below + 1, true)));
    }

    /// <summary>Diagonal slides only fill cells that nothing can reach from straight above.</summary>
    private bool Accepts(int to, bool diagonal) =>
        to >= 0 && cells[to] == CellKind.Ordinary && tiles[to] == SimTile.None
        && (!diagonal || to + WIDTH >= CELLS || cells[to + WIDTH] == CellKind.Hole);

    private bool MoveTo(int from, int to, bool diagonal)
    {
        if (!Accepts(to, diagonal))
        {
            return false;
        }

        (tiles[to], colors[to], layers[to], opened[to], frozen[to], icons[to], iconCopied[to]) = (tiles[from], colors[from], layers[from], opened[from], frozen[from], ColorTile.BombType.None, false);
        (tiles[from], colors[from], layers[from], opened[from], frozen[from], icons[from], iconCopied[from]) = (SimTile.None, 0, 0, 0, SimTile.None, ColorTile.BombType.None, false);
        movedInStep[to] = stepId;
        return true;
    }

    /// <summary>A bomb going off at <see cref="Cell"/> of <see cref="Kind"/>, with the bomb dragged onto it and its kind, if any.</summary>
    private readonly record struct Blast(int Cell, int Other, SimTile Kind, SimTile Partner);
}
