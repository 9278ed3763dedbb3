namespace Orvanta.Content.Art;

/// <summary>The six colours of the board's tiles.</summary>
public enum TileColor
{
    Blue,
    Green,
    Orange,
    Purple,
    Red,
    Yellow,
}
