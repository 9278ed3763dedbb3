namespace Orvanta.Content.Art.Level;

/// <summary>The bomb a colour tile's group would make, shown as a hint on the tile.</summary>
public enum BombHint
{
    Horizontal,
    Vertical,
    Square,
    Color,
}
