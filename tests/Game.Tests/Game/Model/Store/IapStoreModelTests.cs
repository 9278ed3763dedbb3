/*
 * Checks how IapStore reacts to the answers of a purchase service, without a server or a dialog.
 * ScriptedService stands in for both the service and its controller: it keeps the listener and
 * configuration that the store passes in, and records purchase requests. Nothing is answered by
 * itself; a test calls the listener to play the store's reply, then looks at the events, the log
 * and the saved player data. Initialize must run before the listener is used, since that call
 * supplies it.
 */
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Game.Model.Store;

/// <summary>The store's own rules over a purchase service that answers as the test says.</summary>
public sealed class IapStoreModelTests : IDisposable
{
    private readonly GameTestContext game = new();
    private readonly ScriptedService service = new();

    /// <summary>
    /// Field initialisers run before this body, so the game exists when the service is put in
    /// place. xunit creates a new instance per test, which gives each one its own game and service.
    /// </summary>
    public IapStoreModelTests() => IapStore.purchaseService = service;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Both roles sit in one object so that a test can set products and pass the same object to
    /// OnInitialized as the controller.
    /// </summary>
    private sealed class ScriptedService : IPurchaseService, IStoreController
    {
        /// <summary>
        /// Null until the store calls Initialize.
        /// </summary>
        public IStoreListener listener = null!;
        public ProductConfiguration configuration = null!;
        public List<string> purchases = [];

        public IReadOnlyList<StoreProduct> products { get; set; } = [];

        public void Initialize(IStoreListener listener, ProductConfiguration configuration) =>
            (this.listener, this.configuration) = (listener, configuration);

        public void InitiatePurchase(string productId) => purchases.Add(productId);
    }

    [Fact]
    public void Initialisation_registers_every_pack_and_reads_the_products_the_store_knows()
    {
        var store = IapStore.instance;
        store.Initialize();
        Assert.Equal(IapStore.InitializeStep.InitializeEnd, store.initializeStep);
        var packs = ShopItem.FindAll<IapCurrencyShopItem>();
        // The comparison includes the order: products are registered in catalogue order.
        Assert.Equal(packs.Select(p => p.productId), service.configuration.products.Select(p => p.id));
        Assert.All(service.configuration.products, p => Assert.Equal(["GooglePlay", "MacAppStore"], p.storeSpecificIds.Keys));
        // Initialising again is refused even though the service has not answered yet.
        Assert.Equal("Already initializing", Assert.Throws<InvalidOperationException>(store.Initialize).Message);

        // The service knows just one of the registered products. That makes Pack1 available, while
        // Pack2 has no product and stays unavailable.
        service.products = [new StoreProduct("coins_pack_1", "Bag", "1,99 €", 1.99m, "EUR")];
        service.listener.OnInitialized(service);
        Assert.True(store.initialized);
        var product = store.GetProductWithId("coins_pack_1")!;
        Assert.Equal(("Pack1", "Bag", "1,99 €", 1.99m, "EUR"), (product.shopItemName, product.title, product.formattedPrice, product.price, product.currencyCode));
        Assert.True(game.Log.Contains("IapStore found product coins_pack_1 for 1,99 €"));
        Assert.Null(store.GetProductWithId("coins_pack_2"));
        Assert.Equal((true, false), (((IapCurrencyShopItem)ShopItem.FindByName("Pack1")!).available, ((IapCurrencyShopItem)ShopItem.FindByName("Pack2")!).available));
    }

    [Fact]
    public void A_failed_initialisation_stays_failed_and_purchases_fail_as_unavailable()
    {
        var store = IapStore.instance;
        store.Initialize();
        service.listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
        Assert.Equal(IapStore.InitializeStep.Error, store.initializeStep);
        Assert.Contains("IapStore: Initialize failed: NoProductsAvailable", game.Log.Errors);

        var failures = new List<PurchaseFailureReason>();
        store.OnPurchaseFailed += (_, reason) => failures.Add(reason);
        store.Purchase("coins_pack_1", "ShopPopupView");
        Assert.Equal([PurchaseFailureReason.PurchasingUnavailable], failures);
        // The failed store reports the failure itself and does not pass the request on to the
        // service.
        Assert.Empty(service.purchases);
    }

