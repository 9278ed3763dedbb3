namespace Orvanta.Tessaloo.Game.Model.Shop;

/// <summary>One entry of "Config/Shop.json"; members missing from an entry read as 0, empty or an empty array.</summary>
public sealed class ShopItemJson
{
    public string name = string.Empty;

    /// <summary>Selects the class: "currency" gives <see cref="CurrencyShopItem"/>, "refillEnergy" <see cref="RefillEnergyShopItem"/>, and so on.</summary>
    public string type = string.Empty;

    public int coinsPrice;

    public string[] additionalItems = [];

    public ShopItemPowerUpJson[] powerUps = [];

    /// <summary>The currency class name without "Currency"; the first letter may be lower case.</summary>
    public string currency = string.Empty;

    public int amount;

    public int freeAmount;

    public string productId = string.Empty;

    public string friendlyName = string.Empty;

    public string description = string.Empty;

    public float androidNetEurPrice;

    public int minutes;
}
