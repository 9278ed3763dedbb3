using System.Collections;
using Orvanta.Engine.Routines;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>
/// Plays one kind of move on screen. Controllers never change the board themselves: they reserve
/// cells, wait, and ask tile views to take their hits. One live instance per kind is registered; the
/// controller of a move kind is named after it with "Controller" appended.
/// </summary>
public abstract class MoveController : BaseView
{
    [ResetBetweenRuns]
    private static Dictionary<Type, MoveController>? _moveControllersByType;

    public static IReadOnlyDictionary<Type, MoveController> moveControllersByType => controllers;

    public LevelView? levelView => LevelView.instance;

    public Level? level => levelView?.level;

    private static Dictionary<Type, MoveController> controllers => _moveControllersByType ??= [];

    public static MoveController GetInstanceByType(Type kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return controllers.TryGetValue(kind, out var controller)
            ? controller
            : throw new InvalidOperationException("No move controller registered for " + kind.Name);
    }

    public static T GetInstance<T>()
        where T : MoveController => (T)GetInstanceByType(typeof(T));

    /// <summary>The controller that plays the move's kind.</summary>
    public static MoveController GetInstanceForMove(Move move)
    {
        ArgumentNullException.ThrowIfNull(move);
        var name = move.GetType().Name + "Controller";
        foreach (var (kind, controller) in controllers)
        {
            if (kind.Name == name)
            {
                return controller;
            }
        }

        throw new InvalidOperationException("No move controller registered for " + move.GetType().Name);
    }

    /// <summary>The playback of a move, between its begin and its end.</summary>
    public abstract IEnumerator ExecuteCo(Move move);

    /// <summary>
    /// Hits the tile in one cell after <paramref name="delay"/> seconds, if it is still there, unsolved
    /// and passes the filter; the cell is held from the start and, after a hit, for
    /// <paramref name="blockDuration"/> seconds more.
    /// </summary>
    public static IEnumerator SolveCellCo(Move move, Cell? cell, double delay, double blockDuration, Func<Cell, bool>? filter)
    {
        if (cell == null)
        {
            yield break;
        }

        cell.Block();
        yield return Wait.Seconds(delay);
        if (cell.tile is { cell: not null, solved: false } tile && (filter == null || filter(cell))
            && LevelView.instance?.GetTileViewByTile(tile) is { } tileView)
        {
            cell.BlockAtLeastFor(blockDuration);
            yield return tileView.SolveTileCo(move);
            cell.Unblock();
        }
        else
        {
            cell.Unblock();
        }
    }

    /// <summary>Puts a new bomb into an empty cell and shows it.</summary>
    public TileView CreateBombTileView(Cell cell, BombTile bombTile)
    {
        ArgumentNullException.ThrowIfNull(cell);
        cell.tile = bombTile;
        var view = RequireLevelView().GenerateTileView(cell);
        ((BombTileView)view).PlayAppearAnimation();
        return view;
    }

    /// <summary>Straight-line distance in cells.</summary>
    public static double Distance(Cell from, Cell to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        return System.Numerics.Vector2.Distance(new(from.position.x, from.position.y), new(to.position.x, to.position.y));
    }

    /// <summary>Seconds of engine time now.</summary>
    protected static double now => GamePlatform.time;

    protected LevelView RequireLevelView() => levelView ?? throw new InvalidOperationException("No level view");

    protected override void OnCreate()
    {
        controllers[GetType()] = this;
    }

    protected override void OnDestroy()
    {
        if (controllers.TryGetValue(GetType(), out var registered) && registered == this)
        {
            controllers.Remove(GetType());
        }
    }
}
