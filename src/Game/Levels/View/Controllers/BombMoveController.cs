using System.Collections;
using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Tweens;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.View.Tiles;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>The base of the bomb playbacks: the glow of the causing bombs, their clearing, and effects played at views.</summary>
public abstract class BombMoveController : MoveController
{
    /// <summary>How long an effect copy lives when its template says nothing else.</summary>
    public const double EFFECT_SECONDS = 1;

    // Timings are doubles: a float 0.1 is longer than 0.1 s by more than a wait forgives, and would cost a frame.

    /// <summary>Seconds the causing bombs glow before they go off.</summary>
    public const double GLOW_SECONDS = 0.2;

    /// <summary>Seconds of delay per cell of distance in the standard wave: it spreads at 10 cells a second.</summary>
    public const double WAVE_SECONDS_PER_CELL = 0.1;

    /// <summary>Seconds a beam flies to its target.</summary>
    public const double BEAM_SECONDS = 0.5;

    /// <summary>Seconds a beam stays after it has arrived.</summary>
    public const double BEAM_LIFETIME_SECONDS = 3;

    /// <summary>Seconds after the start of the wave at which the causing cells it did not reach are cleared.</summary>
    public const double CLEAR_CAUSING_SECONDS = 0.2;

    /// <summary>Clears the bomb(s) that caused the move.</summary>
    public void SolveCausingCellAndOtherCell(Move move, double blockDuration)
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
    public IEnumerator PreExplodeTileAndDraggedTileCo(Move move, double duration)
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

    /// <summary>
    /// The standard wave: the glow, <paramref name="delayAfterDrag"/> seconds more, then every target
    /// hit at 0.1 s per cell of distance from the move's cell; the causing cells the wave did not
    /// reach are cleared 0.2 s after it starts.
    /// </summary>
    public IEnumerator ExplodeCo(Move move, double delayAfterDrag)
    {
        ArgumentNullException.ThrowIfNull(move);
        var levelView = RequireLevelView();
        var origin = move.cell ?? throw new InvalidOperationException(move + " has no cell");
        yield return PreExplodeTileAndDraggedTileCo(move, GLOW_SECONDS);
        yield return Wait.Seconds(delayAfterDrag);
        foreach (var target in move.targetCells)
        {
            levelView.StartFinishableCoroutine(SolveCellCo(move, target, Distance(origin, target) * WAVE_SECONDS_PER_CELL, 0, AffectedByBomb));
        }

        yield return Wait.Seconds(CLEAR_CAUSING_SECONDS);
        SolveCausingCellAndOtherCell(move, 0);
    }

    /// <summary>The filter of every bomb hit.</summary>
    protected static bool AffectedByBomb(Cell cell) => cell.affectedByBomb;

    /// <summary>
    /// Fires a copy of the beam template from <paramref name="from"/> to <paramref name="to"/> (a local
    /// position under the board's content), in front of the board; it removes itself 3 s after it arrives.
    /// </summary>
    protected IEnumerator BeamCo(SceneObject? template, SceneObject from, Vector3 to)
    {
        var levelView = RequireLevelView();
        if (PlayEffect(template, from, BEAM_SECONDS + BEAM_LIFETIME_SECONDS) is { } beam)
        {
            beam.SetParent(levelView.contentChild, keepWorldPosition: true);
            var start = beam.LocalPosition;
            beam.LocalPosition = start with { Z = start.Z - TileView.LIFT_UP_DISTANCE };
            beam.LocalMoveTo(to with { Z = to.Z - TileView.LIFT_UP_DISTANCE }, BEAM_SECONDS).SetEase(Ease.OutCubic);
        }

        yield return Wait.Seconds(BEAM_SECONDS);
    }

    /// <summary>Plays <paramref name="template"/> at the view of the move's cell.</summary>
    protected void PlayEffectAtMoveCell(Move move, SceneObject? template)
    {
        if (move.cell != null && RequireLevelView().GetCellViewByCell(move.cell) is { } cellView)
        {
            PlayEffect(template, cellView.SceneObject);
        }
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
