namespace Orvanta.Tessaloo.Game.Model.Shop;

/// <summary>The file "Config/Shop.json": the catalogue, in order.</summary>
public sealed class ShopJson
{
    public ShopItemJson[] items = [];
}
