using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Game.Model.Shop;

/// <summary>
/// Something the player buys or is given as a package: its price in coins, the other items and the
/// power-ups it brings, and how often it was bought. The catalogue is read from "Config/Shop.json"
/// on the first lookup and kept for the run.
/// </summary>
public abstract class ShopItem : ModelBase
{
    public const string PURCHASED_COUNT_PREF = "purchasedCount";
    public const string LAST_PURCHASED_AT_PREF = "lastPurchasedAt";

    [ResetBetweenRuns]
    private static OrderedDictionary<string, ShopItem>? shopItemsByName;

    [ResetBetweenRuns]
    private static bool configLoaded;

    public string name;

    /// <summary>Coins paid for it; 0 when it costs no coins.</summary>
    public int coinsPrice;

    /// <summary>Names of the items whose contents come with this one.</summary>
    public List<string> additionalItems = [];

    public List<ShopItemPowerUp> powerUps = [];

    /// <summary>Completed purchases; gifts do not count.</summary>
    public int purchasedCount;

    public DateTime lastPurchasedAt = DateTime.MinValue;

    /// <summary>Reported when coins are paid for it.</summary>
    public Currency.PayReason payReason;

    protected ShopItem(string name, Currency.PayReason payReason)
        : base(name)
    {
        this.name = name;
        this.payReason = payReason;
        Load();
    }

    /// <summary>The price in coins, or the translation of "Free".</summary>
    public virtual string formattedPrice => coinsPrice == 0 ? L10n.GetString("Free") : L10n.FormatInt(coinsPrice);

    /// <summary>Whether buying it now makes sense to the player.</summary>
    public virtual bool available => true;

    public abstract string title { get; }

    private static OrderedDictionary<string, ShopItem> registry => shopItemsByName ??= [];

    public static IReadOnlyList<ShopItem> FindAll()
    {
        LoadConfig();
        return [.. registry.Values];
    }

    public static IReadOnlyList<T> FindAll<T>()
        where T : ShopItem
    {
        LoadConfig();
        return [.. registry.Values.OfType<T>()];
    }

    /// <summary>The item of that name, or null.</summary>
    public static ShopItem? FindByName(string name)
    {
        LoadConfig();
        return registry.GetValueOrDefault(name);
    }

    /// <summary>Completed real-money purchases.</summary>
    public static int FindIapCount() => FindAll<IapCurrencyShopItem>().Sum(item => item.purchasedCount);

    /// <summary>The largest amount among the real-money packs ever bought; 0 when none was.</summary>
    public static int FindMaxPurchasedIapAmount() =>
        FindAll<IapCurrencyShopItem>().Where(item => item.purchasedCount > 0).Select(item => item.amount).DefaultIfEmpty(0).Max();

    public static void LoadConfig()
    {
        if (configLoaded)
        {
            return;
        }

        // Set first: a file that fails to load fails once, not on every lookup.
        configLoaded = true;
        foreach (var item in ShopConfig.Load())
        {
            registry.Add(item.name, item);
        }
    }

    /// <summary>
    /// Buys it with coins: false, after the log line, when the coins do not suffice, and then nothing
    /// changes; otherwise the contents are delivered and the purchase counted. The coins are taken
    /// after the delivery, so a package that cannot be delivered, or a crash in between, never costs
    /// the player coins for nothing.
    /// </summary>
    public virtual bool Purchase()
    {
        var coins = Currency.coins;
        if (coinsPrice != 0 && coins.value < coinsPrice)
        {
            Log.Info("Not enough diamonds");
            return false;
        }

        Deliver();
        if (coinsPrice != 0)
        {
            coins.Pay(coinsPrice, payReason);
        }

        PurchaseFinished();
        return true;
    }

    /// <summary>
    /// Hands over the contents: the additional items' contents (their purchase counts stay), then the
    /// power-ups. The whole package is checked first, so one that names an unknown item or power-up
    /// delivers nothing at all.
    /// </summary>
    public virtual void Deliver()
    {
        RequireDeliverable([]);
        foreach (var itemName in additionalItems)
        {
            FindByName(itemName)!.Deliver();
        }

        foreach (var powerUp in powerUps)
        {
            PowerUp.FindByType(powerUp.type).Increase(powerUp.amount);
        }
    }

    public void PurchaseFinished()
    {
        purchasedCount++;
        lastPurchasedAt = GamePlatform.utcNow;
        Save();
    }

    public virtual void InitializeFromConfig(ShopItemJson itemJson)
    {
        ArgumentNullException.ThrowIfNull(itemJson);
        coinsPrice = itemJson.coinsPrice;
        additionalItems = [.. itemJson.additionalItems];
        powerUps = [.. itemJson.powerUps.Select(p => new ShopItemPowerUp(EnumUtil.Parse<PowerUp.Type>(p.type), p.amount))];
    }

    public override string GetStorageName() => "ShopItem";

    /// <summary>Fails unless every additional item, nested ones included, and every power-up exists; a package that contains itself would never end.</summary>
    private void RequireDeliverable(HashSet<string> enclosing)
    {
        if (!enclosing.Add(name))
        {
            throw new InvalidOperationException(name + " contains itself through its additional items");
        }

        foreach (var itemName in additionalItems)
        {
            var item = FindByName(itemName) ?? throw new InvalidOperationException(name + " has an unknown additional item: " + itemName);
            item.RequireDeliverable(enclosing);
        }

        foreach (var powerUp in powerUps)
        {
            PowerUp.FindByType(powerUp.type);
        }

        enclosing.Remove(name);
    }

    public override void Load()
    {
        purchasedCount = GetPrefCount(PURCHASED_COUNT_PREF);
        lastPurchasedAt = GetPrefDateTime(LAST_PURCHASED_AT_PREF, DateTime.MinValue);
    }

    public override void Save()
    {
        SetPrefInt(PURCHASED_COUNT_PREF, purchasedCount);
        SetPrefDateTime(LAST_PURCHASED_AT_PREF, lastPurchasedAt);
        base.Save();
    }

    public override string ToString() => GetStoragePrefix();
}
