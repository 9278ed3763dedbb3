using System.Collections;
using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Tweens;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>The base of the bomb playbacks: the glow of the causing bombs, their clearing, and effects played at views.</summary>
public abstract class BombMoveController : MoveController
{
    /// <summary>How long an effect copy lives when its template says nothing else.</summary>
    public const float EFFECT_SECONDS = 1;

    /// <summary>Clears the bomb(s) that caused the move.</summary>
    public void SolveCausingCellAndOtherCell(Move move, float blockDuration)
    {
        ArgumentNullException.ThrowIfNull(move);
        var levelView = RequireLevelView();
        levelView.StartFinishableCoroutine(SolveCellCo(move, move.cell, 0, blockDuration, null));
        if (move.draggedCell != null)
        {
            levelView.StartFinishableCoroutine(SolveCellCo(move, move.draggedCell, 0, blockDuration, null));
        }
    }

    /// <summary>The causing bombs glow; a dragged one slides onto its partner meanwhile.</summary>
    public IEnumerator PreExplodeTileAndDraggedTileCo(Move move, float duration)
    {
        ArgumentNullException.ThrowIfNull(move);
        var levelView = RequireLevelView();
        var tileView = move.tile == null ? null : levelView.GetTileViewByTile(move.tile);
        tileView?.PlayPreExplodeAnimation();
        if (move.draggedCell?.tile is { } draggedTile && levelView.GetTileViewByTile(draggedTile) is { } draggedView)
        {
            draggedView.PlayPreExplodeAnimation();
            if (tileView != null)
            {
                draggedView.SceneObject.MoveTo(tileView.SceneObject.Position, duration);
            }
        }

        yield return Wait.Seconds(duration);
    }

    /// <summary>A copy of the effect template under the view's object, removed after <paramref name="lifetime"/> seconds; none without a template.</summary>
    protected SceneObject? PlayEffect(SceneObject? template, SceneObject at, double lifetime = EFFECT_SECONDS)
    {
        ArgumentNullException.ThrowIfNull(at);
        if (template == null)
        {
            Log.Error("Missing animation prefab!");
            return null;
        }

        var copy = SceneObject.Instantiate(template, at);
        copy.LocalPosition = Vector3.Zero;
        copy.SetActive(true);
        StartRoutine(DestroyLaterCo(copy, lifetime));
        return copy;
    }

    private static IEnumerator DestroyLaterCo(SceneObject obj, double seconds)
    {
        yield return Wait.Seconds(seconds);
        obj.Destroy();
    }

    /// <summary>Cells of <paramref name="cells"/> that are present, each once.</summary>
    protected static IEnumerable<Cell> Present(params Cell?[] cells) => cells.OfType<Cell>().Distinct();
}
