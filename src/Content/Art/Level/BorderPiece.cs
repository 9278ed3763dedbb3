namespace Orvanta.Content.Art.Level;

/// <summary>
/// The pieces of the board's frame. Each is drawn centred on a corner point shared by four cells
/// and is named by where on the board that point lies; the "Out" pieces are inner corners.
/// </summary>
public enum BorderPiece
{
    Fill,
    TopLeft,
    Top,
    TopRight,
    Right,
    BottomRight,
    Bottom,
    BottomLeft,
    Left,
    BottomRightOut,
    BottomLeftOut,
    TopLeftOut,
    TopRightOut,
}