    /// <summary>
    /// Only the first receipt can be tracked: its payload is a string that itself holds JSON. The
    /// second has a payload that is not JSON, and the third is missing altogether.
    /// </summary>
    public static TheoryData<string?, bool> Receipts => new()
    {
        { """{"Store":"Sandbox","Payload":"{\"json\":\"{}\",\"signature\":\"sig\"}"}""", true },
        { """{"Store":"AppleAppStore","Payload":"MIIT...base64"}""", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Receipts))]
    public void A_completed_purchase_is_delivered_and_recorded_whether_or_not_its_receipt_can_be_tracked(string? receipt, bool tracked)
    {
        var store = IapStore.instance;
        store.Initialize();
        var product = new StoreProduct("coins_pack_1", "Bag", "€1.99", 1.99m, "EUR") { receipt = receipt };
        service.products = [product];
        service.listener.OnInitialized(service);
        // The level is set before the purchase so that the record of the last purchase can be
        // recognised by it after the restart.
        User.instance.currentLevelNumberUncapped = 33;
        var delivered = new List<(string?, string?)>();
        store.OnPurchase += (iapProduct, reason) => delivered.Add((iapProduct?.shopItemName, reason));

        store.Purchase("coins_pack_1", "ShopPopupView,CurrenciesPanelView");
        Assert.Equal(["coins_pack_1"], service.purchases);
        // Complete is returned for all three receipts. A tracking error must not hold back a pack
        // that has been paid for.
        Assert.Equal(PurchaseProcessingResult.Complete, service.listener.ProcessPurchase(new PurchaseEventArgs(product)));

        Assert.Equal([("Pack1", "ShopPopupView,CurrenciesPanelView")], delivered);
        // The reason given to Purchase reaches the event and is cleared afterwards, so it cannot
        // stick to a later purchase.
        Assert.Null(store.reason);
        Assert.Equal(tracked, game.Log.Contains("Tracking TrackPurchase: coins_pack_1, 1.99, EUR, ShopPopupView,CurrenciesPanelView"));
        Assert.Equal(!tracked, game.Log.Errors.Any(e => e.StartsWith("IapStore error while tracking purchase: ", StringComparison.Ordinal)));
        game.Restart();
        // Read after a restart, so the 33 comes from saved data and not from the object in memory.
        Assert.Equal(33, User.instance.levelNumberOfLastPurchase);
    }

    [Fact]
    public void A_cancelled_purchase_logs_as_information_and_any_other_failure_as_an_error()
    {
        var store = IapStore.instance;
        store.Initialize();
        var product = new StoreProduct("coins_pack_1", "Bag", "€1.99", 1.99m, "EUR");
        service.products = [product];
        service.listener.OnInitialized(service);
        var failures = new List<(string?, PurchaseFailureReason)>();
        store.OnPurchaseFailed += (iapProduct, reason) => failures.Add((iapProduct?.id, reason));
        store.Purchase("coins_pack_1", "A");

        // The listener is called twice for one purchase, to compare the two log levels; both calls
        // reach the subscribers.
        service.listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
        service.listener.OnPurchaseFailed(product, PurchaseFailureReason.PaymentDeclined);

        Assert.Equal([("coins_pack_1", PurchaseFailureReason.UserCancelled), ("coins_pack_1", PurchaseFailureReason.PaymentDeclined)], failures);
        Assert.Contains(game.Log.Lines, l => l == (LogLevel.Info, "IapStore: OnPurchaseFailed: reason=UserCancelled  id=coins_pack_1"));
        Assert.Contains(game.Log.Lines, l => l == (LogLevel.Error, "IapStore: OnPurchaseFailed: reason=PaymentDeclined  id=coins_pack_1"));
        // Unlike a completed purchase, a failed one keeps its reason. The level of the last
        // purchase stays at -10, as nothing was bought.
        Assert.Equal(("A", -10), (store.reason, User.instance.levelNumberOfLastPurchase));
    }
}
