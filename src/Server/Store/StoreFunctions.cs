/*
 * Registers the callable functions through which a client lists products, creates an order,
 * completes or cancels it, and consumes it. Handlers keep no order state of their own: they check
 * the caller, then ask the store for the state change and treat a false answer as a lost race.
 * Completing an order signs a receipt and saves it with the order. That receipt, not an order id,
 * is what consuming takes.
 */
using System.Security.Cryptography;
using Orvanta.Tessaloo.Server.Callable;
using Orvanta.Tessaloo.Server.Storage;

namespace Orvanta.Tessaloo.Server.Store;

/// <summary>
/// The sandbox purchase service: the game's test store for builds without a platform store. An order is made
/// pending, completed when the player confirms the test dialog (no money moves), and consumed once the game has
/// delivered it; completed orders that were never consumed are handed out again, as stores redeliver.
/// </summary>
public static class StoreFunctions
{
    /// <summary>
    /// Order ids made here have 38 characters, so they fit; a longer id format must stay within
    /// this limit.
    /// </summary>
    public const int MaxIdLength = 64;
    /// <summary>
    /// Must stay above the longest receipt that signing produces, or a completed order could not be
    /// consumed.
    /// </summary>
    public const int MaxReceiptLength = 4096;

    public static void Register(CallableFunctions functions, IServerStore store, ServerSettings settings, TimeProvider clock, StoreReceipts receipts)
    {
        var products = new Dictionary<string, StoreProduct>(StringComparer.Ordinal);
        foreach (var product in settings.SandboxProducts)
        {
            // A duplicate id stops registration, since an order names its product by id alone and
            // two entries could differ in price. Ids compare ordinally, so case counts.
            if (!products.TryAdd(product.Id, product))
                throw new InvalidOperationException("StoreProducts lists " + product.Id + " twice");
        }

        // Lists the settings' sequence rather than the dictionary's values, whose enumeration
        // order is not guaranteed.
        functions.Add("storeProducts", call =>
        {
            CallableArguments.Map(call.Data);
            return Task.FromResult<object?>(new Dictionary<string, object?>
            {
                ["products"] = settings.SandboxProducts.Select(product => (object?)new Dictionary<string, object?>
                {
                    ["productId"] = product.Id,
                    ["title"] = product.Title,
                    ["price"] = product.Price,
                    ["minorDigits"] = (long)product.MinorDigits,
                    ["currencyCode"] = product.CurrencyCode,
                }).ToList(),
            });
        });
        functions.Add("storeReceiptKey", call =>
        {
            CallableArguments.Map(call.Data);
            return Task.FromResult<object?>(receipts.PublicKey());
        });
        functions.Add("storeCreateOrder", async call =>
        {
            var data = CallableArguments.Map(call.Data, "productId");
            var product = products.GetValueOrDefault(CallableArguments.Text(data, "productId", MaxIdLength))
                ?? throw new CallableException("NOT_FOUND", "No such product");
            // 16 random bytes become 32 hex digits after the prefix, so ids neither reveal a count
            // nor need a lookup for the next free one.
            var orderId = "order-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            // Price and currency are copied into the order, so a later change of the product
            // settings leaves it as it was. The receipt stays empty until completion.
            await store.CreateStoreOrderAsync(new StoredStoreOrder(orderId, call.UserId, product.Id, (long)StoreOrderState.Pending,
                product.Price, product.CurrencyCode, clock.GetUtcNow().ToUnixTimeSeconds(), "")).ConfigureAwait(false);
            return new Dictionary<string, object?> { ["orderId"] = orderId, ["productId"] = product.Id };
        });
        functions.Add("storeCompleteOrder", async call =>
        {
            var order = await OwnOrder(store, call, StoreOrderState.Pending).ConfigureAwait(false);
            // Signed before the state changes, so that the store receives the receipt in the same
            // call that completes the order.
            var receipt = receipts.Sign(new ReceiptClaims(order.OrderId, order.ProductId, call.UserId, clock.GetUtcNow().ToUnixTimeSeconds()));
            // Another call may have settled the order since it was read. A false result is taken
            // as that, and the receipt just signed is dropped without reaching the caller.
            if (!await store.CompleteStoreOrderAsync(order.OrderId, call.UserId, receipt).ConfigureAwait(false))
                throw Settled();
            return Completed(order.OrderId, order.ProductId, receipt);
        });
        functions.Add("storeCancelOrder", async call =>
        {
            var order = await OwnOrder(store, call, StoreOrderState.Pending).ConfigureAwait(false);
            // As with completion, the earlier read is not enough: the order may have been
            // completed in between, and the store's answer decides.
            if (!await store.CancelStoreOrderAsync(order.OrderId, call.UserId).ConfigureAwait(false))
                throw Settled();
            return null;
        });
        functions.Add("storePendingOrders", async call =>
        {
            CallableArguments.Map(call.Data);
            // Hands out the receipt saved at completion instead of signing a new one, so a
            // redelivered order looks the same as in the first reply.
            var completed = await store.FindCompletedStoreOrdersAsync(call.UserId).ConfigureAwait(false);
            return new Dictionary<string, object?>
            {
                ["orders"] = completed.Select(order => (object?)Completed(order.OrderId, order.ProductId, order.Receipt)).ToList(),
            };
        });
        functions.Add("storeConsumeOrder", async call =>
        {
            var data = CallableArguments.Map(call.Data, "receipt");
            // The order id is read from the verified claims, so the caller cannot pair a valid
            // receipt with a different order.
            var claims = await receipts.VerifyAsync(CallableArguments.Text(data, "receipt", MaxReceiptLength)).ConfigureAwait(false);
            // A genuine receipt of another user passes the signature check and is stopped here,
            // with the same error as a forged one.
            if (claims is null || claims.UserId != call.UserId)
                throw new CallableException("PERMISSION_DENIED", "Invalid receipt");
            // Receipts stay valid after use, so only this state change prevents a second delivery.
            // A client that lost the first reply and retries gets this error too.
            if (!await store.ConsumeStoreOrderAsync(claims.OrderId, call.UserId, clock.GetUtcNow().ToUnixTimeSeconds()).ConfigureAwait(false))
                throw new CallableException("FAILED_PRECONDITION", "Order already consumed");
            return null;
        });
    }

    /// <summary>The caller's order named in the call, in the given state; another user's order is as unknown as a missing one.</summary>
    private static async Task<StoredStoreOrder> OwnOrder(IServerStore store, CallContext call, StoreOrderState state)
    {
        var data = CallableArguments.Map(call.Data, "orderId");
        var order = await store.FindStoreOrderAsync(CallableArguments.Text(data, "orderId", MaxIdLength)).ConfigureAwait(false);
        if (order is null || order.UserId != call.UserId)
            throw new CallableException("NOT_FOUND", "No such order");
        // The state is looked at only after ownership, so a caller learns nothing about the state
        // of another user's order.
        return order.OrderState == state ? order : throw Settled();
    }

    /// <summary>
    /// Returns the exception for the caller to throw, and serves both a wrong state on reading and
    /// a race lost on writing, so clients see one error for the two.
    /// </summary>
    private static CallableException Settled() => new("FAILED_PRECONDITION", "Order is no longer pending");

    /// <summary>
    /// Shared by storeCompleteOrder and storePendingOrders, so a client can handle a fresh and a
    /// redelivered order with the same code.
    /// </summary>
    private static Dictionary<string, object?> Completed(string orderId, string productId, string receipt) => new()
    {
        ["orderId"] = orderId,
        ["productId"] = productId,
        ["receipt"] = receipt,
    };
}
