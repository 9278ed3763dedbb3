using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Playing;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.LevelLab.Tests;

public class TutorialActionsTests
{
    [Fact]
    public void While_a_tutorial_narrows_the_board_the_agent_only_taps_its_cells_or_drags_from_and_onto_its_drag_cells()
    {
        using var session = new PlaySession();
        var harness = session.Start(3, seed: 1);
        harness.StepUntilSettled();
        var level = harness.level;
        var view = session.levelView;
        Assert.Contains(LegalActions.Of(harness), a => a.Onto == null);

        // Level 3 holds a line bomb at (3, 7) and (3, 6); a tap whitelist takes no drags.
        var upper = level.GetCell(3, 7)!;
        var lower = level.GetCell(3, 6)!;
        var group = level.allEmptyCells.First(c => c.tile is ColorTile && LegalActions.Of(harness).Any(a => a.Cell == c && a.Kind == ActionKind.Group));
        view.whitelistedCells = [group, upper];
        var taps = LegalActions.Of(harness);
        Assert.All(taps, a => Assert.Null(a.Onto));
        Assert.Equal([ActionKind.Group, ActionKind.Bomb], taps.OrderBy(a => a.Kind).Select(a => a.Kind));

        view.whitelistedCells = null;
        view.whitelistedDragFromCells = [upper, lower];
        view.whitelistedDragToCells = [upper, lower];
        var drags = LegalActions.Of(harness);
        Assert.Equal([(lower, upper), (upper, lower)], drags.Select(a => (a.Cell, a.Onto!)).OrderBy(p => p.Item1.position.y));
        Assert.All(drags, a => Assert.Equal(ActionKind.Combination, a.Kind));

        // Only the start is narrowed: the bomb may go onto any tile beside it.
        view.whitelistedDragToCells = null;
        view.whitelistedDragFromCells = [lower];
        var pushes = LegalActions.Of(harness);
        Assert.Equal(4, pushes.Count);
        Assert.Equal(3, pushes.Count(a => a.Kind == ActionKind.Push));
        Assert.All(pushes, a => Assert.Equal(lower, a.Cell));
    }
}
