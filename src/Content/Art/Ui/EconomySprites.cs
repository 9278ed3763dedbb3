using System.Numerics;
using Orvanta.Engine.Rendering;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>The economy screens' pictures, each made once and shared; all are square.</summary>
public static class EconomySprites
{
    private static readonly Lazy<Sprite> CoinSprite = new(() => new Sprite("Coin", CoinArt.Create(), Vector2.One));
    private static readonly Lazy<Sprite> HeartSprite = new(() => new Sprite("Heart", HeartArt.Create(), Vector2.One));
    private static readonly Dictionary<string, Sprite> Gifts = [];

    /// <summary>The colours of the rank boxes (1st to 4th: gold, silver, bronze, blue) and of the map's three gifts.</summary>
    private static readonly Dictionary<string, (SKColor Paper, SKColor Ribbon, bool Star)> GiftColours = new()
    {
        ["GiftBox1"] = (new SKColor(0xFF, 0xC9, 0x2E), new SKColor(0xE8, 0x3A, 0x5A), false),
        ["GiftBox2"] = (new SKColor(0xC8, 0xD2, 0xE6), new SKColor(0x4A, 0x7B, 0xE8), false),
        ["GiftBox3"] = (new SKColor(0xE0, 0x92, 0x5A), new SKColor(0x3C, 0xB0, 0x6A), false),
        ["GiftBox4"] = (new SKColor(0x6C, 0xB8, 0xF0), new SKColor(0xF5, 0x9E, 0x2B), false),
        ["MapGift1"] = (new SKColor(0x5C, 0xCB, 0x7A), new SKColor(0xFF, 0xD2, 0x3F), true),
        ["MapGift2"] = (new SKColor(0x9B, 0x6B, 0xE8), new SKColor(0xFF, 0xD2, 0x3F), true),
        ["MapGift3"] = (new SKColor(0xF0, 0x5A, 0x7E), new SKColor(0xFF, 0xD2, 0x3F), true),
    };

    public static Sprite Coin => CoinSprite.Value;

    public static Sprite Heart => HeartSprite.Value;

    /// <summary>The box of the gift named <paramref name="name"/> ("GiftBox1" … "MapGift3").</summary>
    public static Sprite Gift(string name)
    {
        if (!Gifts.TryGetValue(name, out var sprite))
        {
            var (paper, ribbon, star) = GiftColours[name];
            sprite = new Sprite(name, GiftArt.Create(paper, ribbon, star), Vector2.One);
            Gifts[name] = sprite;
        }

        return sprite;
    }
}
