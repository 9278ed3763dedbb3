/*
 * Hands out the level's sprites from two kinds of store. Art without a parameter sits in a Lazy
 * built by Unit, while art that varies by colour, hint, stage, piece or number goes through
 * Shared, which looks in a dictionary and creates the sprite on a miss. Tile is the exception and
 * leaves it to TileArt. Nothing is ever removed from these stores, so an entry lasts as long as
 * the process.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Content.Art.Level;

/// <summary>
/// The level scene's sprites, each made once and shared, one world unit (one cell) square unless
/// said otherwise. Sprites are rasterised lazily at the size they are first shown at.
/// </summary>
public static class LevelSprites
{
    /// <summary>
    /// The key needs both values, because one colour has a different picture for each hint.
    /// </summary>
    private static readonly Dictionary<(TileColor, BombHint), Sprite> Hints = [];
    private static readonly Dictionary<TileColor, Sprite> Balloons = [];
    private static readonly Dictionary<int, Sprite> Boxes = [];
    private static readonly Dictionary<BorderPiece, Sprite> Borders = [];
    private static readonly Dictionary<ShellStage, Sprite> Shells = [];
    private static readonly Dictionary<int, Sprite> IceLayers = [];

    /// <summary>
    /// Type initialisation only stores the factory; BombArt is first called when the matching
    /// property is read.
    /// </summary>
    private static readonly Lazy<Sprite> HorizontalBombSprite = Unit("HorizontalBomb", () => BombArt.Line(horizontal: true));
    private static readonly Lazy<Sprite> VerticalBombSprite = Unit("VerticalBomb", () => BombArt.Line(horizontal: false));
    private static readonly Lazy<Sprite> SquareBombSprite = Unit("SquareBomb", BombArt.Square);
    private static readonly Lazy<Sprite> ColorBallSprite = Unit("ColorBall", BombArt.ColorBall);
    private static readonly Lazy<Sprite> PlainBalloonSprite = Unit("NoneBalloon", () => BalloonArt.Create(null));
    private static readonly Lazy<Sprite> DuckSprite = Unit("Duck", DuckArt.Create);
    private static readonly Lazy<Sprite> PearlSprite = Unit("Pearl", PearlArt.Create);
    private static readonly Lazy<Sprite> CellSprite = Unit("Cell", CellArt.Create);
    private static readonly Lazy<Sprite> SparkleSprite = Unit("Sparkle", SparkleArt.Sparkle);
    private static readonly Lazy<Sprite> RingSprite = Unit("Ring", SparkleArt.Ring);
    private static readonly Lazy<Sprite> GlowSprite = Unit("Glow", SparkleArt.Glow);
    private static readonly Lazy<Sprite> SparkSprite = Unit("Spark", SparkleArt.Spark);
    private static readonly Lazy<Sprite> ShockSprite = Unit("Shock", SparkleArt.Shock);
    private static readonly Lazy<Sprite> FlashSprite = Unit("Flash", SparkleArt.Flash);

    /// <summary>
    /// Keeps no entry here; the sprite comes straight from TileArt.
    /// </summary>
    public static Sprite Tile(TileColor color) => TileArt.Sprite(color);

    /// <summary>
    /// The name joins both key parts, so Horizontal gives a name ending in "HorizontalHint" and
    /// differs for each pair.
    /// </summary>
    public static Sprite BombHintTile(TileColor color, BombHint hint) =>
        Shared(Hints, (color, hint), () => new Sprite($"{color}{hint}Hint", BombHintArt.Create(color, hint), Vector2.One));

    public static Sprite HorizontalBomb => HorizontalBombSprite.Value;

    public static Sprite VerticalBomb => VerticalBombSprite.Value;

    public static Sprite SquareBomb => SquareBombSprite.Value;

    public static Sprite ColorBall => ColorBallSprite.Value;

    /// <summary>A balloon of a tile colour, or the uncoloured one for none.</summary>
    public static Sprite Balloon(TileColor? color) => color is { } c
        ? Shared(Balloons, c, () => new Sprite($"{c}Balloon", BalloonArt.Create(c), Vector2.One))
        : PlainBalloonSprite.Value;

    /// <summary>
    /// Only 1 and 2 work; for other numbers IceArt.Layer throws while the sprite is being created,
    /// so no entry is stored.
    /// </summary>
    public static Sprite Ice(int layer) => Shared(IceLayers, layer, () => new Sprite($"Ice{layer}", IceArt.Layer(layer), Vector2.One));

    /// <summary>
    /// Each count gets its own entry even where the bands look alike: 5 and 6 both show four bands
    /// but carry different numbers. Zero and negative counts throw.
    /// </summary>
    public static Sprite MultiBox(int remaining) => Shared(Boxes, remaining, () => new Sprite($"MultiBox{remaining}", MultiBoxArt.Create(remaining), Vector2.One));

    public static Sprite Shell(ShellStage stage) => Shared(Shells, stage, () => new Sprite($"Shell{stage}", ShellArt.Create(stage), Vector2.One));

    public static Sprite Duck => DuckSprite.Value;

    public static Sprite Pearl => PearlSprite.Value;

    public static Sprite Cell => CellSprite.Value;

    /// <summary>
    /// BorderArt.Create looks up the filled cells at once, so an undefined piece throws here rather
    /// than during painting.
    /// </summary>
    public static Sprite Border(BorderPiece piece) => Shared(Borders, piece, () => new Sprite($"Border{piece}", BorderArt.Create(piece), Vector2.One));

    public static Sprite Sparkle => SparkleSprite.Value;

    public static Sprite Ring => RingSprite.Value;

    public static Sprite Glow => GlowSprite.Value;

    public static Sprite Spark => SparkSprite.Value;

    public static Sprite Shock => ShockSprite.Value;

    public static Sprite Flash => FlashSprite.Value;

    /// <summary>
    /// Defers both the art and the sprite to the first read of Value. A Lazy with a factory
    /// remembers an exception, so art that fails once fails again on later reads.
    /// </summary>
    private static Lazy<Sprite> Unit(string name, Func<VectorArt> art) => new(() => new Sprite(name, art(), Vector2.One));

    /// <summary>
    /// Fills the given dictionary on demand. It takes no lock, so callers must not run it on the
    /// same dictionary from several threads at once.
    /// </summary>
    private static Sprite Shared<TKey>(Dictionary<TKey, Sprite> cache, TKey key, Func<Sprite> create)
        where TKey : notnull
    {
        if (!cache.TryGetValue(key, out var sprite))
        {
            // Storing comes after creation, so a factory that throws leaves the cache unchanged
            // and the next call tries again.
            sprite = create();
            cache[key] = sprite;
        }

        return sprite;
    }
}
