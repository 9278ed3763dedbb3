using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Tessaloo.Levels.View.Cells;

/// <summary>
/// The border sprites of the board background. A corner point is shared by four cells; which of them
/// are playable chooses zero, one or two pieces.
/// </summary>
public sealed class FloatingSprites : Component
{
    public Sprite? fillSprite;
    public Sprite? topLeftSprite;
    public Sprite? topSprite;
    public Sprite? topRightSprite;
    public Sprite? rightSprite;
    public Sprite? bottomRightSprite;
    public Sprite? bottomSprite;
    public Sprite? bottomLeftSprite;
    public Sprite? leftSprite;
    public Sprite? bottomRightOutSprite;
    public Sprite? bottomLeftOutSprite;
    public Sprite? topLeftOutSprite;
    public Sprite? topRightOutSprite;

    /// <summary>The pieces for a corner point from the four cells around it being playable.</summary>
    public IReadOnlyList<Sprite?> GetSprites(bool topLeftEmpty, bool topRightEmpty, bool bottomLeftEmpty, bool bottomRightEmpty)
    {
        var number = (topLeftEmpty ? 1 : 0) + (topRightEmpty ? 2 : 0) + (bottomLeftEmpty ? 4 : 0) + (bottomRightEmpty ? 8 : 0);
        return number switch
        {
            0 => [],
            1 => [bottomRightSprite],
            2 => [bottomLeftSprite],
            3 => [bottomSprite],
            4 => [topRightSprite],
            5 => [rightSprite],
            6 => [topLeftOutSprite, bottomRightOutSprite],
            7 => [bottomRightOutSprite],
            8 => [topLeftSprite],
            9 => [topRightOutSprite, bottomLeftOutSprite],
            10 => [leftSprite],
            11 => [bottomLeftOutSprite],
            12 => [topSprite],
            13 => [topRightOutSprite],
            14 => [topLeftOutSprite],
            _ => [fillSprite],
        };
    }
}
