namespace Orvanta.Tessaloo.Levels.Model.Cells;

/// <summary>The ordinary playing cell; the only kind that takes part in colour groups, bombs and goals.</summary>
public sealed class EmptyCell : Cell
{
    public override bool affectedByBomb => tile is { affectedByBomb: true };
}
