using System.Collections;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>Level 28: a coloured balloon pops only when a group of its colour is cleared beside it.</summary>
public sealed class BalloonColorTutorialView : EnterLevelTutorialView
{
    public BalloonColorTutorialView()
        : base(28)
    {
    }

    public override IEnumerator OnPlayCo()
    {
        yield return base.OnPlayCo();
        yield return TapOnlyUntilFirstMoveCo(Cells((3, 6), (4, 6)), clearBeforeFadeOut: true);
    }

    public override void OnStepActivated(int stepNumber, TutorialStepView tutorialStepView) => PointAtCell(tutorialStepView, 3, 6);
}
