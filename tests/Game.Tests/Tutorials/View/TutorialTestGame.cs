using System.Numerics;
using Orvanta.Content.Tutorials;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tests.Support;
using Orvanta.Tessaloo.Tutorials.View;

namespace Orvanta.Tessaloo.Tests.Tutorials.View;

/// <summary>The shipped game started on one level, with what tutorial tests look at.</summary>
internal sealed class TutorialTestGame : IDisposable
{
    public TutorialTestGame(int levelNumber, Action? player = null)
    {
        Game = new ShippedGame(player: _ =>
        {
            User.instance.currentLevelNumberUncapped = levelNumber;
            User.instance.Save();
            player?.Invoke();
        });
    }

    public ShippedGame Game { get; }

    public TutorialsView Tutorials => TutorialsView.instance ?? throw new InvalidOperationException("No tutorials scene");

    public TutorialView? Current => Tutorials.currentTutorialView;

    public LevelPlayHarness Harness { get; private set; } = null!;

    public Level Level => Harness.level;

    /// <summary>From home to the moment the level's tutorial (if any) shows its first step.</summary>
    public Level Start(bool initialize = true)
    {
        var level = Game.StartLevel(initialize);
        Harness = Game.Harness();
        if (Current is { } tutorial)
        {
            WaitForStep(tutorial, 1);
        }

        return level;
    }

    public T Tutorial<T>()
        where T : TutorialView =>
        Tutorials.tutorialViews.OfType<T>().Single();

    /// <summary>The step is active and its fade-in has ended.</summary>
    public static bool StepShown(TutorialView tutorial, int step) =>
        tutorial.tutorialSteps[step].SceneObject.ActiveInHierarchy
        && tutorial.tutorialSteps[step].SceneObject.Find(TutorialStepView.SPEECH_BUBBLE_NAME)!.LocalScale.X >= 1
        && tutorial.tutorialSteps[step].GetComponentsInChildren<Graphic>().All(g => g.Alpha >= 1);

    /// <summary>Steps until the step has faded in and the script waits for the player: a move on the open board or a tap on the cover.</summary>
    public void WaitForStep(TutorialView tutorial, int step)
    {
        Game.World.StepUntil(() => StepShown(tutorial, step) && (Tutorials.clickCoverChild.ActiveSelf || !Game.LevelView.inputBlocked), 60 * 5);

        // A press reaches the buttons and the board from the next frame on.
        Game.World.Step();
    }

    /// <summary>Taps the cell and lets the board settle; whether a move started shows in the level's moves count.</summary>
    public bool TapCounts(int x, int y)
    {
        var before = Level.movesCount;
        Harness.Tap(x, y);
        Harness.StepUntilSettled();
        return Level.movesCount != before;
    }

    /// <summary>Taps the first cell whose colour tile has a neighbour of its colour.</summary>
    public bool TapAnyGroupCounts()
    {
        var cell = GroupCellOutside([]) ?? throw new InvalidOperationException("No group on the board");
        return TapCounts(cell.position.x, cell.position.y);
    }

    /// <summary>A cell outside <paramref name="cells"/> whose tap would clear a group on an open board, or null.</summary>
    public Cell? GroupCellOutside(IEnumerable<Cell> cells)
    {
        var excluded = cells.ToHashSet();
        return Level.allEmptyCells.FirstOrDefault(c => !excluded.Contains(c) && c.tile is ColorTile tile
            && new[] { (1, 0), (-1, 0), (0, 1), (0, -1) }.Any(d => Level.GetCell(c.position.x + d.Item1, c.position.y + d.Item2)?.tile is ColorTile other && other.color == tile.color));
    }

    public bool DragCounts(Cell from, Cell to)
    {
        var before = Level.movesCount;
        Harness.Drag(from.position, to.position);
        Harness.StepUntilSettled();
        return Level.movesCount != before;
    }

    /// <summary>Steps until the tutorial has called Done.</summary>
    public void WaitUntilDone(TutorialView tutorial) => Game.World.StepUntil(() => !tutorial.isCurrent, 60 * 10);

    /// <summary>Nothing a tutorial takes is still taken: every button works, the board takes input, no whitelist narrows it.</summary>
    public void AssertReleased()
    {
        Assert.Null(Current);
        Assert.False(ButtonExtension.buttonsRestricted);
        var view = Game.LevelView;
        Assert.Null(view.whitelistedCells);
        Assert.Null(view.whitelistedDragFromCells);
        Assert.Null(view.whitelistedDragToCells);
        Assert.False(Tutorials.clickCoverChild.ActiveSelf);
    }

    /// <summary>Where the hand's fingertip of the step is on the screen.</summary>
    public Vector2 FingertipOnScreen(TutorialView tutorial, int step)
    {
        var hand = tutorial.tutorialSteps[step].SceneObject.Find(TutorialStepView.POINTER_PATH + "/Hand")!;
        var corners = hand.RequireComponent<UiRect>().ScreenCorners;
        return corners.TopLeft
            + ((corners.TopRight - corners.TopLeft) * TutorialArt.FingertipX / TutorialArt.HandGridWidth)
            + ((corners.BottomLeft - corners.TopLeft) * TutorialArt.FingertipY / TutorialArt.HandGridHeight);
    }

    /// <summary>The fingertip is on the cell: within 0.4 of a cell from its centre.</summary>
    public void AssertPointsAt(TutorialView tutorial, int step, Cell cell)
    {
        // A dragging hand starts each round on the spot it drags from.
        var pointer = tutorial.tutorialSteps[step].SceneObject.Find(TutorialStepView.POINTER_PATH)!.RequireComponent<Animator>();
        pointer.Play(pointer.GetCurrentState(0).Name, 0, 0.1f);
        Game.World.Step();
        var centre = Harness.ScreenPointOf(cell);
        var cellPixels = Vector2.Distance(Harness.ScreenPointOf(0, 0), Harness.ScreenPointOf(1, 0));
        var distance = Vector2.Distance(FingertipOnScreen(tutorial, step), centre) / cellPixels;
        Assert.True(distance < 0.4f, $"{tutorial.Name} step {step} points {distance:0.00} cells away from {cell}");
    }

    public void Dispose() => Game.Dispose();
}
