/*
 * Purchases take two paths through this code. On start-up, Initialize hands the shop's packs and a
 * StoreListener to the service, whose later callback fills iapProductsById and ends in Finished or
 * Error. When buying, Purchase stores the reason and passes the product id to the controller; the
 * result returns through the same listener, which raises one of the two events. The name map must
 * be filled before the service answers, because the product data is built from it.
 */
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Trackings;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Game.Model.Store;

/// <summary>
/// The game's one wrapper around the in-app purchase service: registers the shop's real-money packs as
/// consumable products, follows the service's initialisation, keeps the products' localised data for the shop
/// screens, starts purchases and turns the service's answers into <see cref="OnPurchase"/> and
/// <see cref="OnPurchaseFailed"/>, which the game flow handles by delivering or by showing the failure.
/// </summary>
public sealed class IapStore : SingletonBase<IapStore>
{
    public static readonly string[] STORE_NAMES = ["GooglePlay", "MacAppStore"];

    /// <summary>Stands in for the purchase service in tests; null uses the sandbox store of the game's server.</summary>
    [ResetBetweenRuns]
    internal static IPurchaseService? purchaseService;

    /// <summary>
    /// Filled in Initialize and read in HandleInitialized, since the service's products carry no
    /// shop item name.
    /// </summary>
    public readonly Dictionary<string, string> shopItemNamesByProductId = new(StringComparer.Ordinal);

    /// <summary>
    /// Empty until the service has answered, so lookups before then give null.
    /// </summary>
    public readonly Dictionary<string, IapProduct> iapProductsById = new(StringComparer.Ordinal);

    /// <summary>
    /// Null until initialisation succeeds; Purchase reads null as "store unavailable".
    /// </summary>
    public IStoreController? storeController;

    public StoreListener? storeListener;

    /// <summary>The purchase reason of the purchase in progress.</summary>
    public string? reason;

    /// <summary>
    /// Starts with an empty handler, so it can be raised without a null check. The product is null
    /// when its id is not in iapProductsById.
    /// </summary>
    public event Action<IapProduct?, string?> OnPurchase = (_, _) => { };

    public event Action<IapProduct?, PurchaseFailureReason> OnPurchaseFailed = (_, _) => { };

    public InitializeStep initializeStep { get; set; } = InitializeStep.None;

    public bool initialized => initializeStep == InitializeStep.Finished;

    public enum InitializeStep
    {
        None = 0,
        InitializeStart = 1,
        InitializeEnd = 2,
        HandleInitializeStart = 3,
        Finished = 4,
        /// <summary>
        /// The controller stays null here, so each later Purchase fails as PurchasingUnavailable.
        /// </summary>
        Error = 5,
    }

    /// <summary>
    /// May run once per instance: storeListener is never cleared, so a second call throws, even
    /// after a failed initialisation.
    /// </summary>
    public void Initialize()
    {
        initializeStep = InitializeStep.InitializeStart;
        if (storeListener != null)
        {
            throw new InvalidOperationException("Already initializing");
        }

        storeListener = new StoreListener(this);
        var configuration = new ProductConfiguration();
        foreach (var item in ShopItem.FindAll<IapCurrencyShopItem>())
        {
            // Both stores get the same id: a productId "coins_1" yields GooglePlay=coins_1 and
            // MacAppStore=coins_1.
            configuration.AddProduct(item.productId, STORE_NAMES.ToDictionary(store => store, _ => item.productId));
            shopItemNamesByProductId[item.productId] = item.name;
        }

        Log.Info("IapStore: Initializing");
        // Set before the call, because a service that answers at once would otherwise have its
        // Finished or Error overwritten.
        initializeStep = InitializeStep.InitializeEnd;
        (purchaseService ?? new SandboxPurchaseService()).Initialize(storeListener, configuration);
    }

    public IapProduct? GetProductWithId(string id) => iapProductsById.GetValueOrDefault(id);

