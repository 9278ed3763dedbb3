/*
 * Covers tutorials that a single player action ends: a tap on a group, a drag between two cells,
 * or a tap on the cover over a closed board. The tap and drag tests take levels, cells and the
 * expected hand from data tables with coordinates as flat x, y pairs. Refused input is tried
 * first, because the accepted one ends the tutorial and frees the board. Level 38 also needs a
 * stored loss, which LoseOnce provides.
 */
using Orvanta.Engine.Animation;
using Orvanta.Engine.Input;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Popups.View.PausePopup;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tutorials.View;

namespace Orvanta.Tessaloo.Tests.Tutorials.View;

public class OneStepTutorialTests
{
    /// <summary>The level, its whitelisted cells as x, y pairs, and the cell its hand points at.</summary>
    public static TheoryData<int, int[], int[]> TapLevels => new()
    {
        { 6, [3, 6, 4, 6], [3, 6] },
        { 25, [5, 7, 5, 6], [5, 6] },
        { 28, [3, 6, 4, 6], [3, 6] },
        { 50, [5, 6, 6, 6, 6, 5], [6, 6] },
    };

    [Theory]
    [MemberData(nameof(TapLevels))]
    public void A_tap_tutorial_refuses_groups_outside_its_cells_and_gives_everything_back_after_the_first_move(int levelNumber, int[] cells, int[] point)
    {
        using var game = new TutorialTestGame(levelNumber);
        game.Start();
        // The base type is enough here because each level may have its own tutorial class; the
        // level number then tells that the right one is current.
        var tutorial = Assert.IsAssignableFrom<EnterLevelTutorialView>(game.Current);
        Assert.Equal(levelNumber, tutorial.levelNumber);
        // Pairs are unpacked by index: level 50 has six numbers and so three cells, the last being
        // cells[4], cells[5] = (6, 5).
        var allowed = Enumerable.Range(0, cells.Length / 2).Select(i => game.Level.GetCell(cells[2 * i], cells[(2 * i) + 1])!).ToArray();
        Assert.Equal(allowed, game.Game.LevelView.whitelistedCells);
        game.AssertPointsAt(tutorial, 1, game.Level.GetCell(point[0], point[1])!);

        var outside = game.GroupCellOutside(allowed);
        // Without a group outside the allowed cells, the refusal below would prove nothing.
        Assert.NotNull(outside);
        Assert.False(game.TapCounts(outside.position.x, outside.position.y));
        // The first listed cell need not be the one pointed at: level 25 is tapped at (5, 7) while
        // the hand is on (5, 6).
        Assert.True(game.TapCounts(allowed[0].position.x, allowed[0].position.y));
        game.WaitUntilDone(tutorial);
        game.AssertReleased();
        Assert.False(tutorial.tutorialSteps[1].SceneObject.ActiveSelf);
        Assert.Empty(game.Game.Log.Errors);
    }

    /// <summary>
    /// The level, the drag as from x, from y, to x, to y, and the hand's animation state. Level 3
    /// goes from (3, 6) to (3, 7) and expects the upward drag, so y grows upwards.
    /// </summary>
    public static TheoryData<int, int[], string> DragLevels => new()
    {
        { 3, [3, 6, 3, 7], TutorialView.POINTER_DRAG_UP },
        { 38, [3, 5, 4, 5], TutorialView.POINTER_DRAG_RIGHT },
        { 9, [3, 5, 4, 5], TutorialView.POINTER_DRAG_RIGHT },
    };

    [Theory]
    [MemberData(nameof(DragLevels))]
    public void A_drag_tutorial_refuses_taps_and_other_drags_and_takes_the_shown_drag(int levelNumber, int[] drag, string pointerState)
    {
        // The loss is stored for every row, since level 38 shows no tutorial without one.
        using var game = new TutorialTestGame(levelNumber, () => LoseOnce(levelNumber));
        game.Start();
        var tutorial = Assert.IsAssignableFrom<EnterLevelTutorialView>(game.Current);
        Assert.Equal(levelNumber, tutorial.levelNumber);
        var from = game.Level.GetCell(drag[0], drag[1])!;
        var to = game.Level.GetCell(drag[2], drag[3])!;
        game.AssertPointsAt(tutorial, 1, from);
        var pointer = tutorial.tutorialSteps[1].SceneObject.Find(TutorialStepView.POINTER_PATH)!.RequireComponent<Animator>();
        Assert.Equal(pointerState, pointer.GetCurrentState(0).Name);

        Assert.False(game.TapCounts(from.position.x, from.position.y));
        // The left neighbour, (2, 6) for level 3, is never the allowed target because no row drags
        // left. It is tried both as a wrong end and as a wrong start.
        var elsewhere = game.Level.GetCell(from.position.x - 1, from.position.y)!;
        Assert.False(game.DragCounts(from, elsewhere));
        Assert.False(game.DragCounts(elsewhere, from));
        Assert.True(game.DragCounts(from, to));
        game.WaitUntilDone(tutorial);
        game.AssertReleased();
        Assert.Empty(game.Game.Log.Errors);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void A_text_only_tutorial_keeps_the_board_closed_until_the_cover_is_tapped(int levelNumber)
    {
        using var game = new TutorialTestGame(levelNumber);
        game.Start();
        var tutorial = Assert.IsAssignableFrom<EnterLevelTutorialView>(game.Current);
        // The board must still be closed after ten frames without input, so the tutorial does not
        // pass by itself in that time.
        game.Game.World.Step(10);
        Assert.True(game.Tutorials.clickCoverChild.ActiveSelf);
        Assert.True(game.Game.LevelView.inputBlocked);
        Assert.False(game.TapAnyGroupCounts());

        // Only the cover's button works meanwhile: the level's own buttons and keys keep still.
        game.Game.PressKey(Key.Escape);
        // A pause popup opened by the key could still be waiting in the animation queue, so popups
        // settle before its absence is checked.
        game.Game.SettlePopups();
        Assert.False(game.Game.Popups.IsPopupOpen<PausePopupView>());

        game.Game.World.TapObject(game.Tutorials.clickCoverChild);
        game.WaitUntilDone(tutorial);
        game.AssertReleased();
        // The same check failed before the cover was tapped, so the tap alone opened the board.
        Assert.True(game.TapAnyGroupCounts());
    }

    [Fact]
    public void Level_38_shows_its_tutorial_only_once_the_level_has_been_lost()
    {
        // The block disposes the first game before the second is built, so the two never exist
        // side by side.
        using (var first = new TutorialTestGame(38))
        {
            first.Start();
            // With no loss stored the level starts without a tutorial, and no drag restriction is
            // left on the board.
            Assert.Null(first.Current);
            Assert.Null(first.Game.LevelView.whitelistedDragFromCells);
        }

        using var again = new TutorialTestGame(38, () => LoseOnce(38));
        again.Start();
        Assert.IsType<CombineColorBallsTutorialView>(again.Current);
    }

    /// <summary>
    /// Stores one loss for the level, creating its progress if there is none. The count is set, not
    /// raised, so calling it again still leaves 1. It is handed to the game as a callback so that
    /// it writes to that game's player.
    /// </summary>
    private static void LoseOnce(int levelNumber)
    {
        var progress = LevelProgress.FindOrInitializeByLevelNumber(levelNumber);
        progress.lostCount = 1;
        progress.Save();
    }
}
