using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Game.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Game.Model.Store;

/// <summary>Asks the player to confirm a sandbox purchase; answers true for buy, false for cancel.</summary>
public interface IPurchaseDialog
{
    void Ask(StoreProduct product, Action<bool> answer);
}

/// <summary>
/// The purchase service of builds without a platform store: the sandbox store of the game's own server, reached
/// through the backend's signed-in calls. Each purchase is an order on the server that the player confirms in a
/// test dialog (no money is charged); the server signs a receipt, and the order is consumed once delivered.
/// Orders completed but never consumed (the game stopped) are delivered at the next initialisation. The ids of
/// delivered orders are kept until the server has consumed them, so a stop between delivery and consumption
/// never delivers twice.
/// </summary>
public sealed class SandboxPurchaseService : IPurchaseService, IStoreController
{
    public const string STORE_NAME = "Sandbox";
    public const string DELIVERED_ORDERS_PREF = "SandboxStore.deliveredOrderIds";

    /// <summary>The confirmation dialog; the game flow hands over its popup when it starts.</summary>
    [ResetBetweenRuns]
    public static IPurchaseDialog? dialog;

    private static readonly Dictionary<string, string> CurrencySymbols = new(StringComparer.Ordinal)
    {
        ["EUR"] = "€",
        ["USD"] = "$",
        ["GBP"] = "£",
        ["JPY"] = "¥",
    };

    private IStoreListener? listener;
    private RSAParameters? receiptKey;
    private List<StoreProduct> storeProducts = [];
    private string? purchasingProductId;

    public IReadOnlyList<StoreProduct> products => storeProducts;

    /// <summary>
    /// Answers once the backend has signed in. Like platform stores while offline, it stays silent as long as
    /// no server is reachable (or there is none); purchases meanwhile fail as unavailable in the store.
    /// </summary>
    public void Initialize(IStoreListener listener, ProductConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        this.listener = listener;
        var wanted = configuration.products.Select(product => product.id).ToHashSet(StringComparer.Ordinal);
        PersistentScene.CreateObject("SandboxStoreSignIn").AddComponent<SignInWait>().then = () => FetchProducts(wanted);
    }

