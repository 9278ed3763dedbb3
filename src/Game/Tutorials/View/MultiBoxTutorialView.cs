/*
 * Plays one step pointing at (3, 6) and accepts taps on two cells only.
 */
using System.Collections;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>Level 6: clearing tiles beside a multi-box knocks one box off it.</summary>
public sealed class MultiBoxTutorialView : EnterLevelTutorialView
{
    public MultiBoxTutorialView()
        : base(6)
    {
    }

    public override IEnumerator OnPlayCo()
    {
        yield return base.OnPlayCo();
        // The whitelist outlasts the first move until step 1 has faded out, and only then do the
        // buttons return.
        yield return TapOnlyUntilFirstMoveCo(Cells((3, 6), (4, 6)), clearBeforeFadeOut: false);
    }

    public override void OnStepActivated(int stepNumber, TutorialStepView tutorialStepView) => PointAtCell(tutorialStepView, 3, 6);
}
