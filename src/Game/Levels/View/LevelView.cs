using System.Collections;
using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Tweens;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Cells;
using Orvanta.Tessaloo.Levels.View.Controllers;
using Orvanta.Tessaloo.Levels.View.Goals;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View;

/// <summary>
/// The running level on screen: one cell view per cell and one tile view per tile under "Content",
/// the per-frame board loop (refill, gravity, landings, bomb icons), the playback of moves, and the
/// outcome check once every finishable routine has ended on a quiet board.
/// </summary>
/// <remarks>
/// Moves are not serialised: each accepted move plays in its own routine and the model's cell blocks
/// keep them apart. One world unit is one cell; cell (0, 0) sits at <see cref="offset"/> under "Content".
/// </remarks>
public sealed class LevelView : InstanceView<LevelView>
{
    public const string CONTENT_NAME = "Content";
    public const string PREFABS_CACHE_NAME = "PrefabsCache";
    public const string FLOATING_SPRITES_BACKGROUND_PATH = "FloatingSprites/Background";

    /// <summary>Seconds the cell a tile falls out of stays blocked when the fall starts (scene setting).</summary>
    public float afterFallBlockDuration;

    /// <summary>Root of the in-level interface, shown and hidden with the board (scene setting).</summary>
    public SceneObject? uiGameObject;

    private readonly Dictionary<string, SceneObject> prefabsByName = [];
    private readonly List<TileView> tileViews = [];
    private readonly List<CellView> cellViews = [];
    private readonly HashSet<TileView> setteledTileViews = [];
    private readonly List<TileView> settleScratch = [];
    private bool subscribed;
    private int inputBlockedCounter;
    private bool checkFinishedInNextUpdate;

    // How many levels were cleared from the view: tells the routines of the shown level from those of earlier ones.
    private int clearedCount;

    public Level? level { get; private set; }

    public GoalsView? goalsView { get; private set; }

    public LevelViewHandler? levelViewHandler { get; set; }

    public LevelTouchHandler? levelTouchHandler { get; set; }

    /// <summary>Tutorial restriction: only taps on these cells are accepted, drags are refused.</summary>
    public Cell[]? whitelistedCells { get; set; }

    /// <summary>Tutorial restriction: taps are refused and drags start on one of these cells.</summary>
    public Cell[]? whitelistedDragFromCells { get; set; }

    /// <summary>Tutorial restriction: taps are refused and drags end on one of these cells.</summary>
    public Cell[]? whitelistedDragToCells { get; set; }

    public CoroutineQueueComponent coroutineQueueComponent { get; private set; } = null!;

    public SceneObject contentChild { get; private set; } = null!;

    public SceneObject prefabsCacheChild { get; private set; } = null!;

    public FloatingSprites? floatingSpritesBackground { get; private set; }

    /// <summary>Local position of cell (0, 0) under <see cref="contentChild"/>: the negated centre of the board.</summary>
    public Vector3 offset { get; private set; }

    /// <summary>Finishable routines in flight.</summary>
    public int runningCoroutinesCount { get; private set; }

    /// <summary>Tile views between two cells.</summary>
    public int fallingTilesCount { get; private set; }

    public bool visible => SceneObject.ActiveInHierarchy;

    /// <summary>The level outcome is checked at the end of the next frame.</summary>
    public bool outcomeCheckPending => checkFinishedInNextUpdate;

    public IReadOnlyList<TileView> allTileViews => tileViews;

    public IReadOnlyList<CellView> allCellViews => cellViews;

    /// <summary>Board input as a whole is refused.</summary>
    public bool inputBlocked =>
        level == null
        || level.remainingMovesCount <= 0
        || level.missingGoalsCountIncludingQueued == 0
        || level.finished
        || level.state != Level.State.Running
        || (PopupManager.hasInstance && PopupManager.instance.hasOpenPopups)
        || inputBlockedCounter > 0;

    public void BlockInput()
    {
        inputBlockedCounter++;
        Log.Info("BlockInput new value: " + inputBlockedCounter);
    }

    public void UnblockInput()
    {
        if (inputBlockedCounter == 0)
        {
            throw new InvalidOperationException("UnblockInput called without BlockInput first!");
        }

        inputBlockedCounter--;
        Log.Info("UnblockInput new value: " + inputBlockedCounter);
    }

