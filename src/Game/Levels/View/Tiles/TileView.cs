using System.Collections;
using System.Numerics;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Levels.View.Tiles;

/// <summary>
/// Shows one tile: animates its fall one row at a time, settles it, and plays its solve. The fall is
/// integrated per frame: 8 units/s at the start, 5 % faster every frame, 30 % slower at each turn
/// between straight and diagonal.
/// </summary>
public abstract class TileView : BaseView
{
    private Action<Level, Move, Tile>? tileSolvedListener;
    private Action<Level, Move>? moveStartListener;

    // One delegate for the view's life: a method group made anew at each subscription allocates twice per tile.
    private Action<Cell, Cell>? fallListener;

    public const float FALL_START_SPEED = 8;
    public const float FALL_ACCELERATION_PER_FRAME = 1.05f;
    public const float FALL_TURN_FACTOR = 0.7f;

    /// <summary>Seconds after a landing during which the level outcome is not decided.</summary>
    public const float SETTLE_SECONDS = 1;

    /// <summary>How far a flying view is lifted towards the viewer.</summary>
    public const float LIFT_UP_DISTANCE = 3;

    /// <summary>State played on the content animator when the tile is solved; may be empty (scene setting).</summary>
    public string solveAnimationStateName = string.Empty;

    /// <summary>Effect shown at the tile when it is solved (scene setting).</summary>
    public SceneObject? solvePrefab;

    /// <summary>State played when a tap on this tile is refused; may be empty (scene setting).</summary>
    public string lockedAnimationStateName = string.Empty;

    /// <summary>Skips the per-frame update (falling); set on the tiles of a group that merges into a new bomb.</summary>
    public bool updateDisabled;

    public Tile? tile { get; private set; }

    public Level? level { get; private set; }

    public Animator? animator { get; private set; }

    public SceneObject contentChild { get; private set; } = null!;

    public Animator contentAnimator { get; private set; } = null!;

    public float fallingSpeed { get; private set; }

    public bool falling => fallingSpeed > 0;

    public Cell? fallingFrom { get; private set; }

    public Vector3 fallingFromPosition { get; private set; }

    public Cell? fallingTo { get; private set; }

    public Vector3 fallingToPosition { get; private set; }

    public int horizontalDirection { get; private set; }

    protected static LevelView levelView => LevelView.instance ?? throw new InvalidOperationException("No level view");

    /// <summary>Where a tile stands in the cell: tiles of higher rows in front, all in front of the cells.</summary>
    public static Vector3 GetTilePosition3(Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        return levelView.GetCellViewPosition(cell) + new Vector3(0, 0, -(cell.position.y / 12f) - 1);
    }

    public virtual void Initialize(Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        tile = cell.tile ?? throw new InvalidOperationException("No tile in " + cell);
        level = tile.level;
        SceneObject.Name = tile.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SceneObject.LocalPosition = GetTilePosition3(cell);
        if (cell is GeneratorCell)
        {
            // A new tile waits, frozen, in its generator until its first fall step.
            contentAnimator.Speed = 0;
            PlayContent("Tile_FallStartInitial");
        }

        tile.OnFall += fallListener ??= TileOnFall;
    }

    /// <summary>One fall step of the model, exactly one row down (straight or diagonal).</summary>
    public void TileOnFall(Cell from, Cell to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (from.position.y != to.position.y + 1)
        {
            throw new InvalidOperationException("Must fall down one row!");
        }

        if (!falling)
        {
            from.BlockAtLeastFor(levelView.afterFallBlockDuration);
            fallingSpeed = FALL_START_SPEED;
            contentAnimator.Speed = 1;
            PlayContent(from is GeneratorCell ? "Tile_FallStartInitial" : "Tile_FallStart");
        }

        fallingFrom = from;
        fallingFromPosition = levelView.GetCellViewPosition(from);
        fallingTo = to;
        fallingToPosition = levelView.GetCellViewPosition(to);
        levelView.StartedFalling(this);
        var direction = to.position.x - from.position.x;
        if (direction != horizontalDirection)
        {
            fallingSpeed *= FALL_TURN_FACTOR;
            var position = SceneObject.LocalPosition;
            SceneObject.LocalPosition = new Vector3(fallingFromPosition.X, position.Y, position.Z);
            horizontalDirection = direction;
        }
    }

    /// <summary>The per-frame fall step.</summary>
    public virtual void PerformUpdate()
    {
        if (!falling)
        {
            return;
        }

        var step = fallingSpeed * World.Time.DeltaTime;
        var position = SceneObject.LocalPosition + new Vector3(step * horizontalDirection, -step, 0);
        SceneObject.LocalPosition = position;
        if (position.Y - step <= fallingToPosition.Y)
        {
            SceneObject.LocalPosition = new Vector3(fallingToPosition.X, fallingToPosition.Y, position.Z);
            tile?.FinishedFalling();
            levelView.FinishedFalling(this);
        }

        fallingSpeed *= FALL_ACCELERATION_PER_FRAME;
    }

