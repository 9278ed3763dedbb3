/*
 * Adds an amount caption to the inherited shop item view: OnCreate looks up the label and OnStart
 * fills it from the item the base class found by name.
 */
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Shared.Model.Localizations;

namespace Orvanta.Tessaloo.Popups.View.ShopPopup;

/// <summary>A currency pack bought with coins, showing how much of the currency it holds.</summary>
public sealed class CurrencyShopItemView : ShopItemView
{
    public const string VALUE_PATH = "Coins/Value";

    public Label? valueProductText { get; private set; }

    /// <summary>
    /// Throws both when no item was found and when the item found is of another type.
    /// </summary>
    public CurrencyShopItemBase currencyShopItemBase =>
        shopItem as CurrencyShopItemBase ?? throw new InvalidOperationException(Name + " has no shop item!");

    public int amount => currencyShopItemBase.amount;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The label is optional; without it OnStart writes nothing.
        valueProductText = SceneObject.Find(VALUE_PATH)?.GetComponent<Label>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        valueProductText?.Text = L10n.FormatInt(amount);
    }
}
