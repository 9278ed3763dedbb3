using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Popups.View.GoalsCompletedPopup;
using Orvanta.Tessaloo.Popups.View.WinPopup;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Game.View.Controllers;

/// <summary>
/// Cashes in a won level's unused moves: the last ten become bombs, every bomb on the board goes off
/// one after another with quickening pace, and each bomb solved meanwhile earns a coin on top of the
/// fixed bonus; then the win popup opens.
/// </summary>
public sealed class WinController : InstanceView<WinController>
{
    /// <summary>The coins a won level pays before any bomb.</summary>
    public const int BASE_BONUS_COINS = 50;

    /// <summary>Only this many of the remaining moves become bombs; the others are spent without effect.</summary>
    public const int MAX_SPAWNED_BOMBS = 10;

    public const double SPAWN_PACE_SECONDS = 0.3;
    public const double FIRST_EXPLODE_DELAY_SECONDS = 0.3;
    public const double MIN_EXPLODE_DELAY_SECONDS = 0.05;
    public const double PHASE_PAUSE_SECONDS = 1;

    /// <summary>The effect shown where a bomb was solved; copies are placed under the level view.</summary>
    public SceneObject? plusOneCoinPrefab;

    public void Win() => StartRoutine(WinCo());

    public IEnumerator WinCo()
    {
        var level = shownLevel;
        level.bonusCoinsForWinning = BASE_BONUS_COINS;
        yield return PopupManager.instance.OpenAndWaitForPopupCo<GoalsCompletedPopupView>();
        yield return SpawnBombsCo();
        yield return ExplodeAllBombsCo();
        yield return PopupManager.instance.OpenAndWaitForPopupCo<WinPopupView>(popup => popup.level = level);
    }

    public IEnumerator SpawnBombsCo()
    {
        var levelView = shownLevelView;
        var level = shownLevel;
        var moves = new ParallelCoroutine();
        var horizontalBomb = new HorizontalBombTile(level);
        var squareBomb = new SquareBombTile(level);
        while (level.remainingMovesCount > 0)
        {
            yield return Wait.Seconds(SPAWN_PACE_SECONDS / level.remainingMovesCount);
            Move move = level.remainingMovesCount <= MAX_SPAWNED_BOMBS
                ? new SpawnBombsMove(level, Move.Reason.SpawnBombOnWin, null, null, GamePlatform.random.Range(0, 10) == 0 ? squareBomb : horizontalBomb, 1)
                : new NoOpMove(level, Move.Reason.SpawnBombOnWin);
            if (levelView.ProcessMove(move) is { } handle)
            {
                moves.Add(handle);
            }
        }

        yield return moves.WaitForAll();
        yield return Wait.Seconds(PHASE_PAUSE_SECONDS);
    }

    public IEnumerator ExplodeAllBombsCo()
    {
        var levelView = shownLevelView;
        var level = shownLevel;
        Level.OnTileSolved += OnTileSolvedDuringExplodeAllBombs;
        var moves = new ParallelCoroutine();
        var delay = FIRST_EXPLODE_DELAY_SECONDS;
        while (true)
        {
            var candidates = level.allCells
                .Where(cell => cell.tile is BombTile { solved: false, exploding: false } bomb && bomb.cell == cell)
                .ToList();
            if (candidates.Count == 0)
            {
                break;
            }

            var cell = candidates[GamePlatform.random.Range(0, candidates.Count)];
            if (levelView.ProcessMove(level.CreateMove(Move.Reason.Win, cell, null)) is { } handle)
            {
                moves.Add(handle);
            }

            yield return Wait.Seconds(delay);
            delay = Math.Max(MIN_EXPLODE_DELAY_SECONDS, delay * 0.5);
        }

        yield return moves.WaitForAll();
        yield return Wait.Seconds(PHASE_PAUSE_SECONDS);
        Level.OnTileSolved -= OnTileSolvedDuringExplodeAllBombs;
    }

    public void OnTileSolvedDuringExplodeAllBombs(Level level, Move move, Tile tile)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (tile is not BombTile)
        {
            return;
        }

        Log.Info("Solving bomb tile: " + tile);
        if (plusOneCoinPrefab != null && tile.cell is { } cell && LevelView.instance?.GetCellViewByCell(cell) is { } cellView)
        {
            var effect = SceneObject.Instantiate(plusOneCoinPrefab, LevelView.instance.SceneObject);
            effect.Position = cellView.SceneObject.Position;
            effect.SetActive(true);
        }

        level.bonusCoinsForWinning++;
    }

    /// <summary>A sequence cut short with the scene (its routines stop) must not go on paying for later levels' bombs.</summary>
    protected override void OnDisable() => Level.OnTileSolved -= OnTileSolvedDuringExplodeAllBombs;

    private static LevelView shownLevelView => LevelView.instance ?? throw new InvalidOperationException("No level view to win in");

    private static Level shownLevel => shownLevelView.level ?? throw new InvalidOperationException("No level shown to win");
}
