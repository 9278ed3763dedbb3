namespace Orvanta.Tessaloo.Levels.View.Cells;

/// <summary>The view of a <see cref="Model.Cells.FallThroughCell"/>; its own class so the cell kind has its own template.</summary>
public sealed class FallThroughCellView : CellView
{
}
