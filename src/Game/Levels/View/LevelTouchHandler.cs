using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Input;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Ui.Events;
using Orvanta.Tessaloo.Levels.Model.Cells;

namespace Orvanta.Tessaloo.Levels.View;

/// <summary>
/// Turns the touches on the board into cell presses and cell drags for the level view. One finger
/// is tracked at a time; a press happens on release inside the cell where the finger went down, a
/// drag while the finger is still down, once it has moved 0.4 cell along an axis over that neighbour.
/// </summary>
public abstract class LevelTouchHandler
{
    /// <summary>Added to board coordinates so that cell (x, y) covers [x, x+1) × [y, y+1).</summary>
    public static readonly Vector3 HALF_SHIFT = new(0.5f, 0.5f, 0);

    /// <summary>How far, in cells, a finger moves along an axis before it drags.</summary>
    public const float DRAG_THRESHOLD = 0.4f;

    protected LevelTouchHandler()
    {
        levelView = LevelView.instance ?? throw new InvalidOperationException("A touch handler needs a level view");
    }

    public LevelView levelView { get; }

    public bool touchStarted { get; private set; }

    public int touchId { get; private set; }

    public Vector2 touchStartPosition { get; private set; }

    public Vector2 touchDelta { get; private set; }

    public abstract bool inputBlocked { get; }

    /// <summary>Presses on cells without a tile at rest are dropped.</summary>
    public abstract bool ignoreCellsWithoutTile { get; }

    public abstract void OnCellPressed(Cell cell);

    /// <summary><paramref name="cell"/> is where the drag started, <paramref name="otherCell"/> the neighbour it was dragged onto.</summary>
    public abstract void OnCellDragged(Cell cell, Cell otherCell);

    public virtual void OnOutsidePressed()
    {
    }

    /// <summary>The board position under a screen point: cell column and row are the floors of x and y.</summary>
    public Vector3 GetLevelPositionFromScreenPosition(Vector2 screenPosition)
    {
        var camera = Camera.Main(levelView.World) ?? throw new InvalidOperationException("No camera shows the board");
        var local = levelView.GetLocalPosition(camera.ScreenToWorld(screenPosition));
        return local - levelView.offset + HALF_SHIFT;
    }

    /// <summary>Once per frame, from the level view, before its board loop.</summary>
    public void Process()
    {
        if (inputBlocked)
        {
            // A finger still down when input comes back is not picked up: the player touches anew.
            touchStarted = false;
            return;
        }

        var world = levelView.World;
        foreach (var touch in world.Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began && !touchStarted)
            {
                // A finger that comes down on the interface around the board is not a board gesture.
                if (EventSystem.Current(world)?.IsPointerOverUi(touch.FingerId) == true)
                {
                    continue;
                }

                touchStarted = true;
                touchId = touch.FingerId;
                touchStartPosition = touch.Position;
                touchDelta = Vector2.Zero;
                continue;
            }

            if (!touchStarted || touch.FingerId != touchId)
            {
                continue;
            }

            if (touch.Phase == TouchPhase.Canceled)
            {
                touchStarted = false;
                continue;
            }

            // The movement of the release frame counts too: the release is where the finger left the screen.
            if (touch.Phase is TouchPhase.Moved or TouchPhase.Ended)
            {
                touchDelta += touch.DeltaPosition;
            }

            var release = touch.Phase == TouchPhase.Ended;
            if (release)
            {
                touchStarted = false;
            }

            if (!ProcessGesture(release))
            {
                return;
            }
        }
    }

    /// <summary>One step of the tracked gesture; false ends this frame's processing.</summary>
    private bool ProcessGesture(bool release)
    {
        var level = levelView.level ?? throw new InvalidOperationException("No level to touch");
        var start = GetLevelPositionFromScreenPosition(touchStartPosition);
        var current = GetLevelPositionFromScreenPosition(touchStartPosition + touchDelta);
        var delta = current - start;
        var startCell = level.GetCell((int)MathF.Floor(start.X), (int)MathF.Floor(start.Y));
        if (startCell == null)
        {
            Log.Info("Tap outside level bounds");
            touchStarted = false;
            OnOutsidePressed();
            return false;
        }

        if (!HasTileToTouch(startCell))
        {
            touchStarted = false;
            return false;
        }

        var currentCell = level.GetCell((int)MathF.Floor(current.X), (int)MathF.Floor(current.Y));
        if (currentCell == null)
        {
            return false;
        }

        if (release)
        {
            if (currentCell != startCell)
            {
                Log.Info("delta too high on end of touch");
            }
            else
            {
                PressIfFree(startCell);
            }

            return true;
        }

        var target = DragTarget(startCell, currentCell, delta);
        if (target != null && DragIfSwappable(startCell, target))
        {
            touchStarted = false;
        }

        return true;
    }

    /// <summary>A tap on the cell as a finger's release makes it, for input without touches (keys).</summary>
    public void TapCell(Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (!inputBlocked && HasTileToTouch(cell))
        {
            PressIfFree(cell);
        }
    }

    /// <summary>A drag from the cell onto its neighbour as a finger makes it, for input without touches (keys).</summary>
    public void DragCell(Cell cell, Cell neighbour)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ArgumentNullException.ThrowIfNull(neighbour);
        if (!inputBlocked && HasTileToTouch(cell))
        {
            DragIfSwappable(cell, neighbour);
        }
    }

    private bool HasTileToTouch(Cell cell)
    {
        if (ignoreCellsWithoutTile && cell.tile is null or { betweenCells: true })
        {
            Log.Info("No tile in cell (yet).");
            return false;
        }

        return true;
    }

    private void PressIfFree(Cell cell)
    {
        if (cell.blocked)
        {
            Log.Info("Cell blocked on click: " + cell);
        }
        else
        {
            OnCellPressed(cell);
        }
    }

    /// <summary>False while the tile cannot go that way: the finger keeps dragging.</summary>
    private bool DragIfSwappable(Cell startCell, Cell target)
    {
        if (startCell.tile == null || !startCell.tile.CanBeSwappedWith(target))
        {
            return false;
        }

        if (startCell.blocked)
        {
            Log.Info("Cannot drag blocked cell " + startCell);
        }
        else if (target.blocked)
        {
            Log.Info("Cannot drag to blocked cell " + target);
        }
        else
        {
            OnCellDragged(startCell, target);
        }

        return true;
    }

    /// <summary>The neighbour the finger is dragged onto, right first, then left, up and down.</summary>
    private static Cell? DragTarget(Cell startCell, Cell currentCell, Vector3 delta)
    {
        if (delta.X > DRAG_THRESHOLD && currentCell == startCell.cellRight)
        {
            return currentCell;
        }

        if (delta.X < -DRAG_THRESHOLD && currentCell == startCell.cellLeft)
        {
            return currentCell;
        }

        if (delta.Y > DRAG_THRESHOLD && currentCell == startCell.cellAbove)
        {
            return currentCell;
        }

        if (delta.Y < -DRAG_THRESHOLD && currentCell == startCell.cellBelow)
        {
            return currentCell;
        }

        return null;
    }
}
