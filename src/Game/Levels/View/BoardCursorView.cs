using System.Numerics;
using Orvanta.Engine.Input;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui.Events;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View;

/// <summary>
/// Keyboard play on the board: the arrows move a cursor cell by cell, Enter or Space taps the cell,
/// Shift with an arrow drags the bomb under the cursor to that neighbour, all through the level's touch
/// handler as a finger would. The cursor shows from the first key and hides when the mouse moves.
/// The group a tap would clear, under the mouse or the cursor, is outlined.
/// </summary>
public sealed class BoardCursorView : BaseView
{
    public const string FRAME_CHILD = "Frame";
    public const string OUTLINE_CHILD = "Outline";
    public const string EDGE_CHILD = "Edge";

    private readonly OrderedSet<Cell> group = new();
    private readonly List<SceneObject> edges = [];
    private SceneObject frame = null!;
    private SceneObject outline = null!;
    private SceneObject edgeTemplate = null!;
    private Vector2 lastPointer;
    private bool pointerKnown;

    /// <summary>The mouse has moved since the game started: before that its reported place is only a guess.</summary>
    private bool pointerMoved;

    // The cell under a resting mouse is looked up once, not every frame.
    private Cell? hoverCell;
    private bool hoverDirty;
    private Cell? outlinedCell;
    private Tile? outlinedTile;
    private int outlinedMoves = -1;
    private Level? cursorLevel;

    /// <summary>The cursor shows: a key was used since the mouse last moved.</summary>
    public bool cursorShown { get; private set; }

    public int cursorX { get; private set; }

    public int cursorY { get; private set; }

    /// <summary>The cells outlined now; empty when nothing a tap would clear is pointed at.</summary>
    public IReadOnlyCollection<Cell> outlinedCells => group;

    /// <summary>A popup takes the keys; the board alone (a tool's scene) has no popups.</summary>
    private static bool popupsOpen => PopupManager.hasInstance && PopupManager.instance.hasOpenPopups;

    protected override void OnCreate()
    {
        frame = SceneObject.FindChild(FRAME_CHILD) ?? throw new InvalidOperationException(Name + " has no " + FRAME_CHILD);
        outline = SceneObject.FindChild(OUTLINE_CHILD) ?? throw new InvalidOperationException(Name + " has no " + OUTLINE_CHILD);
        edgeTemplate = outline.FindChild(EDGE_CHILD) ?? throw new InvalidOperationException(Name + " has no " + EDGE_CHILD);
        edgeTemplate.SetActive(false);
        frame.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var levelView = LevelView.instance;
        var level = levelView is { visible: true } ? levelView.level : null;
        if (level == null || level.finished)
        {
            Hide();
            ClearOutline();
            return;
        }

        if (level != cursorLevel)
        {
            cursorLevel = level;
            cursorShown = false;
            hoverDirty = true;
            (cursorX, cursorY) = StartCell(level);
        }

        var input = World.Input;
        if (!pointerKnown)
        {
            pointerKnown = true;
            lastPointer = input.PointerPosition;
        }
        else if (input.PointerPosition != lastPointer || input.Touches.Count > 0)
        {
            lastPointer = input.PointerPosition;
            pointerMoved = true;
            hoverDirty = true;
            cursorShown = false;
        }

        if (!popupsOpen)
        {
            ReadKeys(levelView!, level);
        }

        frame.SetActive(cursorShown);
        if (cursorShown)
        {
            frame.LocalPosition = levelView!.offset + new Vector3(cursorX, cursorY, 0);
        }

        UpdateOutline(levelView!, level);
    }

    private void ReadKeys(LevelView levelView, Level level)
    {
        var input = World.Input;
        foreach (var key in input.KeysPressed)
        {
            var (dx, dy) = key switch
            {
                Key.Left => (-1, 0),
                Key.Right => (1, 0),
                Key.Up => (0, 1),
                Key.Down => (0, -1),
                _ => (0, 0),
            };
            var tap = key is Key.Enter or Key.Space;
            if (dx == 0 && dy == 0 && !tap)
            {
                continue;
            }

            if (!cursorShown)
            {
                // The first key only shows where the cursor is.
                cursorShown = true;
                continue;
            }

            var handler = levelView.levelTouchHandler;
            var cell = level.GetCell(cursorX, cursorY);
            if (tap)
            {
                if (cell != null && handler != null)
                {
                    handler.TapCell(cell);
                }

                continue;
            }

            var (minX, minY, maxX, maxY) = Bounds(level);
            var x = Math.Clamp(cursorX + dx, minX, maxX);
            var y = Math.Clamp(cursorY + dy, minY, maxY);
            if (input.ShiftHeld && cell != null && handler != null && level.GetCell(x, y) is { } neighbour && neighbour != cell)
            {
                handler.DragCell(cell, neighbour);
            }

            cursorX = x;
            cursorY = y;
        }
    }

