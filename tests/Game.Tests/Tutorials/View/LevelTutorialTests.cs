/*
 * Plays the tutorials of levels 1, 2 and 4 to their end, tapping and dragging on the board as a
 * player would. Each test starts the level, checks what the hand points at and which moves are
 * refused, then makes the allowed move that brings the next step. Refusals are asserted before the
 * accepted move, because that move ends the step. Each test closes by waiting until the tutorial
 * is done and checking that its restrictions are released.
 */
using Orvanta.Engine.Animation;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tutorials.View;

namespace Orvanta.Tessaloo.Tests.Tutorials.View;

public class LevelTutorialTests
{
    [Fact]
    public void Level_1_takes_only_its_group_then_waits_for_a_tap_on_the_cover_before_the_board_is_free()
    {
        using var game = new TutorialTestGame(1);
        game.Start();
        var tutorial = game.Tutorial<SolveTileTutorialView>();
        Assert.Same(tutorial, game.Current);
        Assert.True(ButtonExtension.buttonsRestricted);
        game.AssertPointsAt(tutorial, 1, game.Level.GetCell(3, 6)!);

        // The mouse outlines the group a click would clear: only the tutorial's own.
        var cursor = game.Game.LevelView.SceneObject.GetComponentInChildren<BoardCursorView>(includeInactive: true)!;
        var outside = game.GroupCellOutside(game.Game.LevelView.whitelistedCells!)!;
        game.Game.World.World.Input.MovePointer(game.Harness.ScreenPointOf(outside));
        // The outline is read only after a frame has run, since moving the pointer alone does not
        // update the cursor.
        game.Game.World.Step();
        Assert.Empty(cursor.outlinedCells);
        game.Game.World.World.Input.MovePointer(game.Harness.ScreenPointOf(3, 6));
        game.Game.World.Step();
        // The pointer rests on (3, 6), so finding (4, 6) outlined shows that the whole group is
        // marked, not just the hovered cell.
        Assert.Contains(game.Level.GetCell(4, 6), cursor.outlinedCells);

        Assert.False(game.TapCounts(0, 0));
        Assert.False(game.TapCounts(outside.position.x, outside.position.y));
        // The hand points at (3, 6) but the tap goes to (4, 6): another cell of the same group
        // must do as well.
        Assert.True(game.TapCounts(4, 6));

        // The board is closed until the player has read the second step and tapped through it.
        game.WaitForStep(tutorial, 2);
        Assert.True(game.Tutorials.clickCoverChild.ActiveSelf);
        Assert.False(game.TapCounts(0, 0));
        // Step 1 has to be hidden once step 2 shows. Single also fails the test if the tutorial is
        // registered twice or not at all.
        Assert.False(game.Tutorials.tutorialViews.Single(t => t == tutorial).tutorialSteps[1].SceneObject.ActiveSelf);

        game.Game.World.TapObject(game.Tutorials.clickCoverChild);
        game.WaitUntilDone(tutorial);
        game.AssertReleased();
        Assert.False(tutorial.tutorialSteps[2].SceneObject.ActiveSelf);
        Assert.True(game.TapAnyGroupCounts());
        Assert.Empty(game.Game.Log.Errors);
    }

    [Fact]
    public void Level_2_narrows_the_board_to_each_steps_cells_and_ends_without_blocking_after_the_fourth_move()
    {
        using var game = new TutorialTestGame(2);
        game.Start();
        var tutorial = game.Tutorial<BombGenerationTutorialView>();
        Assert.Same(tutorial, game.Current);
        Assert.False(game.TapCounts(2, 8));
        Assert.True(game.TapCounts(0, 8));

        game.WaitForStep(tutorial, 2);
        // The bomb exists only once the tap on (0, 8) has played out, so its cell is looked up
        // after step 2 is reached; First throws if no line bomb was made.
        var lineBomb = game.Level.allCells.First(c => c.tile is LineBombTile);
        game.AssertPointsAt(tutorial, 2, lineBomb);
        Assert.Equal([lineBomb], game.Game.LevelView.whitelistedCells);
        Assert.False(game.TapCounts(4, 4));
        Assert.True(game.TapCounts(lineBomb.position.x, lineBomb.position.y));

        game.WaitForStep(tutorial, 3);
        Assert.False(game.TapCounts(0, 0));
        Assert.True(game.TapCounts(5, 3));

        game.WaitForStep(tutorial, 4);
        var squareBomb = game.Level.allCells.First(c => c.tile is SquareBombTile);
        game.AssertPointsAt(tutorial, 4, squareBomb);
        // This is the fourth move, after (0, 8), the line bomb and (5, 3), and the one that must
        // end the tutorial without a cover to tap away.
        Assert.True(game.TapCounts(squareBomb.position.x, squareBomb.position.y));

        game.WaitUntilDone(tutorial);
        game.AssertReleased();
        Assert.False(game.Game.LevelView.inputBlocked);
        Assert.Empty(game.Game.Log.Errors);
    }

    [Fact]
    public void Level_4_makes_a_colour_ball_then_takes_only_drags_from_it_with_the_hand_dragging_away_from_the_edge()
    {
        using var game = new TutorialTestGame(4);
        game.Start();
        var tutorial = game.Tutorial<ColorBombTutorialView>();
        Assert.True(game.TapCounts(3, 8));
        game.WaitForStep(tutorial, 2);

        var ball = game.Level.allCells.First(c => c.tile is ColorBombTile);
        game.AssertPointsAt(tutorial, 2, ball);
        // Where the ball lands decides the expected animation: in column 5 the hand drags left, in
        // any other column right.
        var expected = ball.position.x == 5 ? TutorialView.POINTER_DRAG_LEFT : TutorialView.POINTER_DRAG_RIGHT;
        var pointer = tutorial.tutorialSteps[2].SceneObject.Find(TutorialStepView.POINTER_PATH)!.RequireComponent<Animator>();
        Assert.Equal(expected, pointer.GetCurrentState(0).Name);

        // Taps are refused while only drags from the ball are allowed.
        Assert.False(game.TapCounts(ball.position.x, ball.position.y));
        // The right neighbour is used unless the ball is in column 7, the last of an eight-wide
        // board. A ball in column 5 is thus dragged to column 6, against the hand's direction, and
        // that drag must count too.
        var neighbour = game.Level.GetCell(ball.position.x + (ball.position.x == 7 ? -1 : 1), ball.position.y)!;
        Assert.True(game.DragCounts(ball, neighbour));
        game.WaitUntilDone(tutorial);
        game.AssertReleased();
    }
}
