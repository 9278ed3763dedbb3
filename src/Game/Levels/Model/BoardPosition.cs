namespace Orvanta.Tessaloo.Levels.Model;

/// <summary>
/// A cell's place on the board: column <see cref="x"/> from the left, row <see cref="y"/> from the
/// bottom, one unit per cell. Written as (x, y) in error texts.
/// </summary>
public readonly record struct BoardPosition(int x, int y)
{
    public override string ToString() => "(" + x + ", " + y + ")";
}
