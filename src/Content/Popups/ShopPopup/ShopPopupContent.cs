using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Art.Ui;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.ShopPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;
using SkiaSharp;
using static Orvanta.Content.UiParts;
using Color = Orvanta.Engine.Rendering.Color;

namespace Orvanta.Content.Popups.ShopPopup;

/// <summary>
/// The shop, kept in the popup "Shop" and copied by the main panel as its shop tab: a warm backdrop
/// (the tab's only), and a scrolling column of cards between the currencies panel and the tab bar: the
/// coin packs with their pictures and contents, the lives packs for coins, and the "more" button.
/// </summary>
public static class ShopPopupContent
{
    public const string HolderName = "Shop";

    /// <summary>The coin packs in the order they are listed, each with the size of its picture.</summary>
    public static readonly (string Name, int ArtSize)[] Packs = [("Pack0", 0), ("Pack0b", 1), ("Pack1", 2), ("Pack2", 3), ("Pack3", 4)];

    /// <summary>The lives packs bought with coins.</summary>
    public static readonly string[] CurrencyPacks = ["Energy0", "Energy1"];

    /// <summary>Room left free above the column for the currencies panel and below it for the tab bar.</summary>
    private const float TopMargin = 210;
    private const float BottomMargin = 200;

    private const float ColumnWidth = 1040;
    private static readonly Vector2 PackSize = new(980, 360);
    private static readonly Vector2 CurrencyPackSize = new(980, 240);
    private static readonly Vector2 PriceSize = new(400, 120);
    private static readonly Color DisabledColor = new(0.85f, 0.85f, 0.9f, 0.55f);

    /// <summary>Gold and rose under a warm evening sky.</summary>
    private static readonly BackdropArt.Palette Bazaar = new(new SKColor(0xF2, 0x8A, 0x5B), new SKColor(0xE0, 0x5C, 0x8C), new SKColor(0x8E, 0x4F, 0xD8), new SKColor(0xFF, 0xE0, 0x9A));

    private static readonly Lazy<Sprite> Backdrop = new(() => new Sprite("ShopBackdrop", BackdropArt.Create(Bazaar), new Vector2(1080, 1920)));
    private static readonly Lazy<Sprite> InfiniteHeart = new(() => new Sprite("InfiniteHeart", HeartArt.CreateInfinite(), Vector2.One));
    private static readonly Lazy<Sprite[]> PackPictures = new(() => [.. Enumerable.Range(0, CoinPackArt.Sizes).Select(size => new Sprite("CoinPack" + size, CoinPackArt.Create(size), Vector2.One))]);

    /// <summary>The shop tab's button shows the biggest pack's chest.</summary>
    public static Sprite TabIcon => PackPictures.Value[3];

