using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;

namespace Orvanta.Tessaloo.Levels.View.Harness;

/// <summary>
/// Plays a level without a window: presses and drags at cells go through the real touch handling,
/// frames are stepped on the world's clock (a manual one for tests and tools), and the model is read
/// directly. The scene with the level view, its templates and a camera is built by the caller.
/// </summary>
public sealed class LevelPlayHarness
{
    /// <summary>Frames <see cref="StepUntilSettled"/> runs at most before it gives up: two minutes at 60 frames a second.</summary>
    public const int DEFAULT_MAX_FRAMES = 7200;

    public LevelPlayHarness(World world, LevelView levelView, Level level)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(levelView);
        ArgumentNullException.ThrowIfNull(level);
        this.world = world;
        this.levelView = levelView;
        this.level = level;
    }

    public World world { get; }

    public LevelView levelView { get; }

    public Level level { get; }

    /// <summary>The handler that receives the outcome when none was set before <see cref="Play"/>.</summary>
    public LoggingLevelViewHandler handler { get; } = new();

    /// <summary>Nothing moves, nothing waits and no outcome check is pending.</summary>
    public bool settled =>
        level.everythingSettled && levelView.runningCoroutinesCount == 0 && levelView.fallingTilesCount == 0 && !levelView.outcomeCheckPending;

    /// <summary>
    /// Starts the level as the game flow does: the bar around the board (its close button asks the
    /// handler to go home) and the league's background first, then the board, examined in the next frame.
    /// </summary>
    public void Play()
    {
        levelView.levelViewHandler ??= handler;
        if (LevelBottomNavigationView.instance is { } bar)
        {
            bar.closePressedHandler = levelView.Home;
            bar.Initialize();
        }

        LevelBackgroundsView.instance?.Initialize();
        levelView.Play(level);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Frame();
        }
    }

    /// <summary>
    /// A press on the cell would reach the board now, as the touch handler takes it: board input is
    /// accepted, and the cell is not blocked and holds a tile at rest. Players may act while other cells
    /// still move, so a tool asks this instead of waiting for the whole board to settle.
    /// </summary>
    public bool CanPress(Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        return !levelView.inputBlocked && !cell.blocked && cell.tile is { betweenCells: false };
    }

    /// <summary>Steps frames until the board is settled; the number of frames stepped.</summary>
    public int StepUntilSettled(int maxFrames = DEFAULT_MAX_FRAMES) => StepUntil(() => settled, maxFrames);

    /// <summary>Steps frames until the condition holds; the number of frames stepped.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = DEFAULT_MAX_FRAMES)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }

            world.Frame();
        }

        throw new TimeoutException("The condition did not hold within " + maxFrames + " frames");
    }

    /// <summary>The screen point at the centre of the cell at (x, y).</summary>
    public Vector2 ScreenPointOf(int x, int y)
    {
        var cell = level.GetCell(x, y);
        var local = cell != null ? levelView.GetCellViewPosition(cell) : levelView.offset + new Vector3(x, y, 0);
        var camera = Camera.Main(world) ?? throw new InvalidOperationException("No camera shows the board");
        return camera.WorldToScreen(levelView.contentChild.TransformPoint(local));
    }

    public Vector2 ScreenPointOf(Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        return ScreenPointOf(cell.position.x, cell.position.y);
    }

    /// <summary>Finger 0 down on the cell at (x, y); the touch begins in the next frame.</summary>
    public void Press(int x, int y) => world.Input.SetFinger(0, ScreenPointOf(x, y), down: true);

    /// <summary>Finger 0 up over the cell at (x, y); the touch ends in the next frame.</summary>
    public void Release(int x, int y) => world.Input.SetFinger(0, ScreenPointOf(x, y), down: false);

    /// <summary>Press, one frame, release, one frame: the move (if any) has started when this returns.</summary>
    public void Tap(int x, int y)
    {
        Press(x, y);
        Step();
        Release(x, y);
        Step();
    }

    /// <summary>Finger down on one cell, moved onto another over one frame, and lifted there.</summary>
    public void Drag(BoardPosition from, BoardPosition to)
    {
        Press(from.x, from.y);
        Step();
        world.Input.SetFinger(0, ScreenPointOf(to.x, to.y), down: true);
        Step();
        Release(to.x, to.y);
        Step();
    }
}
