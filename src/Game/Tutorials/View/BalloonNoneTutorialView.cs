using System.Collections;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>Level 25: a grey balloon pops when any group beside it is cleared.</summary>
public sealed class BalloonNoneTutorialView : EnterLevelTutorialView
{
    public BalloonNoneTutorialView()
        : base(25)
    {
    }

    public override IEnumerator OnPlayCo()
    {
        yield return base.OnPlayCo();
        yield return TapOnlyUntilFirstMoveCo(Cells((5, 7), (5, 6)), clearBeforeFadeOut: true);
    }

    public override void OnStepActivated(int stepNumber, TutorialStepView tutorialStepView) => PointAtCell(tutorialStepView, 5, 6);
}
