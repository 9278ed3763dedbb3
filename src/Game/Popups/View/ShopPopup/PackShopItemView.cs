/*
 * Fills a coin pack's offer from its shop item. The scene holds one child per kind of content
 * under "Items"; OnCreate hides them all, and OnStart uses ShowItem to switch on and caption those
 * the pack contains. The children are matched by name, so names in the scene and in the model must
 * agree.
 */
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Popups.View.ShopPopup;

/// <summary>A coin pack sold for real money: its name, the coins and whatever else it brings (power-ups, hours of unlimited lives).</summary>
public sealed class PackShopItemView : ShopItemView
{
    public const string ITEMS_NAME = "Items";
    public const string TITLE_NAME = "Title";
    public const string COINS_ITEM_NAME = "Coins";
    public const string ENERGY_ITEM_NAME = "Energy";

    public SceneObject itemsChild { get; private set; } = null!;

    public Label titleText { get; private set; } = null!;

    public IapCurrencyShopItem iapCurrencyShopItem =>
        shopItem as IapCurrencyShopItem ?? throw new InvalidOperationException(Name + " has no shop item!");

    public int amount => iapCurrencyShopItem.amount;

    protected override void OnCreate()
    {
        base.OnCreate();
        titleText = GameObjectUtil.RequireChild(SceneObject, TITLE_NAME).RequireComponent<Label>();
        itemsChild = GameObjectUtil.RequireChild(SceneObject, ITEMS_NAME);
        // Starting from all hidden means OnStart only has to reveal; a kind the pack lacks needs
        // no handling.
        foreach (var item in itemsChild.Children)
        {
            item.SetActive(false);
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        var pack = iapCurrencyShopItem;
        ShowItem(COINS_ITEM_NAME, L10n.FormatInt(amount));
        titleText.Text = pack.localizedFriendlyName;
        foreach (var powerUp in pack.powerUps)
        {
            // The enum member's name selects the child, so renaming a member without its scene
            // child loses that entry.
            ShowItem(powerUp.type.ToString(), "x" + powerUp.amount);
        }

        foreach (var name in pack.additionalItems)
        {
            if (ShopItem.FindByName(name) is InfiniteEnergyShopItem infiniteEnergy)
            {
                // Integer division drops part hours: 120 minutes shows "2h", 90 shows "1h". A
                // second such item would overwrite this caption.
                ShowItem(ENERGY_ITEM_NAME, (infiniteEnergy.minutes / 60) + "h");
            }
            else
            {
                throw new InvalidOperationException("Unsupported additional item: " + name);
            }
        }
    }

    private void ShowItem(string name, string text)
    {
        var item = itemsChild.FindChild(name);
        if (item == null)
        {
            // A missing child is logged and skipped, so the pack's remaining contents still
            // appear.
            Log.Error(name + " not found!");
            return;
        }

        item.SetActive(true);
        item.GetComponentInChildren<Label>(includeInactive: true)?.Text = text;
    }
}
