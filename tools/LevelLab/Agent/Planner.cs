using Orvanta.Engine.Platform;
using Orvanta.LevelLab.Simulation;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.LevelLab.Agent;

/// <summary>
/// Chooses a move by playing it out on copies of the board: rollouts of the move and then
/// <see cref="DEPTH"/> - 1 more by a quick rule of thumb within the moves left, each on its own deal,
/// and takes the move whose rollouts end with the best mean progress towards the goals. Every move is
/// tried on the same deals, so the comparison is not left to luck. The copies are made once and reused.
/// </summary>
public sealed class Planner(ulong seed)
{
    /// <summary>
    /// Moves a rollout plays, the move tried included. Deep enough to see a duck on a lone tile freed
    /// by clearing beside it first; at three moves the planner put that off while its later rollout
    /// moves seemed to do it anyway, and its slowest wins took twice its usual number of moves.
    /// </summary>
    public const int DEPTH = 6;

    /// <summary>Rollouts per move that makes the final round, each on its own deal.</summary>
    public const int DEALS = 6;

    /// <summary>Moves that go on from the first deal to the others.</summary>
    public const int FINALISTS = 6;

    /// <summary>How often a rollout move after the first is any legal move rather than the rule of thumb's.</summary>
    public const double ROLLOUT_EPSILON = 0.1;

    /// <summary>A won rollout counts this much above every goal item, and each move left on top.</summary>
    public const double WIN_VALUE = 50;

    /// <summary>Progress of a duck or pearl on the board however high it is; more the nearer the bottom.</summary>
    public const double COLLECTABLE_VALUE = 0.3;

    /// <summary>Progress a duck or pearl gains on its way from the top to one row above the bottom.</summary>
    public const double DROP_VALUE = 0.6;

    /// <summary>Progress of an ice or box of a goal with one layer left; with n left, this over n.</summary>
    public const double LAYER_VALUE = 0.5;

    /// <summary>Progress of a shell one hit from opening; with n hits left, this over n. Below a released pearl's, so breaking a shell always pays.</summary>
    public const double SHELL_VALUE = 0.25;

    public const double BOMB_VALUE = 0.3;
    public const double COLOR_BALL_VALUE = 0.6;

    private const int MaxActions = BoardSimulation.CELLS * 3;

    private readonly RandomSource random = new(seed);
    private readonly BoardSimulation rollout = new();
    private readonly SimAction[] actions = new SimAction[MaxActions];
    private readonly ulong[] deals = new ulong[DEALS];
    private readonly double[] firstDeal = new double[MaxActions];
    private readonly int[] order = new int[MaxActions];
    private readonly int[] seen = new int[BoardSimulation.CELLS];
    private readonly bool[] belowCollectable = new bool[BoardSimulation.CELLS];
    private int seenId;

    /// <summary>
    /// The index of the move of <paramref name="moves"/> with the best expected progress on the board
    /// <paramref name="board"/>: every move is played out on the first deal, the <see cref="FINALISTS"/>
    /// best of them on the others too, and the best mean over all deals wins.
    /// </summary>
    public int Choose(BoardSimulation board, ReadOnlySpan<SimAction> moves)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (moves.Length <= 1)
        {
            return 0;
        }

        for (var d = 0; d < DEALS; d++)
        {
            deals[d] = random.NextULong();
        }

        for (var m = 0; m < moves.Length; m++)
        {
            // Sorted ascending below, so the best first.
            firstDeal[m] = -Rollout(board, moves[m], deals[0]);
            order[m] = m;
        }

        Array.Sort(firstDeal, order, 0, moves.Length);
        var best = order[0];
        var bestValue = double.NegativeInfinity;
        var ties = 0;
        for (var f = 0; f < Math.Min(FINALISTS, moves.Length); f++)
        {
            var m = order[f];
            var value = -firstDeal[f];
            for (var d = 1; d < DEALS; d++)
            {
                value += Rollout(board, moves[m], deals[d]);
            }

            if (value > bestValue + 1e-9)
            {
                (best, bestValue, ties) = (m, value, 1);
            }
            else if (value >= bestValue - 1e-9 && random.Range(0, ++ties) == 0)
            {
                // Equal moves are taken uniformly, not always the first found.
                best = m;
            }
        }

