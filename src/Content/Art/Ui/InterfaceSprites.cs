using System.Globalization;
using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Content.Art.Ui;

/// <summary>
/// The sprites of the interface around the board, each made once and shared. Sizes are in world units
/// (a cell is one): the goal bar is 8.4 × 1.9 with the 1.9 × 1.9 moves badge over its left end, the
/// bottom bar 9 × 1.6; the other sprites are square, and the league backdrops are portrait screens.
/// Sprites are rasterised lazily at the size they are first shown at.
/// </summary>
public static class InterfaceSprites
{
    private static readonly Dictionary<int, Sprite> Backdrops = [];

    private static readonly Lazy<Sprite> GoalBarSprite = Create("GoalBar", GoalBarArt.Create, new Vector2(8.4f, 1.9f));
    private static readonly Lazy<Sprite> MovesBadgeSprite = Create("MovesBadge", MovesBadgeArt.Create, new Vector2(1.9f, 1.9f));
    private static readonly Lazy<Sprite> CheckMarkSprite = Create("CheckMark", CheckMarkArt.Create, Vector2.One);
    private static readonly Lazy<Sprite> CloseButtonSprite = Create("CloseButton", CloseButtonArt.Create, Vector2.One);
    private static readonly Lazy<Sprite> PowerUpButtonSprite = Create("PowerUpButton", PowerUpButtonArt.Create, Vector2.One);
    private static readonly Lazy<Sprite> CounterBadgeSprite = Create("CounterBadge", CounterBadgeArt.Create, Vector2.One);
    private static readonly Lazy<Sprite> AddBadgeSprite = Create("AddBadge", AddBadgeArt.Create, Vector2.One);
    private static readonly Lazy<Sprite> HammerSprite = Create("Hammer", HammerArt.Create, Vector2.One);
    private static readonly Lazy<Sprite> ChosenPowerUpButtonSprite = Create("ChosenPowerUpButton", () => PowerUpButtonArt.Create(ButtonArt.Green), Vector2.One);
    private static readonly Lazy<Sprite> LockedPowerUpButtonSprite = Create("LockedPowerUpButton", () => PowerUpButtonArt.Create(new SkiaSharp.SKColor(0xA7, 0xA3, 0xBF)), Vector2.One);
    private static readonly Lazy<Sprite> LockSprite = Create("Lock", LockArt.Create, Vector2.One);

    /// <summary>The card behind the goals at the top of the screen.</summary>
    public static Sprite GoalBar => GoalBarSprite.Value;

    /// <summary>The round badge at the goal bar's left end, behind the number of moves left.</summary>
    public static Sprite MovesBadge => MovesBadgeSprite.Value;

    /// <summary>The tick over a goal's icon once the goal is reached.</summary>
    public static Sprite CheckMark => CheckMarkSprite.Value;

    /// <summary>The round button that leaves the level.</summary>
    public static Sprite CloseButton => CloseButtonSprite.Value;

    /// <summary>The round button face a power-up's icon sits on.</summary>
    public static Sprite PowerUpButton => PowerUpButtonSprite.Value;

    /// <summary>The small badge behind the count of a power-up the player holds.</summary>
    public static Sprite CounterBadge => CounterBadgeSprite.Value;

    /// <summary>The small plus badge on a power-up button when the player holds none.</summary>
    public static Sprite AddBadge => AddBadgeSprite.Value;

    /// <summary>The hammer power-up's icon: on its button, and large over the board when it strikes.</summary>
    public static Sprite Hammer => HammerSprite.Value;

    /// <summary>The power-up button face of a power-up chosen for the next level.</summary>
    public static Sprite ChosenPowerUpButton => ChosenPowerUpButtonSprite.Value;

    /// <summary>The greyed power-up button face of a power-up that cannot be chosen.</summary>
    public static Sprite LockedPowerUpButton => LockedPowerUpButtonSprite.Value;

    /// <summary>The small padlock badge on a locked power-up.</summary>
    public static Sprite Lock => LockSprite.Value;

    /// <summary>The level screen's backdrop for <paramref name="league"/>, 1 to <see cref="LeagueBackdropArt.Leagues"/>, 1080 × 1920 like a screen.</summary>
    public static Sprite LeagueBackdrop(int league)
    {
        if (!Backdrops.TryGetValue(league, out var sprite))
        {
            // The art checks the league before a sprite is kept for it.
            sprite = new Sprite($"League{league.ToString("D2", CultureInfo.InvariantCulture)}", LeagueBackdropArt.Create(league), new Vector2(1080, 1920));
            Backdrops[league] = sprite;
        }

        return sprite;
    }

    private static Lazy<Sprite> Create(string name, Func<VectorArt> art, Vector2 size) => new(() => new Sprite(name, art(), size));
}