    /// <summary>The key receipts are checked with first, then the products.</summary>
    private void FetchProducts(HashSet<string> wanted) =>
        Call(
            "storeReceiptKey",
            [],
            key =>
            {
                receiptKey = new RSAParameters { Modulus = Base64Url(Text(key, "n")), Exponent = Base64Url(Text(key, "e")) };
                FetchProductList(wanted);
            },
            _ => listener!.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable));

    private void FetchProductList(HashSet<string> wanted) =>
        Call(
            "storeProducts",
            [],
            response =>
            {
                storeProducts = [.. List(response, "products").Where(p => wanted.Contains(Text(p, "productId"))).Select(ToProduct)];
                if (storeProducts.Count == 0)
                {
                    listener!.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
                    return;
                }

                listener!.OnInitialized(this);
                Call("storePendingOrders", [], pending => List(pending, "orders").ForEach(order => Deliver(order, null)), error => Log.Warning("Sandbox store: pending orders not fetched: " + error.Message));
            },
            _ => listener!.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable));

    public void InitiatePurchase(string productId)
    {
        var store = listener ?? throw new InvalidOperationException("Sandbox store not initialized");
        var product = storeProducts.Find(p => p.id == productId);
        if (product == null)
        {
            store.OnPurchaseFailed(new StoreProduct(productId, string.Empty, string.Empty, 0, string.Empty), PurchaseFailureReason.ProductUnavailable);
            return;
        }

        if (purchasingProductId != null)
        {
            store.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }

        if (dialog is not { } confirmation)
        {
            store.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }

        purchasingProductId = productId;
        Call(
            "storeCreateOrder",
            new Dictionary<string, object> { ["productId"] = productId },
            order => confirmation.Ask(product, buy =>
            {
                var orderId = Text(order, "orderId");
                if (buy)
                {
                    Complete(product, orderId);
                }
                else
                {
                    Call("storeCancelOrder", new Dictionary<string, object> { ["orderId"] = orderId }, _ => { }, error => Log.Warning("Sandbox store: order " + orderId + " not cancelled: " + error.Message));
                    Fail(product, PurchaseFailureReason.UserCancelled);
                }
            }),
            error => Fail(product, Reason(error)));
    }

    private void Complete(StoreProduct product, string orderId) =>
        Call(
            "storeCompleteOrder",
            new Dictionary<string, object> { ["orderId"] = orderId },
            completed =>
            {
                purchasingProductId = null;
                Deliver(completed, product);
            },
            error => Fail(product, Reason(error)));

    private void Fail(StoreProduct product, PurchaseFailureReason reason)
    {
        purchasingProductId = null;
        listener!.OnPurchaseFailed(product, reason);
    }

    /// <summary>
    /// Hands a completed order to the game once, then consumes it; <paramref name="purchasing"/> is the product of
    /// the purchase in progress when the order is its answer. An order whose receipt the server did not sign for
    /// this player is not delivered.
    /// </summary>
    private void Deliver(object? order, StoreProduct? purchasing)
    {
        var orderId = Text(order, "orderId");
        var receipt = Text(order, "receipt");
        if (!Signed(receipt, orderId, Text(order, "productId")))
        {
            Log.Error("Sandbox store: the receipt of order " + orderId + " is not signed by the store; not delivered");
            if (purchasing != null)
            {
                listener!.OnPurchaseFailed(purchasing, PurchaseFailureReason.SignatureInvalid);
            }

            return;
        }

        var delivered = DeliveredOrderIds();
        if (!delivered.Contains(orderId))
        {
            var product = storeProducts.Find(p => p.id == Text(order, "productId"));
            if (product == null)
            {
                // Sold before the product left the store; it stays on the server until the store sells it again.
                Log.Warning("Sandbox store: order " + orderId + " is for a product no longer sold");
                return;
            }

            // The note that the order was delivered is written with what it delivers, in one write, so a stop
            // at any moment leaves either both on disk or neither: the order arrives exactly once.
            using (GamePlatform.preferences.HoldFlushes())
            {
                delivered.Add(orderId);
                SaveDeliveredOrderIds(delivered);
                if (listener!.ProcessPurchase(new PurchaseEventArgs(product with { receipt = ReceiptText(orderId, receipt) })) != PurchaseProcessingResult.Complete)
                {
                    delivered.Remove(orderId);
                    SaveDeliveredOrderIds(delivered);
                    return;
                }
            }
        }

        Call(
            "storeConsumeOrder",
            new Dictionary<string, object> { ["receipt"] = receipt },
            _ => ForgetDelivered(orderId),
            error =>
            {
                // Consumed already, or a receipt it will never take; anything else is asked again at the next start.
                if (error is BackendException { status: "FAILED_PRECONDITION" or "PERMISSION_DENIED" })
                {
                    ForgetDelivered(orderId);
                }
            });
    }

    /// <summary>An RS256 receipt with the store's signature over this order, product and player.</summary>
    private bool Signed(string receipt, string orderId, string productId)
    {
        var parts = receipt.Split('.');
        if (parts.Length != 3 || receiptKey is not { } key)
        {
            return false;
        }

        try
        {
            using var header = JsonDocument.Parse(Base64Url(parts[0]));
            using var rsa = RSA.Create(key);
            if (header.RootElement.GetProperty("alg").GetString() != "RS256"
                || !rsa.VerifyData(Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]), Base64Url(parts[2]), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1))
            {
                return false;
            }

            using var claims = JsonDocument.Parse(Base64Url(parts[1]));
            var root = claims.RootElement;
            return root.GetProperty("order_id").GetString() == orderId
                && root.GetProperty("product_id").GetString() == productId
                && root.GetProperty("user_id").GetString() == SyncDatabase.instance.userId;
        }
        catch (Exception e) when (e is FormatException or JsonException or KeyNotFoundException or InvalidOperationException or CryptographicException)
        {
            return false;
        }
    }

    private static void ForgetDelivered(string orderId)
    {
        var delivered = DeliveredOrderIds();
        if (delivered.Remove(orderId))
        {
            SaveDeliveredOrderIds(delivered);
        }
    }

    private static List<string> DeliveredOrderIds() =>
        [.. GamePlatform.preferences.GetString(DELIVERED_ORDERS_PREF).Split(',', StringSplitOptions.RemoveEmptyEntries)];

    private static void SaveDeliveredOrderIds(List<string> orderIds)
    {
        GamePlatform.preferences.SetString(DELIVERED_ORDERS_PREF, string.Join(",", orderIds));
        GamePlatform.preferences.Flush();
    }

    /// <summary>
    /// The receipt text as stores give it: "Payload" holds "json", the signed purchase data, and "signature", the
    /// server's compact RS256 signature over it (the receipt token as the server issued it).
    /// </summary>
    private static string ReceiptText(string orderId, string receipt)
    {
        var parts = receipt.Split('.');
        var json = parts.Length == 3 ? Encoding.UTF8.GetString(Base64Url(parts[1])) : string.Empty;
        var payload = new JsonObject { ["json"] = json, ["signature"] = receipt }.ToJsonString();
        return new JsonObject { ["Store"] = STORE_NAME, ["TransactionID"] = orderId, ["Payload"] = payload }.ToJsonString();
    }

    private static byte[] Base64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(padded.PadRight(padded.Length + ((4 - (padded.Length % 4)) % 4), '='));
    }

    /// <summary>Unreachable (no server, offline, no answer, a server that is down) is unavailable; a refusal by the store is a failure.</summary>
    private static PurchaseFailureReason Reason(Exception error) =>
        error is BackendException { InnerException: null, status: not ("UNAVAILABLE" or BackendException.DEADLINE_EXCEEDED) }
            ? PurchaseFailureReason.Unknown
            : PurchaseFailureReason.PurchasingUnavailable;

    private static StoreProduct ToProduct(object? json)
    {
        var digits = (int)Number(json, "minorDigits");
        var price = Number(json, "price") / (decimal)Math.Pow(10, digits);
        var currencyCode = Text(json, "currencyCode");
        return new StoreProduct(Text(json, "productId"), L10n.GetDynamicString("ShopItem|" + Text(json, "title")), FormatPrice(price, digits, currencyCode), price, currencyCode);
    }

    /// <summary>The price with the language's separators and the currency's sign: €1.99 in English, 1,99 € in German.</summary>
    public static string FormatPrice(decimal price, int digits, string currencyCode)
    {
        var symbol = CurrencySymbols.GetValueOrDefault(currencyCode, currencyCode + " ");
        return GamePlatform.systemLanguageName == "German"
            ? price.ToString("N" + digits, CultureInfo.GetCultureInfo("de-DE")) + " " + symbol.Trim()
            : symbol + price.ToString("N" + digits, CultureInfo.GetCultureInfo("en-US"));
    }

    private static void Call(string method, Dictionary<string, object> parameters, Action<object?> response, Action<Exception> error) =>
        SyncDatabase.instance.Call(method, parameters, response, error);

    private static List<object?> List(object? json, string key) =>
        json is IReadOnlyDictionary<string, object?> map && map.GetValueOrDefault(key) is List<object?> list ? list : throw new FormatException("missing " + key);

    private static string Text(object? json, string key) =>
        json is IReadOnlyDictionary<string, object?> map && map.GetValueOrDefault(key) is string { Length: > 0 } text ? text : throw new FormatException("missing " + key);

    private static long Number(object? json, string key) =>
        json is IReadOnlyDictionary<string, object?> map && map.GetValueOrDefault(key) is long number ? number : throw new FormatException("missing " + key);
}
