/*
 * Runs the level 4 lesson in two steps: tap a fixed group of twelve cells, then drag the colour
 * bomb that results. The coroutine finds the bomb after the first move and shares its cell with
 * OnStepActivated through colorBombCell, which selects the drag direction shown.
 */
using System.Collections;
using Orvanta.Engine.Routines;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>Level 4: twelve tiles make a colour ball, and dragging it onto a neighbour clears that colour.</summary>
public sealed class ColorBombTutorialView : EnterLevelTutorialView
{
    private Cell? colorBombCell;

    public ColorBombTutorialView()
        : base(4)
    {
    }

    public override IEnumerator OnPlayCo()
    {
        yield return base.OnPlayCo();
        UnblockInput();
        levelView.whitelistedCells = Cells((3, 9), (4, 9), (2, 8), (3, 8), (4, 8), (5, 8), (2, 7), (3, 7), (4, 7), (5, 7), (2, 6), (3, 6));
        yield return WaitForMoveCo(1);
        BlockInput();
        // Lifted here because step 2 is limited by the separate drag whitelist.
        levelView.whitelistedCells = null;
        yield return FadeOutStepCo(1);
        yield return Wait.Seconds(1);

        var cell = FirstCellHolding<ColorBombTile>();
        // Must be set before step 2 is activated, since OnStepActivated sets no drag animation
        // while it is null.
        colorBombCell = cell;
        PointTo(2, CellViewPosition(cell));
        yield return FadeInStepCo(2);
        UnblockInput();
        levelView.whitelistedDragFromCells = [cell];
        yield return WaitForMoveCo(2);
        yield return FadeOutStepCo(2);

        levelView.whitelistedDragFromCells = null;
        colorBombCell = null;
        RestoreButtons();
        Done();
    }

    public override void OnStepActivated(int stepNumber, TutorialStepView tutorialStepView)
    {
        ArgumentNullException.ThrowIfNull(tutorialStepView);
        if (stepNumber == 1)
        {
            PointAtCell(tutorialStepView, 3, 8);
        }
        else if (stepNumber == 2 && colorBombCell != null)
        {
            // A bomb in column 5, the rightmost of the tapped group, is shown dragged left; one in
            // column 3, for example, goes right.
            tutorialStepView.SetPointerAnimation(colorBombCell.position.x == 5 ? POINTER_DRAG_LEFT : POINTER_DRAG_RIGHT);
        }
    }

    /// <summary>
    /// An aborted run may never reach the reset at the end of OnPlayCo, so the cell is dropped here
    /// too.
    /// </summary>
    protected override void OnAborted() => colorBombCell = null;
}
