using System.Collections;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>Level 3: dragging a bomb onto the bomb beside it sets both off in one big blast.</summary>
public sealed class CombineBombsTutorialView : EnterLevelTutorialView
{
    public CombineBombsTutorialView()
        : base(3)
    {
    }

    public override IEnumerator OnPlayCo()
    {
        yield return base.OnPlayCo();
        var cells = Cells((3, 7), (3, 6));
        yield return DragOnlyUntilFirstMoveCo(cells, cells, clearBeforeFadeOut: false);
    }

    public override void OnStepActivated(int stepNumber, TutorialStepView tutorialStepView)
    {
        ArgumentNullException.ThrowIfNull(tutorialStepView);
        PointAtCell(tutorialStepView, 3, 6);
        tutorialStepView.SetPointerAnimation(POINTER_DRAG_UP);
    }
}