    /// <summary>Adds the holder "Shop" with the shop's content below <paramref name="root"/>.</summary>
    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, HolderName);
        var tab = Stretched(new SceneObject("ShopTabContent", popup));
        var backdrop = Stretched(new SceneObject(ShopTabContentView.BACKGROUND_NAME, tab)).AddComponent<Image>();
        backdrop.Sprite = Backdrop.Value;
        backdrop.RaycastTarget = false;

        var container = new SceneObject("PackagesContainer", tab);
        var containerRect = container.AddComponent<UiRect>();
        containerRect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 1));
        containerRect.SizeDelta = new Vector2(ColumnWidth, -(TopMargin + BottomMargin));
        container.LocalPosition = new Vector3(0, (BottomMargin - TopMargin) / 2, 0);
        var viewport = Stretched(new SceneObject("Viewport", container));
        var content = new SceneObject("ShopContent", viewport);
        var contentRect = content.AddComponent<UiRect>();
        contentRect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.SizeDelta = new Vector2(ColumnWidth, 0);
        content.AddComponent<ColumnLayout>().Spacing = 22;

        foreach (var (name, artSize) in Packs)
        {
            PackCard(content, name, PackPictures.Value[artSize]);
        }

        foreach (var name in CurrencyPacks)
        {
            CurrencyPackCard(content, name);
        }

        PopupKit.Button(content, ShopTabContentView.MORE_BUTTON_NAME, L10n.GetString("More offers"), PopupKit.Blue, new Vector2(560, 140), Vector2.Zero, fontSize: 58);

        var scrollArea = container.AddComponent<ScrollArea>();
        scrollArea.Viewport = viewport.RequireComponent<UiRect>();
        scrollArea.Content = contentRect;
        scrollArea.Vertical = true;

        tab.AddComponent<ShopTabContentView>();
        popup.AddComponent<ShopPopupView>();
    }

    /// <summary>A coin pack: its picture on the left; its name, the coins and the extras in a row, and the price on the right.</summary>
    private static void PackCard(SceneObject content, string name, Sprite picture)
    {
        var card = Card(content, name, PackSize);
        PopupKit.Picture(Centred(card, "Picture", new Vector2(290, 290), new Vector2(-320, -5)), picture);
        PopupKit.Text(card, PackShopItemView.TITLE_NAME, string.Empty, 58, PopupKit.Ink, new Vector2(640, 90), new Vector2(150, 118));

        var items = Centred(card, PackShopItemView.ITEMS_NAME, new Vector2(640, 120), new Vector2(150, 12));
        items.AddComponent<RowLayout>().Spacing = 14;
        var coins = Centred(items, PackShopItemView.COINS_ITEM_NAME, new Vector2(250, 120), Vector2.Zero);
        PopupKit.Picture(Centred(coins, "Icon", new Vector2(92, 92), new Vector2(-78, 0)), EconomySprites.Coin);
        TextLabel(Centred(coins, "Value", new Vector2(160, 100), new Vector2(48, 2)), string.Empty, 62, PopupKit.Ink);
        foreach (var type in Enum.GetValues<PowerUp.Type>())
        {
            Extra(items, type.ToString(), EconomyParts.PowerUpIcon(type));
        }

        Extra(items, PackShopItemView.ENERGY_ITEM_NAME, InfiniteHeart.Value);

        EconomyParts.PriceButton(card, ShopItemView.BUY_BUTTON_NAME, "Text", PopupKit.Green, PriceSize, new Vector2(150, -105), coin: false)
            .RequireComponent<Engine.Ui.Button>().DisabledColor = DisabledColor;
        card.AddComponent<PackShopItemView>();
    }

    /// <summary>Lives for coins: the heart with the number of lives, what they are, and the price in coins.</summary>
    private static void CurrencyPackCard(SceneObject content, string name)
    {
        var card = Card(content, name, CurrencyPackSize);
        var lives = Centred(card, "Coins", new Vector2(200, 200), new Vector2(-330, 0));
        PopupKit.Picture(lives, EconomySprites.Heart);
        TextLabel(Centred(lives, "Value", new Vector2(160, 120), new Vector2(0, 8)), string.Empty, 96, Color.White);
        PopupKit.Text(card, "Title", L10n.GetString("Extra lives"), 58, PopupKit.Ink, new Vector2(600, 90), new Vector2(150, 52));
        EconomyParts.PriceButton(card, ShopItemView.BUY_BUTTON_NAME, "Text", PopupKit.Green, PriceSize, new Vector2(150, -45))
            .RequireComponent<Engine.Ui.Button>().DisabledColor = DisabledColor;
        card.AddComponent<CurrencyShopItemView>();
    }

    private static SceneObject Card(SceneObject content, string name, Vector2 size)
    {
        var card = Centred(content, name, size, Vector2.Zero);
        var image = PopupKit.Picture(card, PopupKit.PanelSprite(size));
        image.PreserveAspect = false;
        image.RaycastTarget = true;
        return card;
    }

    /// <summary>Something else the pack brings: its picture with the amount ("x3", "1h") below it.</summary>
    private static void Extra(SceneObject items, string name, Sprite icon)
    {
        var extra = Centred(items, name, new Vector2(96, 120), Vector2.Zero);
        PopupKit.Picture(Centred(extra, "Icon", new Vector2(86, 86), new Vector2(0, 16)), icon);
        TextLabel(Centred(extra, "Value", new Vector2(110, 50), new Vector2(0, -42)), string.Empty, 42, PopupKit.SoftInk);
    }
}
