using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>
/// Plays the colour ball: it goes at once, fires a beam at every target 2 / n s apart, which marks
/// it, and once every beam has arrived all marked tiles are hit together.
/// </summary>
public sealed class SolveAllColorMoveController : BombMoveController
{
    /// <summary>Seconds the launches of all beams take together.</summary>
    public const double BEAMS_SECONDS = 2;

    /// <summary>Seconds the hit cells stay closed after the hit.</summary>
    public const double HIT_BLOCK_SECONDS = 0.3;

    /// <summary>Effect at the ball when it goes (scene setting).</summary>
    public SceneObject? activatePrefab;

    /// <summary>Beam at a target that is not a colour tile (scene setting).</summary>
    public SceneObject? colorBombBeamPrefab;

    /// <summary>Marker on a tile a beam has reached, until the hit (scene setting).</summary>
    public SceneObject? targetedPrefab;

    public override IEnumerator ExecuteCo(Move move)
    {
        ArgumentNullException.ThrowIfNull(move);
        var levelView = RequireLevelView();
        yield return PreExplodeTileAndDraggedTileCo(move, GLOW_SECONDS);
        var source = levelView.GetCellViewByCell(move.cell ?? throw new InvalidOperationException(move + " has no cell"))
            ?? throw new InvalidOperationException("No view of " + move.cell);
        PlayEffect(activatePrefab, source.SceneObject)?.SetParent(levelView.contentChild, keepWorldPosition: true);
        SolveCausingCellAndOtherCell(move, 0);

        // Launches are timed from the first, so waits rounded up to whole frames do not add up.
        var interval = BEAMS_SECONDS / (move.targetCells.Count - 1);
        var start = now;
        var launched = 0;
        var markers = new List<SceneObject>();
        var beams = new ParallelCoroutine();
        foreach (var target in move.targetCells.Where(c => c != move.cell && c != move.draggedCell).ToList())
        {
            beams.Add(StartRoutine(BeamAtCo(source.SceneObject, target, markers)));
            launched++;
            yield return Wait.Seconds(start + (launched * interval) - now);
        }

        yield return beams.WaitForAll();
        foreach (var marker in markers)
        {
            marker.Destroy();
        }

        var hits = new ParallelCoroutine();
        foreach (var target in move.targetCells)
        {
            hits.Add(levelView.StartFinishableCoroutine(SolveCellCo(move, target, 0, HIT_BLOCK_SECONDS, AffectedByBomb)));
        }

        yield return hits.WaitForAll();
    }

    private IEnumerator BeamAtCo(SceneObject source, Cell target, List<SceneObject> markers)
    {
        var levelView = RequireLevelView();
        target.Block();
        var beamTemplate = colorBombBeamPrefab;
        if (TileViewIn(target) is ColorTileView colorView)
        {
            beamTemplate = colorView.beamAtColorMovePrefab;
            colorView.solveAnimationStateName = string.Empty;
            colorView.solvePrefab = colorView.solveWithColorMovePrefab;
        }

        var targetView = levelView.GetCellViewByCell(target) ?? throw new InvalidOperationException("No view of " + target);
        yield return BeamCo(beamTemplate, source, targetView.SceneObject.LocalPosition);
        if (TileViewIn(target) is not { } tileView)
        {
            Log.Warning(target.tile + " has no tileView!");
        }
        else if (targetedPrefab == null)
        {
            Log.Error("Missing animation prefab!");
        }
        else
        {
            var marker = SceneObject.Instantiate(targetedPrefab, tileView.contentChild);
            marker.LocalPosition = System.Numerics.Vector3.Zero;
            marker.SetActive(true);
            markers.Add(marker);
        }

        target.Unblock();
    }

    private TileView? TileViewIn(Cell cell) => cell.tile == null ? null : RequireLevelView().GetTileViewByTile(cell.tile);
}
