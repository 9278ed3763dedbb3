/*
 * Teaches the level 9 drag in a single step: the coroutine finds the vertical bomb and allows only
 * a drag from its cell to the one on its right, while OnStepActivated aims the pointer at the same
 * bomb.
 */
using System.Collections;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>Level 9: a bomb can be dragged onto the tile beside it and goes off there.</summary>
public sealed class BombMoveTutorialView : EnterLevelTutorialView
{
    public BombMoveTutorialView()
        : base(9)
    {
    }

    public override IEnumerator OnPlayCo()
    {
        yield return base.OnPlayCo();
        var bomb = FirstCellHolding<VerticalBombTile>();
        yield return DragOnlyUntilFirstMoveCo([bomb], [RightNeighbour(bomb)], clearBeforeFadeOut: true);
    }

    public override void OnStepActivated(int stepNumber, TutorialStepView tutorialStepView)
    {
        ArgumentNullException.ThrowIfNull(tutorialStepView);
        tutorialStepView.PointTo(CellViewPosition(FirstCellHolding<VerticalBombTile>()));
        tutorialStepView.SetPointerAnimation(POINTER_DRAG_RIGHT);
    }

    /// <summary>
    /// Raises x by one and keeps y, so a bomb at (3, 5) gives (4, 5); the level must have a cell
    /// there.
    /// </summary>
    private static Cell RightNeighbour(Cell cell) => Cell(cell.position.x + 1, cell.position.y);
}
