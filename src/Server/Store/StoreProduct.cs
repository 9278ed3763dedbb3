namespace Orvanta.Tessaloo.Server.Store;

/// <summary>
/// A product of the sandbox store: its id (the in-app item's "productId" in the game's shop), the title key the game
/// translates, and its price in the currency's minor units (cents for EUR) with the number of those digits.
/// </summary>
public sealed record StoreProduct(string Id, string Title, long Price, string CurrencyCode, int MinorDigits = 2)
{
    /// <summary>Every real-money pack the game ships with.</summary>
    public static readonly IReadOnlyList<StoreProduct> Defaults =
    [
        new("coins_pack_0", "Starter Coins", 99, "EUR"),
        new("coins_pack_0b", "Handful of Coins", 99, "EUR"),
        new("coins_pack_1", "Bag of Coins", 199, "EUR"),
        new("coins_pack_2", "Chest of Coins", 499, "EUR"),
        new("coins_pack_3", "Treasure of Coins", 999, "EUR"),
    ];
}
