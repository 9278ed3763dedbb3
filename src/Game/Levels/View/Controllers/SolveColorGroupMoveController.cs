using System.Collections;
using System.Numerics;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Tweens;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>
/// Plays a colour group: a wave from the tapped tile outwards, 0.05 s per cell of distance, or, when
/// the group earns a bomb, the group sucked into the tapped cell in 0.2 s and the bomb shown there.
/// </summary>
public sealed class SolveColorGroupMoveController : MoveController
{
    /// <summary>Seconds of delay per cell of distance from the tapped cell.</summary>
    public const double WAVE_SECONDS_PER_CELL = 0.05;

    /// <summary>Seconds a tile takes to fly into the new bomb's cell.</summary>
    public const double SUCK_IN_SECONDS = 0.2;

    /// <summary>One of these plays, drawn at random, when a group clears (scene setting).</summary>
    public List<AudioClip> solveCellsAudioClips = [];

    public override IEnumerator ExecuteCo(Move move)
    {
        ArgumentNullException.ThrowIfNull(move);
        var level = move.level;
        var tapped = move.targetCells.First().tile as ColorTile ?? throw new InvalidOperationException("No colour tile in the first target of " + move);
        switch (tapped.bombType)
        {
            case ColorTile.BombType.None:
                SolveCells(move);
                break;
            case ColorTile.BombType.Horizontal:
                CreateBomb(move, new HorizontalBombTile(level));
                break;
            case ColorTile.BombType.Vertical:
                CreateBomb(move, new VerticalBombTile(level));
                break;
            case ColorTile.BombType.Square:
                CreateBomb(move, new SquareBombTile(level));
                break;
            case ColorTile.BombType.Color:
                CreateBomb(move, new ColorBombTile(level));
                level.colorBombTilesGeneratedCount++;
                break;
            default:
                throw new InvalidOperationException("Unsupported bomb type: " + tapped.bombType);
        }

        // The started routines are finishable and hold their cells, so the move may end before the tiles are gone.
        yield break;
    }

    private void SolveCells(Move move)
    {
        if (solveCellsAudioClips.Count > 0)
        {
            // Without the audio scene (the level lab) no sound is drawn either, so silent playouts keep the board's random sequence.
            AudioManager.instance?.PlayEffectSound(solveCellsAudioClips[GamePlatform.random.Range(0, solveCellsAudioClips.Count)], 1);
        }

        var levelView = RequireLevelView();
        var origin = move.cell ?? throw new InvalidOperationException(move + " has no cell");
        foreach (var target in move.targetCells)
        {
            levelView.StartFinishableCoroutine(SolveCellCo(move, target, Distance(origin, target) * WAVE_SECONDS_PER_CELL, 0, static c => c.affectedByBomb));
        }
    }

    private void CreateBomb(Move move, BombTile bombTile)
    {
        var levelView = RequireLevelView();
        var origin = move.cell ?? throw new InvalidOperationException(move + " has no cell");
        var originView = levelView.GetCellViewByCell(origin) ?? throw new InvalidOperationException("No view of " + origin);
        var spawner = GetInstance<SpawnBombsMoveController>();
        var flying = 0;
        foreach (var target in move.targetCells)
        {
            target.BlockAtLeastFor(SUCK_IN_SECONDS);
            target.Block();
            var tileView = target.tile == null ? null : levelView.GetTileViewByTile(target.tile);
            if (tileView == null)
            {
                Log.Warning("During CreateBomb tileView is null for " + target.tile);
                target.Unblock();
                continue;
            }

            tileView.updateDisabled = true;
            if (target == origin)
            {
                // The conversion holds its own block.
                spawner.TileToBomb(move, originView, tileView, bombTile);
                target.Unblock();
                continue;
            }

            if (target.tile is ColorTile colorTile && levelView.goalsView?.GetColorGoalView(colorTile.color) is { } goalView)
            {
                goalView.AnimateTileSolve(tileView, originView.SceneObject.LocalPosition, (float)(flying * WAVE_SECONDS_PER_CELL));
            }

            levelView.StartFinishableCoroutine(SuckInTileViewCo(move, tileView, originView.SceneObject.Position, SUCK_IN_SECONDS));
            flying++;
        }
    }

    private IEnumerator SuckInTileViewCo(Move move, TileView tileView, Vector3 targetPosition, double duration)
    {
        var cell = tileView.tile?.cell ?? throw new InvalidOperationException(tileView + " is in no cell");
        tileView.LiftUp();
        tileView.PlaySuckInAnimation();
        var view = tileView.SceneObject;
        view.MoveTo(new Vector3(targetPosition.X, targetPosition.Y, view.Position.Z), duration);
        yield return Wait.Seconds(duration);
        RequireLevelView().StartFinishableCoroutine(SolveCellCo(move, cell, 0, 0, null));
        cell.Unblock();
    }
}
