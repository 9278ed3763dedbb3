using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Content.Art.Ui;

/// <summary>The league event's pictures, each made once and shared by the highscore tab and the event's popups; all are square.</summary>
public static class HighscoreSprites
{
    private static readonly Lazy<Sprite>[] MedalSprites = [.. Enumerable.Range(1, 3).Select(rank => new Lazy<Sprite>(() => new Sprite("HighscoreMedal" + rank, HighscoreArt.Medal(rank), Vector2.One)))];
    private static readonly Lazy<Sprite> UpSprite = new(() => new Sprite("HighscoreLevelUp", HighscoreArt.Arrow(up: true), Vector2.One));
    private static readonly Lazy<Sprite> DownSprite = new(() => new Sprite("HighscoreLevelDown", HighscoreArt.Arrow(up: false), Vector2.One));
    private static readonly Lazy<Sprite> TrophySprite = new(() => new Sprite("Trophy", HighscoreArt.Trophy(), Vector2.One));
    private static readonly Lazy<Sprite> InfoSprite = new(() => new Sprite("HighscoreInfo", HighscoreArt.Info(), Vector2.One));

    /// <summary>The medal of rank 1, 2 or 3.</summary>
    public static Sprite Medal(int rank) => MedalSprites[rank - 1].Value;

    public static Sprite LevelUp => UpSprite.Value;

    public static Sprite LevelDown => DownSprite.Value;

    public static Sprite Trophy => TrophySprite.Value;

    public static Sprite Info => InfoSprite.Value;
}