    /// <summary>Brings the view to rest after its last fall step; called by the board loop.</summary>
    public virtual void Settle()
    {
        if (tile == null || IsDestroyed || SceneObject.IsDestroying)
        {
            Log.Warning("Destroyed before settle!");
            return;
        }

        var target = fallingTo ?? throw new InvalidOperationException(Name + " settles without a fall");
        SceneObject.LocalPosition = GetTilePosition3(target);
        contentAnimator.Speed = 1;
        PlayContent("Tile_FallEnd");
        horizontalDirection = 0;
        fallingSpeed = 0;
        fallingFrom = null;
        fallingTo = null;
        tile.settleTime = GamePlatform.time;
        levelView.StartFinishableCoroutine(WaitForSettleCo());
    }

    public IEnumerator WaitForSettleCo()
    {
        yield return Wait.Seconds(SETTLE_SECONDS);
    }

    /// <summary>The model's hit of this tile, if it still stands in its cell.</summary>
    public bool SolveTileWithMove(Move move)
    {
        ArgumentNullException.ThrowIfNull(move);
        var shown = tile ?? throw new InvalidOperationException(Name + " shows no tile");
        var cell = shown.cell ?? throw new InvalidOperationException("tile " + shown + " not in cell!");
        if (cell.tile != shown)
        {
            throw new InvalidOperationException("different tile in cell: " + cell.tile);
        }

        return shown.SolveWithMove(move);
    }

    public IEnumerator SolveTileCo(Move move)
    {
        if (SolveTileWithMove(move))
        {
            yield return PerformSolveTileCo(move);
        }
    }

    /// <summary>
    /// The tile leaves its cell, plays its solve and the view goes; the cell stays blocked meanwhile.
    /// Without a move when the tile is only taken away (a start-of-level power-up replaces it).
    /// </summary>
    public virtual IEnumerator PerformSolveTileCo(Move? move)
    {
        var cell = tile?.cell ?? throw new InvalidOperationException(Name + " solves outside any cell");
        cell.Block();
        cell.tile = null;
        yield return PlaySolveAnimationCo();
        SceneObject.Destroy();
        cell.Unblock();
    }

    public virtual IEnumerator PlaySolveAnimationCo()
    {
        if (solvePrefab != null)
        {
            // Moved out under the board, so the effect outlives the view.
            var effect = SceneObject.Instantiate(solvePrefab, SceneObject);
            effect.LocalPosition = Vector3.Zero;
            effect.SetParent(SceneObject.Parent, keepWorldPosition: true);
        }

        if (!string.IsNullOrEmpty(solveAnimationStateName))
        {
            yield return AnimatorUtil.PlayUntilFinishedCo(contentAnimator, AnimatorUtil.BASE_LAYER, solveAnimationStateName, 0);
        }
    }

    public void PlayLockedAnimation()
    {
        if (!string.IsNullOrEmpty(lockedAnimationStateName))
        {
            PlayContent(lockedAnimationStateName);
        }
    }

    /// <summary>Played when a group is sucked into a new bomb.</summary>
    public void PlaySuckInAnimation() => PlayContent("Tile_SuckIn");

    /// <summary>The collect animation of a flying copy, paced to last <paramref name="duration"/> seconds.</summary>
    public void PlayCollectedGoalAnimation(float duration) => levelView.StartFinishableCoroutine(PlayCollectedGoalAnimationCo(duration));

    /// <summary>Moves the view towards the viewer, so it is drawn above the board while it flies.</summary>
    public void LiftUp()
    {
        var position = SceneObject.LocalPosition;
        SceneObject.LocalPosition = position with { Z = position.Z - LIFT_UP_DISTANCE };
    }

    public virtual void PlayPreExplodeAnimation()
    {
    }

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        contentChild = SceneObject.FindChild("Content") ?? throw new InvalidOperationException(Name + " has no child Content");
        contentAnimator = contentChild.RequireComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        // A view on its way out (its board was cleared) no longer falls, so it cannot land and unsettle the next board.
        if (!updateDisabled && !SceneObject.IsDestroying)
        {
            PerformUpdate();
        }
    }

    protected override void OnDestroy()
    {
        LevelView.instance?.Forget(this);
        if (tile != null)
        {
            tile.OnFall -= fallListener;
        }

        if (tileSolvedListener != null)
        {
            Level.OnTileSolved -= tileSolvedListener;
        }

        if (moveStartListener != null)
        {
            Level.OnMoveStart -= moveStartListener;
        }

        tile = null;
    }

    /// <summary>Hears every tile solved (obstacles react to solves beside them) until the view is destroyed; once per view.</summary>
    protected void ListenToTileSolves(Action<Level, Move, Tile> listener)
    {
        if (tileSolvedListener == null)
        {
            tileSolvedListener = listener;
            Level.OnTileSolved += listener;
        }
    }

    /// <summary>Hears every move start until the view is destroyed; once per view.</summary>
    protected void ListenToMoveStarts(Action<Level, Move> listener)
    {
        if (moveStartListener == null)
        {
            moveStartListener = listener;
            Level.OnMoveStart += listener;
        }
    }

    /// <summary>Plays a state of the content animator on the base layer.</summary>
    protected void PlayContent(string stateName) => AnimatorUtil.Play(contentAnimator, AnimatorUtil.BASE_LAYER, stateName, 0);

    private IEnumerator PlayCollectedGoalAnimationCo(float duration)
    {
        var content = contentAnimator;
        content.Speed = 1 / duration;
        yield return AnimatorUtil.PlayUntilFinishedCo(content, AnimatorUtil.BASE_LAYER, "Tile_CollectGoal", 0);
        if (!content.IsDestroyed)
        {
            content.Speed = 1;
        }
    }
}