    private void UpdateOutline(LevelView levelView, Level level)
    {
        var cell = PointedCell(levelView, level);
        // Tiles on their way change groups without a move: the outline waits until they are down.
        // While a tutorial narrows the board, only what it allows is outlined.
        if (cell == null || levelView.inputBlocked || levelView.fallingTilesCount > 0 || !TapAllowed(levelView, cell))
        {
            ClearOutline();
            return;
        }

        // Found again only when the pointed cell, its tile or the board's moves change.
        if (cell == outlinedCell && cell.tile == outlinedTile && level.movesCount == outlinedMoves)
        {
            return;
        }

        outlinedCell = cell;
        outlinedTile = cell.tile;
        outlinedMoves = level.movesCount;
        group.Clear();
        if (cell.tile is BombTile { betweenCells: false } && !cell.blocked)
        {
            group.Add(cell);
        }
        else
        {
            SolveColorGroupMove.FindGroup(cell, group);
            if (group.Count < 2)
            {
                group.Clear();
            }
        }

        LayEdges(levelView);
    }

    /// <summary>One edge on each side of a group cell whose neighbour there is not in the group.</summary>
    private void LayEdges(LevelView levelView)
    {
        var used = 0;
        const float half = 0.5f;
        for (var i = 0; i < group.Count; i++)
        {
            var cell = group[i];
            var centre = levelView.offset + new Vector3(cell.position.x, cell.position.y, 0);
            if (!InGroup(cell.cellLeft))
            {
                PlaceEdge(used++, centre + new Vector3(-half, 0, 0), 90);
            }

            if (!InGroup(cell.cellRight))
            {
                PlaceEdge(used++, centre + new Vector3(half, 0, 0), 90);
            }

            if (!InGroup(cell.cellAbove))
            {
                PlaceEdge(used++, centre + new Vector3(0, half, 0), 0);
            }

            if (!InGroup(cell.cellBelow))
            {
                PlaceEdge(used++, centre + new Vector3(0, -half, 0), 0);
            }
        }

        for (var i = used; i < edges.Count; i++)
        {
            edges[i].SetActive(false);
        }
    }

    private bool InGroup(Cell? cell) => cell != null && group.Contains(cell);

    /// <summary>The edge art lies along x; a side edge is turned upright.</summary>
    private void PlaceEdge(int index, Vector3 position, float rotation)
    {
        while (edges.Count <= index)
        {
            edges.Add(SceneObject.Instantiate(edgeTemplate, outline));
        }

        var edge = edges[index];
        edge.LocalPosition = position;
        edge.LocalRotation = rotation;
        edge.SetActive(true);
    }

    /// <summary>A tutorial's tap whitelist holds the cell, or its drag whitelists let the bomb on it be dragged.</summary>
    private static bool TapAllowed(LevelView levelView, Cell cell)
    {
        if (levelView.whitelistedDragFromCells != null || levelView.whitelistedDragToCells != null)
        {
            return cell.tile is BombTile && (levelView.whitelistedDragFromCells?.Contains(cell) ?? true);
        }

        return levelView.whitelistedCells == null || levelView.whitelistedCells.Contains(cell);
    }

    private void ClearOutline()
    {
        if (outlinedCell == null && group.Count == 0)
        {
            return;
        }

        outlinedCell = null;
        outlinedTile = null;
        group.Clear();
        foreach (var edge in edges)
        {
            edge.SetActive(false);
        }
    }

    /// <summary>The cursor's cell while it shows, else the cell under a mouse over the board and not over the interface.</summary>
    private Cell? PointedCell(LevelView levelView, Level level)
    {
        if (cursorShown)
        {
            return level.GetCell(cursorX, cursorY);
        }

        if (!pointerMoved || popupsOpen)
        {
            return null;
        }

        if (hoverDirty)
        {
            hoverDirty = false;
            hoverCell = null;
            if (levelView.levelTouchHandler is { } handler && Camera.Main(World) != null && EventSystem.Current(World)?.IsOverUi(lastPointer) != true)
            {
                var position = handler.GetLevelPositionFromScreenPosition(lastPointer);
                hoverCell = level.GetCell((int)MathF.Floor(position.X), (int)MathF.Floor(position.Y));
            }
        }

        return hoverCell;
    }

    private void Hide()
    {
        cursorShown = false;
        cursorLevel = null;
        frame.SetActive(false);
    }

    /// <summary>The board's cells span these columns and rows; the cursor stays inside.</summary>
    private static (int MinX, int MinY, int MaxX, int MaxY) Bounds(Level level)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (var y = 0; y < Level.HEIGHT; y++)
        {
            for (var x = 0; x < Level.WIDTH; x++)
            {
                if (level.GetCell(x, y) is { } and not GeneratorCell)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return minX > maxX ? (0, 0, 0, 0) : (minX, minY, maxX, maxY);
    }

    /// <summary>The cursor starts in the middle of the board.</summary>
    private static (int X, int Y) StartCell(Level level)
    {
        var (minX, minY, maxX, maxY) = Bounds(level);
        return ((minX + maxX) / 2, (minY + maxY) / 2);
    }
}
