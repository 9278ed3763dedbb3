/*
 * Runs two steps on one level: a tap limited to two cells, then a message that waits for a tap
 * anywhere on the cover.
 */
using System.Collections;
using Orvanta.Engine.Routines;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>Level 1: clear a first group, then learn that the goals at the top win the level.</summary>
public sealed class SolveTileTutorialView : EnterLevelTutorialView
{
    public SolveTileTutorialView()
        : base(1)
    {
    }

    public override IEnumerator OnPlayCo()
    {
        yield return base.OnPlayCo();
        UnblockInput();
        levelView.whitelistedCells = Cells((3, 6), (4, 6));
        yield return WaitForMoveCo(1);
        levelView.whitelistedCells = null;
        // Blocked again so that no second move starts during the fade, the pause or step 2; the
        // later UnblockInput balances this call.
        BlockInput();
        yield return FadeOutStepCo(1);
        yield return Wait.Seconds(1);

        yield return FadeInStepCo(2);
        yield return TapToContinueCo();
        yield return FadeOutStepCo(2);

        UnblockInput();
        RestoreButtons();
        Done();
    }

    public override void OnStepActivated(int stepNumber, TutorialStepView tutorialStepView)
    {
        // Step 2 comes through here too and points at no cell.
        if (stepNumber == 1)
        {
            PointAtCell(tutorialStepView, 3, 6);
        }
    }
}
