using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Art.Level;
using Orvanta.Engine.Rendering;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Content.Level;

/// <summary>
/// The sprites a move shows that the resting board does not, or shows larger: its effects, the press
/// outline, and the pieces that swell as they are pressed or hit. Each comes with the most cells it
/// is shown across, so a window can rasterise them all before the first move instead of during it.
/// </summary>
public static class MoveSprites
{
    /// <summary>Tiles, bombs, hints and obstacles swell a little past their cell as they are pressed or cleared.</summary>
    public const float Swell = 1.4f;

    /// <summary>The large blast (two bombs together) doubles the blast's flash and shock wave.</summary>
    private const float LargeBlast = 5.6f;

    public static IEnumerable<(Sprite Sprite, Vector2 Cells)> All()
    {
        yield return (LevelSprites.Flash, new Vector2(LargeBlast));
        yield return (LevelSprites.Shock, new Vector2(LargeBlast));
        yield return (LevelSprites.Ring, new Vector2(1.5f));
        yield return (LevelSprites.Glow, new Vector2(1.2f));
        yield return (LevelSprites.Sparkle, new Vector2(0.85f));
        yield return (LevelSprites.Spark, new Vector2(0.65f));
        yield return (BoardCursor.Edge, BoardCursor.Edge.Size);
        foreach (var sprite in Swelling())
        {
            yield return (sprite, new Vector2(Swell));
        }
    }

    private static IEnumerable<Sprite> Swelling()
    {
        yield return LevelSprites.HorizontalBomb;
        yield return LevelSprites.VerticalBomb;
        yield return LevelSprites.SquareBomb;
        yield return LevelSprites.ColorBall;
        yield return LevelSprites.Balloon(null);
        yield return LevelSprites.Duck;
        yield return LevelSprites.Pearl;
        foreach (var color in Enum.GetValues<TileColor>())
        {
            yield return LevelSprites.Tile(color);
            yield return LevelSprites.Balloon(color);
            foreach (var hint in Enum.GetValues<BombHint>())
            {
                yield return LevelSprites.BombHintTile(color, hint);
            }
        }

        for (var remaining = 1; remaining <= MultiBoxTile.MAX_COUNTER; remaining++)
        {
            yield return LevelSprites.MultiBox(remaining);
        }

        foreach (var stage in Enum.GetValues<ShellStage>())
        {
            yield return LevelSprites.Shell(stage);
        }
    }
}