        return best;
    }

    /// <summary>The progress a rollout from <paramref name="board"/> starting with <paramref name="first"/> ends with.</summary>
    public double Rollout(BoardSimulation board, SimAction first, ulong deal)
    {
        ArgumentNullException.ThrowIfNull(board);
        rollout.CopyFrom(board);
        rollout.Reseed(deal);
        rollout.Play(first);
        for (var depth = 1; depth < DEPTH && !rollout.won && rollout.movesLeft > 0; depth++)
        {
            var count = rollout.FindActions(actions);
            if (count == 0)
            {
                break;
            }

            rollout.Play(actions[rollout.Draw(1000) < ROLLOUT_EPSILON * 1000 ? rollout.Draw(count) : RuleOfThumb(rollout, count)]);
        }

        return Progress(rollout);
    }

    /// <summary>
    /// How far the board is towards its goals: goal items collected, a won board far above every
    /// other, and partial credit below one item for what is under way: ducks and pearls the nearer
    /// the bottom, goal obstacles with fewer layers, shells nearer opening, bombs ready to go off.
    /// </summary>
    public static double Progress(BoardSimulation board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var value = (double)board.goalItemsCollected;
        if (board.won)
        {
            return value + WIN_VALUE + board.movesLeft;
        }

        for (var i = 0; i < BoardSimulation.CELLS; i++)
        {
            var tile = board.TileAt(i);
            value += tile switch
            {
                SimTile.Duck or SimTile.Pearl when board.Wanted(tile) > 0 =>
                    COLLECTABLE_VALUE + (DROP_VALUE * (1 - (board.HeightAboveBottom(i) / (double)BoardSimulation.HEIGHT))),
                SimTile.Ice or SimTile.MultiBox when board.Wanted(tile) > 0 => LAYER_VALUE / board.HitsLeftAt(i),
                SimTile.Shell when board.Wanted(tile) > 0 => SHELL_VALUE / board.HitsLeftAt(i),
                SimTile.Horizontal or SimTile.Vertical or SimTile.Square => BOMB_VALUE,
                SimTile.ColorBall => COLOR_BALL_VALUE,
                _ => 0,
            };
        }

        return value;
    }

    /// <summary>The rollouts' own choice among the board's moves: the quick score of each, as a glance judges it.</summary>
    private int RuleOfThumb(BoardSimulation board, int count)
    {
        MarkBelowCollectables(board);
        var best = 0;
        var bestScore = double.NegativeInfinity;
        for (var a = 0; a < count; a++)
        {
            var score = QuickScore(board, actions[a]);
            if (score > bestScore)
            {
                (best, bestScore) = (a, score);
            }
        }

        return best;
    }

    private double QuickScore(BoardSimulation board, SimAction action)
    {
        switch (action.Kind)
        {
            case ActionKind.Bomb:
                return board.TileAt(action.Cell) == SimTile.ColorBall ? 2 : 1.5;
            case ActionKind.Combination:
                return 3;
        }

        var size = board.GroupSize(action.Cell);
        var color = board.ColorAt(action.Cell);
        var score = (GreedyScore.ClearedCellValue * size) + Math.Min(size, board.Wanted(SimTile.Color, color));
        score += board.BombFor(size, ColorTile.BombType.Vertical) switch
        {
            ColorTile.BombType.None => 0,
            ColorTile.BombType.Color => 4,
            ColorTile.BombType.Square => 3,
            _ => 2,
        };
        seenId++;
        for (var g = 0; g < size; g++)
        {
            var cell = board.GroupCell(g);
            score += belowCollectable[cell] ? GreedyScore.DropValue : 0;
            var (x, y) = (cell % BoardSimulation.WIDTH, cell / BoardSimulation.WIDTH);
            score += Beside(board, x > 0 ? cell - 1 : -1, color) + Beside(board, x + 1 < BoardSimulation.WIDTH ? cell + 1 : -1, color)
                + Beside(board, y + 1 < BoardSimulation.HEIGHT ? cell + BoardSimulation.WIDTH : -1, color) + Beside(board, y > 0 ? cell - BoardSimulation.WIDTH : -1, color);
        }

        return score;
    }

    /// <summary>A goal obstacle beside the group that its clear hits, counted once per group.</summary>
    private double Beside(BoardSimulation board, int cell, ColorTile.Color color)
    {
        if (cell < 0 || seen[cell] == seenId)
        {
            return 0;
        }

        seen[cell] = seenId;
        var tile = board.TileAt(cell);
        var hit = tile switch
        {
            SimTile.Balloon => (board.ColorAt(cell) == ColorTile.Color.None || board.ColorAt(cell) == color) && board.Wanted(tile, board.ColorAt(cell)) > 0,
            SimTile.Ice => board.ColorAt(cell) == color && board.Wanted(tile) > 0,
            SimTile.MultiBox or SimTile.Shell => board.Wanted(tile) > 0,
            _ => false,
        };
        return hit ? GreedyScore.ItemValue : 0;
    }

    /// <summary>Marks every cell with a duck or pearl somewhere above it in its column.</summary>
    private void MarkBelowCollectables(BoardSimulation board)
    {
        for (var x = 0; x < BoardSimulation.WIDTH; x++)
        {
            var above = false;
            for (var y = BoardSimulation.HEIGHT - 1; y >= 0; y--)
            {
                var cell = BoardSimulation.Index(x, y);
                belowCollectable[cell] = above;
                above |= board.TileAt(cell) is SimTile.Duck or SimTile.Pearl;
            }
        }
    }
}
