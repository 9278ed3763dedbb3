/*
 * Adds a condition to the plain level tutorial: level 38 must also have been lost at least once,
 * after which the first move is narrowed to one pair of cells.
 */
using System.Collections;
using Orvanta.Tessaloo.Levels.Model;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>Level 38, once it has been lost: two colour balls dragged together clear the whole board.</summary>
public sealed class CombineColorBallsTutorialView : EnterLevelTutorialView
{
    public CombineColorBallsTutorialView()
        : base(38)
    {
    }

    public override bool ShouldRequestActivation(Level level) =>
        base.ShouldRequestActivation(level) && LevelProgress.FindOrInitializeByLevelNumber(level.number).lostCount > 0;

    public override IEnumerator OnPlayCo()
    {
        yield return base.OnPlayCo();
        var cells = Cells((3, 5), (4, 5));
        // Both cells stand in both lists, so the drag may run from (3, 5) to (4, 5) or back.
        yield return DragOnlyUntilFirstMoveCo(cells, cells, clearBeforeFadeOut: false);
    }

    public override void OnStepActivated(int stepNumber, TutorialStepView tutorialStepView)
    {
        ArgumentNullException.ThrowIfNull(tutorialStepView);
        PointAtCell(tutorialStepView, 3, 5);
        tutorialStepView.SetPointerAnimation(POINTER_DRAG_RIGHT);
    }
}
