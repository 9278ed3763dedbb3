namespace Orvanta.Tessaloo.Game.Model.Store;

/// <summary>
/// The platform's in-app purchase service as the game uses it: consumable products configured with per-store ids,
/// an asynchronous initialisation answered through a listener, and purchases by product id. A platform store (or
/// a payment provider) plugs in by implementing this; the desktop build has the sandbox store of its own server.
/// </summary>
public interface IPurchaseService
{
    /// <summary>Starts the initialisation; the answer comes later through <paramref name="listener"/>, on the main thread.</summary>
    void Initialize(IStoreListener listener, ProductConfiguration configuration);
}

/// <summary>The service's handle after a successful initialisation.</summary>
public interface IStoreController
{
    /// <summary>The configured products the store sells, with their localised data.</summary>
    IReadOnlyList<StoreProduct> products { get; }

    /// <summary>Shows the store's purchase dialog; the outcome comes through the listener.</summary>
    void InitiatePurchase(string productId);
}

/// <summary>The callbacks of the purchase service; all run on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller);

    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>A completed purchase, new or redelivered; answering <see cref="PurchaseProcessingResult.Complete"/> consumes it.</summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}

public enum InitializationFailureReason
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}

public enum PurchaseFailureReason
{
    PurchasingUnavailable = 0,
    ExistingPurchasePending = 1,
    ProductUnavailable = 2,
    SignatureInvalid = 3,
    UserCancelled = 4,
    PaymentDeclined = 5,
    DuplicateTransaction = 6,
    Unknown = 7,
}

public enum PurchaseProcessingResult
{
    /// <summary>Delivered: the service consumes the purchase and never hands it out again.</summary>
    Complete = 0,

    /// <summary>Not delivered yet: the service hands the purchase out again at the next initialisation.</summary>
    Pending = 1,
}

/// <summary>A product of the store; <c>receipt</c> is set on the product of a completed purchase.</summary>
public sealed record StoreProduct(string id, string title, string localizedPriceString, decimal localizedPrice, string isoCurrencyCode)
{
    /// <summary>The receipt text of the purchase being processed: a JSON object whose "Payload" is a string.</summary>
    public string? receipt { get; init; }
}

public sealed record PurchaseEventArgs(StoreProduct purchasedProduct);

/// <summary>One consumable product and its id in each store that names it differently.</summary>
public sealed record ProductDefinition(string id, IReadOnlyDictionary<string, string> storeSpecificIds);

/// <summary>The products the game asks the store for.</summary>
public sealed class ProductConfiguration
{
    private readonly List<ProductDefinition> definitions = [];

    public IReadOnlyList<ProductDefinition> products => definitions;

    public ProductConfiguration AddProduct(string id, IReadOnlyDictionary<string, string> storeSpecificIds)
    {
        definitions.Add(new ProductDefinition(id, storeSpecificIds));
        return this;
    }
}
