/*
 * Drives the store through its HTTP functions, following an order from creation through completion
 * or cancellation to the consumption of its receipt. The helpers OrderAsync, CompletedAsync and
 * PendingAsync perform the usual steps and assert status 200 themselves, so a test body states
 * only the step it is about. Refusals are read from the error status in the reply. The nested
 * classes run the inherited tests once per storage engine, each test on its own server and
 * database.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.IdentityModel.Tokens;

namespace Orvanta.Tessaloo.Server.Tests;

public abstract class StoreTests(StorageEngine engine) : ServerTests(engine)
{
    public sealed class OnSqlite() : StoreTests(StorageEngine.Sqlite);

    public sealed class OnPostgres() : StoreTests(StorageEngine.Postgres);

    /// <summary>
    /// Serialize quotes and escapes the value, so receipts and ids can be passed as they are; the
    /// name is inserted unescaped and must be a plain identifier.
    /// </summary>
    private static string Data(string name, string value) => "{\"data\":{\"" + name + "\":" + JsonSerializer.Serialize(value) + "}}";

    private const string NoData = "{\"data\":{}}";

    private static string? Error(JsonElement reply) => reply.GetProperty("error").GetProperty("status").GetString();

    /// <summary>
    /// Leaves the order pending: it yields an order id but no receipt, and does not show up in
    /// PendingAsync until it is completed.
    /// </summary>
    private static async Task<string> OrderAsync(TestServer server, SignUp player, string productId = "coins_pack_1")
    {
        var (status, reply) = await server.CallAsync("storeCreateOrder", Data("productId", productId), player.IdToken);
        Assert.Equal(200, status);
        return reply.GetProperty("result").GetProperty("orderId").GetString()!;
    }

    /// <summary>
    /// Creates an order and completes it as the same player; the returned receipt is what
    /// storeConsumeOrder takes later, in place of the order id.
    /// </summary>
    private static async Task<string> CompletedAsync(TestServer server, SignUp player, string productId = "coins_pack_1")
    {
        var orderId = await OrderAsync(server, player, productId);
        var (status, reply) = await server.CallAsync("storeCompleteOrder", Data("orderId", orderId), player.IdToken);
        Assert.Equal(200, status);
        return reply.GetProperty("result").GetProperty("receipt").GetString()!;
    }

    /// <summary>
    /// Lists orders that are completed but not yet consumed, by product id and in the order of the
    /// reply, so two orders of one product appear as two equal entries.
    /// </summary>
    private static async Task<List<string>> PendingAsync(TestServer server, SignUp player)
    {
        var (status, reply) = await server.CallAsync("storePendingOrders", NoData, player.IdToken);
        Assert.Equal(200, status);
        return [.. reply.GetProperty("result").GetProperty("orders").EnumerateArray().Select(order => order.GetProperty("productId").GetString()!)];
    }

    [SkippableFact]
    public async Task The_products_are_those_of_the_settings_with_price_and_currency()
    {
        // The first product leaves out the last argument and is expected back with two minor
        // digits, so 99 means 0.99 EUR; the second passes 0, so 120 means 120 yen.
        await using var server = await StartAsync(settings => settings with
        {
            StoreProducts = [new("coins_pack_0", "Starter Coins", 99, "EUR"), new("coins_pack_9", "Yen Coins", 120, "JPY", 0)],
        });
        var player = await server.SignUpAsync();
        var (status, reply) = await server.CallAsync("storeProducts", NoData, player.IdToken);
        Assert.Equal(200, status);
        Assert.Equal(
            """{"result":{"products":[{"productId":"coins_pack_0","title":"Starter Coins","price":99,"minorDigits":2,"currencyCode":"EUR"},{"productId":"coins_pack_9","title":"Yen Coins","price":120,"minorDigits":0,"currencyCode":"JPY"}]}}""",
            reply.GetRawText());
        // The configured list replaces the default one: coins_pack_1, which other tests order
        // under default settings, is unknown here.
        Assert.Equal("NOT_FOUND", Error((await server.CallAsync("storeCreateOrder", Data("productId", "coins_pack_1"), player.IdToken)).Body));
    }

    [SkippableFact]
    public async Task A_completed_order_is_handed_out_until_it_is_consumed_once_even_across_a_restart()
    {
        await using var server = await StartAsync();
        var player = await server.SignUpAsync();
        var first = await CompletedAsync(server, player, "coins_pack_0");
        var second = await CompletedAsync(server, player, "coins_pack_3");
        // A pending order, never confirmed, is nothing to deliver.
        await OrderAsync(server, player, "coins_pack_2");

        // Restarting between completion and consumption shows that undelivered orders, and the
        // receipts already handed out, stay valid in a new server process state.
        await server.RestartAsync();
        // Sorted before comparing, so the test does not depend on the order in which the server
        // lists the orders.
        Assert.Equal(["coins_pack_0", "coins_pack_3"], (await PendingAsync(server, player)).Order(StringComparer.Ordinal));
        Assert.Equal(200, (await server.CallAsync("storeConsumeOrder", Data("receipt", first), player.IdToken)).Status);
        Assert.Equal(["coins_pack_3"], await PendingAsync(server, player));

        // Repeating a consumption is refused rather than answered with success again, so one
        // receipt cannot deliver its coins twice.
        var (status, reply) = await server.CallAsync("storeConsumeOrder", Data("receipt", first), player.IdToken);
        Assert.Equal((400, "FAILED_PRECONDITION"), (status, Error(reply)));
        Assert.Equal(200, (await server.CallAsync("storeConsumeOrder", Data("receipt", second), player.IdToken)).Status);
        Assert.Empty(await PendingAsync(server, player));
    }

    [SkippableFact]
    public async Task An_order_is_completed_or_cancelled_once_and_only_by_its_buyer()
    {
        await using var server = await StartAsync();
        var buyer = await server.SignUpAsync();
        var other = await server.SignUpAsync();
        var cancelled = await OrderAsync(server, buyer);
        var completed = await OrderAsync(server, buyer);

        // The stranger tries while the order is still pending, so ownership alone can cause the
        // refusal. The answer is the same NOT_FOUND as for something that does not exist, and the
        // buyer's cancellation on the next line shows the order was left untouched.
        Assert.Equal("NOT_FOUND", Error((await server.CallAsync("storeCompleteOrder", Data("orderId", cancelled), other.IdToken)).Body));
        Assert.Equal(200, (await server.CallAsync("storeCancelOrder", Data("orderId", cancelled), buyer.IdToken)).Status);
        Assert.Equal("FAILED_PRECONDITION", Error((await server.CallAsync("storeCompleteOrder", Data("orderId", cancelled), buyer.IdToken)).Body));
        Assert.Equal(200, (await server.CallAsync("storeCompleteOrder", Data("orderId", completed), buyer.IdToken)).Status);
        // Completed is as final as cancelled: neither a second completion nor a cancellation is
        // accepted, whereas the cancelled order above refused completion.
        Assert.Equal("FAILED_PRECONDITION", Error((await server.CallAsync("storeCompleteOrder", Data("orderId", completed), buyer.IdToken)).Body));
        Assert.Equal("FAILED_PRECONDITION", Error((await server.CallAsync("storeCancelOrder", Data("orderId", completed), buyer.IdToken)).Body));
        Assert.Empty(await PendingAsync(server, other));
        Assert.Equal("UNAUTHENTICATED", Error((await server.CallAsync("storePendingOrders", NoData, null)).Body));
    }

    /// <summary>
    /// These names select the arms of the switch in the test below. A new name without an arm of
    /// its own would fall into the default and merely repeat the "no token" case.
    /// </summary>
    public static TheoryData<string> ForgedReceipts() => ["another player's", "re-signed by another key", "edited", "no token"];

    [SkippableTheory]
    [MemberData(nameof(ForgedReceipts))]
    public async Task A_receipt_the_server_did_not_sign_for_the_caller_consumes_nothing(string forgery)
    {
        await using var server = await StartAsync();
        var buyer = await server.SignUpAsync();
        var other = await server.SignUpAsync();
        var receipt = await CompletedAsync(server, buyer);
        // A receipt is a signed token of three parts separated by dots: header, claims and
        // signature. The claims are decoded so that they can be signed again with a foreign key,
        // leaving the key as the reason for refusal.
        var parts = receipt.Split('.');
        var claims = JsonSerializer.Deserialize<Dictionary<string, object>>(Base64UrlEncoder.Decode(parts[1]))!;
        // In the first case the receipt is genuine and only the caller is wrong; in the others the
        // rightful buyer sends a bad receipt.
        var (caller, sent) = forgery switch
        {
            "another player's" => (other, receipt),
            "re-signed by another key" => (buyer, TokenForger.Sign(new RsaSecurityKey(RSA.Create(2048)), claims)),
            "edited" => (buyer, parts[0] + "." + Base64UrlEncoder.Encode(parts[1].Replace('A', 'B')) + "." + parts[2]),
            _ => (buyer, "not a receipt"),
        };

        var (status, reply) = await server.CallAsync("storeConsumeOrder", Data("receipt", sent), caller.IdToken);
        Assert.Equal((403, "PERMISSION_DENIED"), (status, Error(reply)));
        // A refused receipt must leave the order deliverable, so the buyer still finds it in the
        // list.
        Assert.Equal(["coins_pack_1"], await PendingAsync(server, buyer));
    }
}
