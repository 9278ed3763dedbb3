using System.Collections;
using System.Numerics;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>
/// A tutorial that runs whenever the level with its number is played, replays included. A level left
/// for home while its tutorial still runs ends the tutorial and gives back what it held.
/// </summary>
public abstract class EnterLevelTutorialView : TutorialView
{
    protected EnterLevelTutorialView(int levelNumber) => this.levelNumber = levelNumber;

    public int levelNumber { get; }

    protected static Level level => levelView.level ?? throw new InvalidOperationException("No level is played");

    public override void Register()
    {
        GameView.OnBeforePlay += OnBeforePlay;
        GameView.OnBeforeHome += OnBeforeHome;
    }

    public override void Unregister()
    {
        GameView.OnBeforePlay -= OnBeforePlay;
        GameView.OnBeforeHome -= OnBeforeHome;
        GameView.OnPlay -= OnPlay;
    }

    public void OnBeforePlay(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (live && ShouldRequestActivation(level))
        {
            RequestActivation();
        }
    }

    public override void Activate() => GameView.OnPlay += OnPlay;

    public void OnPlay()
    {
        GameView.OnPlay -= OnPlay;
        if (live)
        {
            StartRoutine(OnPlayCo());
        }
    }

    /// <summary>Ends the tutorial for a host that leaves its level without going home (the level lab's next playout).</summary>
    public void Cancel()
    {
        if (isCurrent)
        {
            Abort();
        }
    }

    public virtual bool ShouldRequestActivation(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return level.number == levelNumber;
    }

    public virtual IEnumerator OnPlayCo()
    {
        BlockInput();
        DisableButtons();
        yield return FadeInStepCo(1);
    }

    /// <summary>
    /// The rest of a one-step tutorial that narrows the board: only taps on <paramref name="cells"/> until
    /// the first move, then the whitelist goes (before or after step 1 fades out) and the buttons come back.
    /// </summary>
    protected IEnumerator TapOnlyUntilFirstMoveCo(Cell[] cells, bool clearBeforeFadeOut)
    {
        UnblockInput();
        levelView.whitelistedCells = cells;
        yield return WaitForMoveCo(1);
        yield return ClearAndFadeOutCo(() => levelView.whitelistedCells = null, clearBeforeFadeOut);
        RestoreButtons();
        Done();
    }

    /// <summary>As <see cref="TapOnlyUntilFirstMoveCo"/> for drags: from one of <paramref name="from"/> onto one of <paramref name="to"/>.</summary>
    protected IEnumerator DragOnlyUntilFirstMoveCo(Cell[] from, Cell[] to, bool clearBeforeFadeOut)
    {
        UnblockInput();
        levelView.whitelistedDragFromCells = from;
        levelView.whitelistedDragToCells = to;
        yield return WaitForMoveCo(1);
        yield return ClearAndFadeOutCo(
            () =>
            {
                levelView.whitelistedDragFromCells = null;
                levelView.whitelistedDragToCells = null;
            },
            clearBeforeFadeOut);
        RestoreButtons();
        Done();
    }

    /// <summary>Waits until the player's <paramref name="n"/>-th counted move has started.</summary>
    protected static IEnumerator WaitForMoveCo(int n)
    {
        while (level.movesCount == n - 1)
        {
            yield return null;
        }
    }

    protected static Cell Cell(int x, int y) => level.GetCell(x, y) ?? throw new InvalidOperationException($"Level {level.number} has no cell ({x}, {y})");

    protected static Cell[] Cells(params (int X, int Y)[] cells) => [.. cells.Select(c => Cell(c.X, c.Y))];

    /// <summary>The first cell, in board order, whose tile is a <typeparamref name="T"/>.</summary>
    protected static Cell FirstCellHolding<T>()
        where T : Tile =>
        level.allCells.FirstOrDefault(cell => cell.tile is T) ?? throw new InvalidOperationException($"Level {level.number} has no {typeof(T).Name}");

    /// <summary>Where the view of <paramref name="cell"/> is in the world, for a step to point at it.</summary>
    protected static Vector3 CellViewPosition(Cell cell) =>
        (levelView.GetCellViewByCell(cell) ?? throw new InvalidOperationException("No view of " + cell)).SceneObject.Position;

    /// <summary>Puts the step's pointer on the cell (<paramref name="x"/>, <paramref name="y"/>).</summary>
    protected static void PointAtCell(TutorialStepView step, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(step);
        step.PointTo(CellViewPosition(Cell(x, y)));
    }

    private IEnumerator ClearAndFadeOutCo(Action clear, bool clearBeforeFadeOut)
    {
        if (clearBeforeFadeOut)
        {
            clear();
        }

        yield return FadeOutStepCo(1);
        if (!clearBeforeFadeOut)
        {
            clear();
        }
    }

    private void OnBeforeHome()
    {
        GameView.OnPlay -= OnPlay;
        if (live && isCurrent)
        {
            Abort();
        }
    }
}
