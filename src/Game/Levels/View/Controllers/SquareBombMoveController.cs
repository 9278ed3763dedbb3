using System.Collections;
using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Tweens;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>
/// Plays a square bomb: the burst, the glow, then every tile up to 1.5 times the radius pushed away
/// from the centre (closer tiles further and earlier), those within the radius also hit.
/// </summary>
public sealed class SquareBombMoveController : BombMoveController
{
    /// <summary>Seconds of delay per cell of distance before a tile is pushed (and hit).</summary>
    public const double PUSH_SECONDS_PER_CELL = 0.03;

    /// <summary>Seconds a push lasts.</summary>
    public const double PUSH_SECONDS = 0.7;

    /// <summary>Effect of a single square bomb (scene setting).</summary>
    public SceneObject? explodeAnimation;

    /// <summary>Effect of the combined, larger blast (scene setting).</summary>
    public SceneObject? largeExplodeAnimation;

    /// <summary>
    /// How far along its push a tile is, by the push's progress from 0 to 1; 1 is the full push of
    /// 1 / distance cells (scene setting). A curve that ends at 0 brings the tile back.
    /// </summary>
    public Func<float, float> explodeAnimationCurve = static t => t;

    public override IEnumerator ExecuteCo(Move move)
    {
        var square = move as SquareBombMove ?? throw new InvalidOperationException(move + " is not a square bomb");
        PlayEffectAtMoveCell(move, square.radius == SquareBombMove.RADIUS ? explodeAnimation : largeExplodeAnimation);
        yield return PreExplodeTileAndDraggedTileCo(move, GLOW_SECONDS);
        yield return RadialExplosionCo(square);
    }

    private IEnumerator RadialExplosionCo(SquareBombMove move)
    {
        var levelView = RequireLevelView();
        if (levelView.level == null)
        {
            Log.Info("level became null - skip animation.");
            yield break;
        }

        SolveCausingCellAndOtherCell(move, 0);
        var centre = move.cell ?? throw new InvalidOperationException(move + " has no cell");
        var pushes = new ParallelCoroutine();
        foreach (var cell in levelView.level.allEmptyCells)
        {
            if (cell == move.cell || cell == move.draggedCell || cell.tile is not { betweenCells: false } tile
                || levelView.GetTileViewByTile(tile) is not { } tileView)
            {
                continue;
            }

            var distance = Distance(centre, cell);
            if (distance > move.extendedRadius)
            {
                continue;
            }

            cell.Block();
            pushes.Add(StartRoutine(PushCo(move, cell, tileView, distance)));
        }

        yield return pushes.WaitForAll();
    }

    private IEnumerator PushCo(SquareBombMove move, Cell cell, TileView tileView, double distance)
    {
        yield return Wait.Seconds(distance * PUSH_SECONDS_PER_CELL);
        var view = tileView.SceneObject;
        if (tileView.IsDestroyed || view.IsDestroying)
        {
            cell.Unblock();
            yield break;
        }

        var solve = move.targetCells.Contains(cell)
            ? RequireLevelView().StartFinishableCoroutine(SolveCellCo(move, cell, 0, 0, AffectedByBomb))
            : null;
        var centre = move.cell!.position;
        var away = Vector3.Normalize(new Vector3(cell.position.x - centre.x, cell.position.y - centre.y, 0)) * (float)(1 / distance);
        var home = TileView.GetTilePosition3(cell);
        view.World.Tweens.KillAll(view);
        view.LocalPosition = home;
        var curve = explodeAnimationCurve;
        view.World.Tweens.Value(0f, 1f, PUSH_SECONDS, t => view.LocalPosition = home + (away * curve(t))).SetEase(Ease.Linear).SetTarget(view);
        yield return Wait.Seconds(PUSH_SECONDS);
        if (solve != null)
        {
            yield return solve;
        }

        cell.Unblock();
    }
}
