using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Workers;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.LevelLab.Tests;

public class TutorialActionsTests
{
    [Fact]
    public void While_a_tutorial_narrows_the_board_the_agent_only_taps_its_cells_or_drags_from_and_onto_its_drag_cells()
    {
        using var session = new PlaySession();

        // Level 6 takes taps on (3, 6) and (4, 6) alone: one group.
        var taps = ActionsOnceTheBoardOpens(session, 6);
        var group = Assert.Single(taps);
        Assert.Equal((ActionKind.Group, (BoardPosition?)null), (group.Kind, group.Onto?.position));
        Assert.Contains(group.Cell.position, new[] { new BoardPosition(3, 6), new BoardPosition(4, 6) });

        // Level 3 takes the drag between its two line bombs, either way.
        var drags = ActionsOnceTheBoardOpens(session, 3);
        Assert.Equal([((3, 6), (3, 7)), ((3, 7), (3, 6))], drags.Select(a => ((a.Cell.position.x, a.Cell.position.y), (a.Onto!.position.x, a.Onto.position.y))).Order());
        Assert.All(drags, a => Assert.Equal(ActionKind.Combination, a.Kind));

        // Level 9 takes its vertical bomb dragged onto the colour tile to its right.
        var push = Assert.Single(ActionsOnceTheBoardOpens(session, 9));
        Assert.Equal(ActionKind.Push, push.Kind);
        Assert.IsType<VerticalBombTile>(push.Cell.tile);
        Assert.Equal(push.Cell.cellRight, push.Onto);
    }

    private static List<BoardAction> ActionsOnceTheBoardOpens(PlaySession session, int levelNumber)
    {
        var harness = session.Start(levelNumber, seed: 1);
        harness.StepUntil(() => harness.settled && !session.levelView.inputBlocked);
        return LegalActions.Of(harness);
    }

    [Fact]
    public void A_playout_of_level_1_runs_its_tutorial_first_move_on_its_cells_then_a_tap_through_its_text_and_wins()
    {
        using var session = new PlaySession();
        var playout = PlayoutJobs.Play(session, 1, 0, runSeed: 7, Policy.Greedy);

        Assert.Contains(playout.Gestures[0].From, new[] { new BoardPosition(3, 6), new BoardPosition(4, 6) });
        Assert.Null(playout.Gestures[0].Target);

        // The second step's text waits for a tap anywhere, which lands on the cover, not on the board.
        Assert.Equal(new BoardPosition(0, 0), playout.Gestures[1].From);
        Assert.Null(session.tutorials.currentTutorialView);
        Assert.True(playout.Won);
    }
}
