namespace Orvanta.Tessaloo.Game.Model.Store;

/// <summary>The store's view of one product: what it sells and its localised title and price.</summary>
public sealed class IapProduct
{
    public string id = string.Empty;

    /// <summary>Name of the shop item this product sells.</summary>
    public string shopItemName = string.Empty;

    public string title = string.Empty;

    public string formattedPrice = string.Empty;

    public decimal price;

    /// <summary>ISO 4217 code of the price's currency.</summary>
    public string currencyCode = string.Empty;

    public override string ToString() => id;
}