    public void Purchase(string id, string reason)
    {
        if (storeController == null)
        {
            Log.Warning("IapStore storeController is null when purchasing " + id + " - triggering failure");
            OnPurchaseFailed(GetProductWithId(id), PurchaseFailureReason.PurchasingUnavailable);
            return;
        }

        // Kept in a field because the service's answer carries only the product, not why it was
        // bought.
        this.reason = reason;
        storeController.InitiatePurchase(id);
    }

    /// <summary>
    /// Needs storeController set first. A product id that was not registered in Initialize throws
    /// at the name lookup, leaving the step at HandleInitializeStart.
    /// </summary>
    private void HandleInitialized()
    {
        initializeStep = InitializeStep.HandleInitializeStart;
        foreach (var product in storeController!.products)
        {
            var iapProduct = new IapProduct
            {
                id = product.id,
                shopItemName = shopItemNamesByProductId[product.id],
                formattedPrice = product.localizedPriceString,
                price = product.localizedPrice,
                currencyCode = product.isoCurrencyCode,
                title = product.title,
            };
            iapProductsById[product.id] = iapProduct;
            Log.Info("IapStore found product " + product.id + " for " + iapProduct.formattedPrice);
        }

        initializeStep = InitializeStep.Finished;
    }

    /// <summary>
    /// Handlers run first, then tracking, and the reason is cleared last because both need it. An
    /// exception from a handler skips the rest and reaches the service instead of Complete.
    /// </summary>
    private void HandlePurchase(StoreProduct product)
    {
        var iapProduct = GetProductWithId(product.id);
        OnPurchase(iapProduct, reason);
        TrackPurchase(product, iapProduct, reason);
        var user = User.instance;
        user.levelNumberOfLastPurchase = user.currentLevelNumberUncapped;
        user.Save();
        reason = null;
    }

    /// <summary>
    /// The receipt is JSON whose Payload is a string of JSON, hence two parses. A missing receipt,
    /// an unknown product or bad JSON is only logged, so the user is still saved and the purchase
    /// completed.
    /// </summary>
    private static void TrackPurchase(StoreProduct product, IapProduct? iapProduct, string? reason)
    {
        try
        {
            var receipt = JsonMapper.FromJson<ReceiptJson>(product.receipt ?? throw new InvalidOperationException("No receipt for " + product.id), "receipt");
            var payload = JsonMapper.FromJson<PayloadJson>(receipt.Payload, "receipt payload");
            Tracking.instance.TrackPurchase(iapProduct ?? throw new InvalidOperationException("No product " + product.id), reason, payload.json, payload.signature);
        }
        catch (Exception e)
        {
            Log.Error("IapStore error while tracking purchase: " + e.Message);
        }
    }

    /// <summary>Receives the purchase service's callbacks for <see cref="iapStore"/>.</summary>
    public sealed class StoreListener(IapStore iapStore) : IStoreListener
    {
        public IapStore iapStore { get; } = iapStore;

        public void OnInitialized(IStoreController controller)
        {
            Log.Info("IapStore: Initialize ok");
            iapStore.storeController = controller;
            iapStore.HandleInitialized();
        }

        public void OnInitializeFailed(InitializationFailureReason reason)
        {
            Log.Error("IapStore: Initialize failed: " + reason);
            iapStore.initializeStep = InitializeStep.Error;
        }

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase)
        {
            ArgumentNullException.ThrowIfNull(purchase);
            Log.Info("IapStore: ProcessPurchase: " + purchase.purchasedProduct.id);
            iapStore.HandlePurchase(purchase.purchasedProduct);
            return PurchaseProcessingResult.Complete;
        }

        public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
        {
            ArgumentNullException.ThrowIfNull(product);
            var message = "IapStore: OnPurchaseFailed: reason=" + reason + "  id=" + product.id;
            // Cancelling is an ordinary choice; logged as an error it would also be forwarded to
            // analytics by GraylogTracking.
            if (reason == PurchaseFailureReason.UserCancelled)
            {
                Log.Info(message);
            }
            else
            {
                Log.Error(message);
            }

            iapStore.OnPurchaseFailed(iapStore.GetProductWithId(product.id), reason);
        }
    }
}
