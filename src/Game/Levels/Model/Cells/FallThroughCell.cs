namespace Orvanta.Tessaloo.Levels.Model.Cells;

/// <summary>Behaves like a <see cref="BlockingCell"/>; it has no short code, so only code places it.</summary>
public sealed class FallThroughCell : Cell
{
    public override bool acceptsTile => false;

    public override bool allowsDiagonalFall => true;
}
