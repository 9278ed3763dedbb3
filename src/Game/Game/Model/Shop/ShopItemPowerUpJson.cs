namespace Orvanta.Tessaloo.Game.Model.Shop;

/// <summary>Power-ups an entry of "Config/Shop.json" delivers: a power-up type's member name and how many.</summary>
public sealed class ShopItemPowerUpJson
{
    public string type = string.Empty;

    public int amount;
}
