using System.Collections;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>Level 50: clearing a group beside ice, or the tile inside it, breaks the ice.</summary>
public sealed class IceTutorialView : EnterLevelTutorialView
{
    public IceTutorialView()
        : base(50)
    {
    }

    public override IEnumerator OnPlayCo()
    {
        yield return base.OnPlayCo();
        yield return TapOnlyUntilFirstMoveCo(Cells((5, 6), (6, 6), (6, 5)), clearBeforeFadeOut: true);
    }

    public override void OnStepActivated(int stepNumber, TutorialStepView tutorialStepView) => PointAtCell(tutorialStepView, 6, 6);
}
