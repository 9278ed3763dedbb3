namespace Orvanta.Content.Art.Level;

/// <summary>Which of the four cells around a corner point belong to the board.</summary>
[Flags]
public enum Quadrants
{
    None = 0,
    TopLeft = 1,
    TopRight = 2,
    BottomLeft = 4,
    BottomRight = 8,
    All = TopLeft | TopRight | BottomLeft | BottomRight,
}
