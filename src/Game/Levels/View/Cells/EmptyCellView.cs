namespace Orvanta.Tessaloo.Levels.View.Cells;

/// <summary>The view of a <see cref="Model.Cells.EmptyCell"/>; its own class so the cell kind has its own template.</summary>
public sealed class EmptyCellView : CellView
{
}
