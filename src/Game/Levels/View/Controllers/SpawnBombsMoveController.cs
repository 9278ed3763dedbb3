using System.Collections;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Cells;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>
/// Turns tiles into bombs: the shared change of a tile into a bomb, and the colour ball combined
/// with another bomb, which turns its targets into bombs 0.3 s apart and sets each off.
/// </summary>
public sealed class SpawnBombsMoveController : BombMoveController
{
    public const double SPAWN_INTERVAL_SECONDS = 0.3;
    public const double FUSE_SECONDS = 0.8;

    /// <summary>Beam from the ball to each new bomb (scene setting).</summary>
    public SceneObject? beamPrefab;

    /// <summary>Effect at the ball when it goes off (scene setting).</summary>
    public SceneObject? explodePrefab;

    /// <summary>
    /// Replaces the tile of <paramref name="tileView"/> in the cell of <paramref name="cellView"/> by
    /// <paramref name="bombTile"/>: the old tile takes its hit and plays "Tile_ToBomb", and the bomb is
    /// shown once the cell is empty. Returns the finishable routine doing it.
    /// </summary>
    public Routine TileToBomb(Move move, CellView cellView, TileView tileView, BombTile bombTile)
    {
        ArgumentNullException.ThrowIfNull(cellView);
        var cell = cellView.cell ?? throw new InvalidOperationException(cellView + " shows no cell");
        cell.Block();
        return RequireLevelView().StartFinishableCoroutine(TileToBombCo(move, cell, tileView, bombTile));
    }

    public override IEnumerator ExecuteCo(Move move)
    {
        var spawn = move as SpawnBombsMove ?? throw new InvalidOperationException(move + " is not a spawn of bombs");
        var levelView = RequireLevelView();
        var held = Present(move.cell, move.draggedCell).ToList();
        foreach (var cell in held)
        {
            cell.Block();
        }

        yield return PreExplodeTileAndDraggedTileCo(move, GLOW_SECONDS);
        if (move.cell != null && levelView.GetCellViewByCell(move.cell) is { } origin)
        {
            PlayEffect(explodePrefab, origin.SceneObject);
            SolveCausingCellAndOtherCell(move, 0);
        }

        var spawns = new ParallelCoroutine();
        foreach (var target in move.targetCells)
        {
            spawns.Add(levelView.StartFinishableCoroutine(SpawnCo(spawn, target)));
            yield return Wait.Seconds(SPAWN_INTERVAL_SECONDS);
        }

        yield return spawns.WaitForAll();
        foreach (var cell in held)
        {
            cell.Unblock();
        }
    }

    private IEnumerator TileToBombCo(Move move, Cell cell, TileView tileView, BombTile bombTile)
    {
        var shown = StartRoutine(ShowBombWhenEmptyCo(cell, bombTile));
        tileView.solveAnimationStateName = "Tile_ToBomb";
        yield return tileView.SolveTileCo(move);
        yield return shown;
        cell.Unblock();
    }

    private IEnumerator ShowBombWhenEmptyCo(Cell cell, BombTile bombTile)
    {
        while (!cell.empty)
        {
            yield return null;
        }

        CreateBombTileView(cell, bombTile);
    }

    private IEnumerator SpawnCo(SpawnBombsMove move, Cell cell)
    {
        var levelView = RequireLevelView();
        cell.Block();
        var cellView = levelView.GetCellViewByCell(cell) ?? throw new InvalidOperationException("No view of " + cell);
        var tileView = cell.tile == null ? null : levelView.GetTileViewByTile(cell.tile);
        if (move.cell != null && levelView.GetCellViewByCell(move.cell) is { } origin)
        {
            yield return BeamCo(beamPrefab, origin.SceneObject, cellView.SceneObject.LocalPosition);
        }

        if (tileView != null)
        {
            yield return TileToBomb(move, cellView, tileView, move.CreateBombTile());
        }

        if (move.reason == Move.Reason.SpawnBombOnWin)
        {
            // The win sequence sets the bomb off later.
            cell.Unblock();
            yield break;
        }

        yield return Wait.Seconds(FUSE_SECONDS);
        levelView.ProcessMove(cell.level.CreateMove(Move.Reason.SpawnBomb, cell, null));
        yield return Wait.Seconds(SPAWN_INTERVAL_SECONDS);
        cell.Unblock();
    }
}
