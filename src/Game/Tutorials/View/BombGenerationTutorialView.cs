/*
 * Runs the level 2 lesson as one coroutine of four steps: clear a fixed group, tap the bomb now on
 * the board, then both again with a larger group. Input is blocked while one step fades out and
 * the next fades in, and a whitelist limits taps while it is open. OnStepActivated aims steps 1
 * and 3 at fixed cells; the coroutine aims steps 2 and 4 itself, because their target is found
 * only by searching the board.
 */
using System.Collections;
using Orvanta.Engine.Routines;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>Level 2: a big group makes a line bomb, a bigger one a square bomb, and a tap sets each off.</summary>
public sealed class BombGenerationTutorialView : EnterLevelTutorialView
{
    public BombGenerationTutorialView()
        : base(2)
    {
    }

    public override IEnumerator OnPlayCo()
    {
        yield return base.OnPlayCo();
        UnblockInput();
        levelView.whitelistedCells = Cells((0, 8), (1, 8), (0, 7), (1, 7), (0, 6), (1, 6));
        yield return WaitForMoveCo(1);
        BlockInput();
        yield return FadeOutStepCo(1);
        yield return Wait.Seconds(1);

        // Searched after the move and the pause, when the bomb is on the board, and aimed before
        // the fade-in so the step doesn't appear pointing elsewhere.
        PointTo(2, CellViewPosition(FirstCellHolding<BombTile>()));
        yield return FadeInStepCo(2);
        UnblockInput();
        levelView.whitelistedCells = [FirstCellHolding<LineBombTile>()];
        yield return WaitForMoveCo(2);
        BlockInput();
        yield return FadeOutStepCo(2);
        yield return Wait.Seconds(1);

        yield return FadeInStepCo(3);
        UnblockInput();
        // Ten cells, against six in step 1, which is what yields a square bomb instead of a line
        // bomb.
        levelView.whitelistedCells = Cells((4, 4), (5, 4), (6, 4), (7, 4), (4, 3), (5, 3), (6, 3), (7, 3), (4, 2), (5, 2));
        yield return WaitForMoveCo(3);
        BlockInput();
        yield return FadeOutStepCo(3);
        yield return Wait.Seconds(1);

        PointTo(4, CellViewPosition(FirstCellHolding<BombTile>()));
        yield return FadeInStepCo(4);
        UnblockInput();
        levelView.whitelistedCells = [FirstCellHolding<SquareBombTile>()];
        yield return WaitForMoveCo(4);
        yield return FadeOutStepCo(4);

        levelView.whitelistedCells = null;
        RestoreButtons();
        Done();
    }

    public override void OnStepActivated(int stepNumber, TutorialStepView tutorialStepView)
    {
        switch (stepNumber)
        {
            case 1:
                PointAtCell(tutorialStepView, 1, 7);
                break;
            case 3:
                PointAtCell(tutorialStepView, 5, 3);
                break;
        }
    }
}