    public void Show(bool show)
    {
        SceneObject.SetActive(show);
        uiGameObject?.SetActive(show);
    }

    public void Initialize(Level level, bool autoSize)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (this.level != null)
        {
            throw new InvalidOperationException("level already active!");
        }

        this.level = level;
        coroutineQueueComponent.Reset();
        runningCoroutinesCount = 0;
        Show(true);
        ComputeOffsets(autoSize);
        foreach (var cell in level.allCells)
        {
            GenerateCellView(cell);
        }

        foreach (var cell in level.allEmptyCells)
        {
            if (cell.tile != null)
            {
                GenerateTileView(cell);
            }
        }

        goalsView?.Initialize(level);
        // Backwards: a collectable that leaves takes its view out of the list.
        for (var i = tileViews.Count - 1; i >= 0; i--)
        {
            (tileViews[i] as BottomSolveTileView)?.SolveIfOnBottom();
        }

        RemainingMovesView.instance?.UpdateFromLevel(level);
    }

    public void Play(Level level)
    {
        Initialize(level, true);
        levelTouchHandler ??= new GameLevelTouchHandler();
        level.state = Level.State.Running;

        // The start position is examined at once, e.g. for a board without any possible move.
        checkFinishedInNextUpdate = true;
    }

    /// <summary>Starts the playback of a move; none when the move is invalid (its tile then shows it is locked).</summary>
    public Routine? ProcessMove(Move move)
    {
        ArgumentNullException.ThrowIfNull(move);
        if (move.invalid)
        {
            if (move.tile != null && GetTileViewByTile(move.tile) is { } lockedView)
            {
                lockedView.PlayLockedAnimation();
            }

            return null;
        }

        // Found before anything is counted or blocked, so a missing controller leaves the board as it was.
        var controller = move is NoOpMove ? null : MoveController.GetInstanceForMove(move);
        Log.Info("ProcessMove at " + move.cell);
        move.level.HandleMoveStart(move);
        move.Begin();
        return StartFinishableCoroutine(ProcessMoveCo(move, controller));
    }

    /// <summary>Starts a routine that the level outcome waits for.</summary>
    public Routine StartFinishableCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        runningCoroutinesCount++;

        // Counted down however the routine ends (its end, an error, or its object going away).
        var handle = StartRoutine(routine);
        var shown = clearedCount;
        handle.OnDone(() => FinishableCoroutineEnded(shown));
        return handle;
    }

    /// <summary>Like <see cref="StartFinishableCoroutine"/>, but runs after the routines queued before it.</summary>
    public void QueueFinishableCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        runningCoroutinesCount++;
        coroutineQueueComponent.QueueCoroutine(QueuedFinishableCo(routine, clearedCount));
    }

    public void StartedFalling(TileView tileView)
    {
        fallingTilesCount++;
        setteledTileViews.Remove(tileView);
    }

    public void FinishedFalling(TileView tileView)
    {
        fallingTilesCount--;
        setteledTileViews.Add(tileView);
    }

    public CellView? GetCellViewByCell(Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var child = contentChild.FindChild(cell.id);
        if (child?.GetComponent<CellView>() is { } view)
        {
            return view;
        }

        Log.Warning("CellView not found for cell " + cell);
        return null;
    }

    public TileView? GetTileViewByTile(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var name = NameOf(tile);

        // Flying copies share the name of the view they were copied from; only the view of the tile counts.
        foreach (var child in contentChild.Children)
        {
            if (child.Name == name && !child.IsDestroying && child.GetComponent<TileView>() is { } view && view.tile == tile)
            {
                return view;
            }
        }

        Log.Warning("TileView not found for tile " + tile);
        return null;
    }

    public Vector3 GetCellViewPosition(Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        return new Vector3(offset.X + cell.position.x, offset.Y + cell.position.y, 0);
    }

    public CellView InstantiateCellView(string prefabName, SceneObject parent)
    {
        var copy = SceneObject.Instantiate(prefabsByName[prefabName], parent);
        copy.LocalPosition = Vector3.Zero;
        return copy.RequireComponent<CellView>();
    }

    public TileView InstantiateTileView(string prefabName, SceneObject parent, Vector3 initialLocalPosition)
    {
        if (!prefabsByName.TryGetValue(prefabName, out var template))
        {
            throw new InvalidOperationException("Cannot find prefab for " + prefabName);
        }

        var copy = SceneObject.Instantiate(template, parent);
        copy.LocalPosition = initialLocalPosition;
        return copy.RequireComponent<TileView>();
    }

    public TileView InstantiateTileView(Tile tile, Vector3 initialLocalPosition)
    {
        ArgumentNullException.ThrowIfNull(tile);
        return InstantiateTileView(tile.prefabName, contentChild, initialLocalPosition);
    }

    public void GenerateCellView(Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var view = InstantiateCellView(cell.prefabName, contentChild);
        view.SceneObject.LocalPosition = GetCellViewPosition(cell);
        view.Initialize(cell);
        cellViews.Add(view);
    }

    public TileView GenerateTileView(Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var tile = cell.tile ?? throw new InvalidOperationException("No tile in " + cell);
        var view = InstantiateTileView(tile, GetCellViewPosition(cell));
        AssignTileView(view, cell);
        return view;
    }

    public void AssignTileView(TileView tileView, Cell cell)
    {
        ArgumentNullException.ThrowIfNull(tileView);
        tileView.Initialize(cell);
        tileViews.Add(tileView);
    }

    /// <summary>A view that is gone leaves the view's lists, so they hold only the board's views.</summary>
    internal void Forget(TileView tileView) => tileViews.Remove(tileView);

    internal void Forget(CellView cellView) => cellViews.Remove(cellView);

    /// <summary>Carries a tile view into another cell over 1 s; the tile there leaves the board and counts for no goal.</summary>
    public IEnumerator AssignToTargetCellCo(Tile tile, TileView tileView, Cell targetCell)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(tileView);
        ArgumentNullException.ThrowIfNull(targetCell);
        targetCell.Block();
        tileView.SceneObject.LocalMoveTo(TileView.GetTilePosition3(targetCell), 1).SetEase(Ease.Linear);
        yield return Wait.Seconds(1);
        if (targetCell.tile is { } replaced)
        {
            if (GetTileViewByTile(replaced) is { } replacedView)
            {
                replacedView.SceneObject.Destroy();
            }

            targetCell.tile = null;
        }

        targetCell.tile = tile;
        AssignTileView(tileView, targetCell);
        targetCell.Unblock();
    }

    /// <summary>The world point in <see cref="contentChild"/> coordinates.</summary>
    public Vector3 GetLocalPosition(Vector3 worldPosition) => contentChild.InverseTransformPoint(worldPosition);

    public void ContinueWithMoves(int count)
    {
        (level ?? throw new InvalidOperationException("No level to continue")).ContinueWithMoves(count);
        RemainingMovesView.instance?.UpdateFromLevel(level);
    }

    public void Home() => levelViewHandler?.Home();

    /// <summary>Removes every view and forgets the level; a new <see cref="Initialize"/> is then allowed.</summary>
    public void Clear()
    {
        goalsView?.Clear();
        foreach (var child in contentChild.Children)
        {
            child.Destroy();
        }

        setteledTileViews.Clear();
        fallingTilesCount = 0;
        clearedCount++;
        checkFinishedInNextUpdate = false;
        level = null;
    }

    public void ComputeOffsets(bool autoSize)
    {
        if (autoSize)
        {
            int minX = 100, minY = 100, maxX = 0, maxY = 0;
            foreach (var cell in (level ?? throw new InvalidOperationException("No level to centre")).allEmptyCells)
            {
                minX = Math.Min(minX, cell.position.x);
                minY = Math.Min(minY, cell.position.y);
                maxX = Math.Max(maxX, cell.position.x);
                maxY = Math.Max(maxY, cell.position.y);
            }

            Log.Info(minX + "," + minY + " - " + maxX + "," + maxY);
            offset = -new Vector3(((maxX - minX) / 2f) + minX, ((maxY - minY) / 2f) + minY, 0);
        }
        else
        {
            offset = -new Vector3(4, 6, 0);
        }

        Log.Info("offset=" + offset);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        coroutineQueueComponent = SceneObject.RequireComponent<CoroutineQueueComponent>();
        floatingSpritesBackground = SceneObject.Find(FLOATING_SPRITES_BACKGROUND_PATH)?.GetComponent<FloatingSprites>();
        contentChild = SceneObject.FindChild(CONTENT_NAME) ?? throw new InvalidOperationException(Name + " has no child " + CONTENT_NAME);
        prefabsCacheChild = new SceneObject(PREFABS_CACHE_NAME, SceneObject);
        prefabsCacheChild.SetActive(false);
        foreach (var template in contentChild.Children.Where(c => c.GetComponent<TileView>() != null).ToArray())
        {
            CacheTemplate(template);
        }

        goalsView = uiGameObject?.GetComponentInChildren<GoalsView>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        Level.OnMoveStart += OnMoveStart;
        Level.OnFinished += OnLevelFinished;
        foreach (var template in contentChild.Children.Where(c => c.GetComponent<CellView>() != null).ToArray())
        {
            CacheTemplate(template);

            // The level editor's markings are not part of the played board.
            template.Find(CONTENT_NAME + "/Editor")?.Destroy();
        }

        foreach (var child in contentChild.Children)
        {
            child.Destroy();
        }
    }

    protected override void OnUpdate()
    {
        if (level == null)
        {
            return;
        }

        levelTouchHandler?.Process();
        if (level.state != Level.State.Running)
        {
            return;
        }

        foreach (var generator in level.GenerateTiles())
        {
            GenerateTileView(generator);
        }

        if (level.Fall())
        {
            checkFinishedInNextUpdate = false;
        }

        level.UpdateColorTilesBombIcons();
        if (setteledTileViews.Count > 0)
        {
            checkFinishedInNextUpdate = false;

            // Settling may start falls of others and so change the set while it is walked.
            settleScratch.AddRange(setteledTileViews);
            setteledTileViews.Clear();
            foreach (var view in settleScratch)
            {
                try
                {
                    view.Settle();
                }
                catch (InvalidOperationException e)
                {
                    Log.Exception(e, "Settle of " + view);
                }
            }

            settleScratch.Clear();
        }

        if (checkFinishedInNextUpdate)
        {
            checkFinishedInNextUpdate = false;
            level.CheckFinished();
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Level.OnMoveStart -= OnMoveStart;
            Level.OnFinished -= OnLevelFinished;
        }

        levelTouchHandler = null;
        base.OnDestroy();
    }

    private static string NameOf(Tile tile) => tile.id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void CacheTemplate(SceneObject template)
    {
        template.SetParent(prefabsCacheChild);
        prefabsByName[template.Name] = template;
    }

    private void OnMoveStart(Level level, Move move)
    {
        // The outcome check cannot run in the frame in which a move began.
        StartFinishableCoroutine(WaitOneFrameCo());
    }

    private void OnLevelFinished(Level level)
    {
        if (level != this.level)
        {
            throw new InvalidOperationException("Different levels!");
        }

        levelViewHandler?.OnLevelFinished(level);
    }

    private IEnumerator ProcessMoveCo(Move move, MoveController? controller)
    {
        if (controller != null)
        {
            yield return controller.ExecuteCo(move);
        }

        yield return null;
        move.End();
        move.level.HandleMoveEnd(move);
    }

    private IEnumerator QueuedFinishableCo(IEnumerator routine, int shown)
    {
        var handle = StartRoutine(routine);
        handle.OnDone(() => FinishableCoroutineEnded(shown));
        yield return handle;
    }

    /// <param name="shown">The <see cref="clearedCount"/> when the routine started.</param>
    private void FinishableCoroutineEnded(int shown)
    {
        // A routine of a level cleared meanwhile is not one of the shown level's: they are counted afresh.
        if (shown != clearedCount)
        {
            return;
        }

        var wasLast = runningCoroutinesCount == 1;
        runningCoroutinesCount--;
        if (wasLast && coroutineQueueComponent.IsCoroutineQueueEmpty() && level != null && level.everythingSettled)
        {
            checkFinishedInNextUpdate = true;
        }
    }

    private static IEnumerator WaitOneFrameCo()
    {
        yield return null;
    }
}
