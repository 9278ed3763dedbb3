/*
 * Plays real purchases from the shop item to the server's order storage and back. Start brings up
 * the game, connects it to a RunningServer and initialises the store; StartBuying opens the
 * purchase dialog and Buy carries a purchase through to its consumption. The server answers in its
 * own time, so Pump and Settle advance the game world while waiting. Tests compare Holdings before
 * and after, and use server.Requests and server.Unreachable to observe or cut single calls.
 * Restarts show that an order is paid out once, whichever step was interrupted.
 */
using Orvanta.Tessaloo.Game.Model.Database;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Popups.View.LoadingPopup;
using Orvanta.Tessaloo.Popups.View.PurchaseFailedPopup;
using Orvanta.Tessaloo.Popups.View.SandboxPurchasePopup;
using Orvanta.Tessaloo.Server;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Game.Model.Store;

/// <summary>The shipped game buying through the sandbox store of the real server: delivery, failures and redelivery.</summary>
public sealed class IapStoreTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// Request paths as the server records them. Tests count them in server.Requests, and CONSUME
    /// is also used to make that one call unreachable.
    /// </summary>
    private const string CONSUME = "/tessaloo-local/europe-west1/storeConsumeOrder";
    private const string PENDING = "/tessaloo-local/europe-west1/storePendingOrders";

    /// <summary>
    /// Level 12 is stored before the game starts; it is the value expected later as the level of
    /// the last purchase.
    /// </summary>
    private readonly ShippedGame shipped = new(player: game => game.Preferences.SetInt("User.CurrentLevelNumber", 12));
    private RunningServer server = null!;

    /// <summary>
    /// xunit awaits this before the test method runs, so the server field is set by the time a test
    /// calls Start.
    /// </summary>
    public async Task InitializeAsync() => server = await RunningServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    public void Dispose() => shipped.Dispose();

    private static IapCurrencyShopItem Pack(string name) => (IapCurrencyShopItem)ShopItem.FindByName(name)!;

    /// <summary>The game started as the program starts it: signed in to the server, the store initialised, the game flow running.</summary>
    private void Start(bool restart = false, bool backend = true)
    {
        if (restart)
        {
            // The old connection is closed before the game restarts; a new one to the same server
            // is made below, so orders survive the restart.
            SyncDatabase.instance.Dispose();
            shipped.Restart();
        }
        else
        {
            shipped.GameView.Initialize();
            shipped.SettlePopups();
        }

        ThreadUtil.Initialize();
        if (backend)
        {
            // Must be set before the store is initialised, because the store needs the server to
            // finish.
            SyncDatabase.instance = new FirebaseSyncDatabase(server.Backend);
        }

        IapStore.instance.Initialize();
        if (backend)
        {
            // Skipped without a server: the store then stays at InitializeEnd, and this wait would
            // run into the deadline.
            Pump(() => IapStore.instance.initializeStep is IapStore.InitializeStep.Finished or IapStore.InitializeStep.Error);
        }
    }

    /// <summary>
    /// Advances the game until the condition holds. Sleeping gives the server time to answer and
    /// Step lets the game handle the answer, so a condition that depends on the server needs both.
    /// After 15 seconds the test fails and prints the last 20 log messages.
    /// </summary>
    private void Pump(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "no answer in time: " + string.Join("\n", game.Log.Lines.TakeLast(20).Select(l => l.Message)));
            Thread.Sleep(5);
            shipped.World.Step();
        }
    }

    /// <summary>Lets every request the game has sent be answered and the answers be handled.</summary>
    private void Settle()
    {
        // At least 200 milliseconds in total. Used where nothing more should happen, so there is
        // no condition to wait for.
        for (var i = 0; i < 20; i++)
        {
            Thread.Sleep(10);
            shipped.World.Step();
        }

        shipped.SettlePopups();
    }

    private SandboxPurchasePopupView StartBuying(string name)
    {
        Assert.True(Pack(name).Purchase());
        var dialog = shipped.Popups.GetPopupView<SandboxPurchasePopupView>();
        // Waits until the dialog has finished opening and no popup work is queued, so that the tap
        // that follows meets a settled dialog.
        Pump(() => dialog.isOpen && !dialog.opening && shipped.Popups.coroutineQueueComponent.IsCoroutineQueueEmpty());
        return dialog;
    }

    private void Buy(string name)
    {
        var pack = Pack(name);
        var bought = pack.purchasedCount;
        shipped.Tap(StartBuying(name), "ButtonBuy");
        // The pack is counted before the server has confirmed its consumption. The order stays in
        // the delivered-orders preference until then, so waiting for it to be empty makes sure
        // that no unfinished order runs into the next step.
        Pump(() => pack.purchasedCount > bought && server.Requests.Count(p => p == CONSUME) > 0 && game.Preferences.GetString(SandboxPurchaseService.DELIVERED_ORDERS_PREF).Length == 0);
    }

    private GameTestContext game => shipped.Game;

    /// <summary>
    /// A named tuple, so that tests can compare everything at once and state an expected change
    /// using "with". Unlimited energy is kept as a yes or no, since its exact end depends on the
    /// time of purchase.
    /// </summary>
    private (int Coins, int ColorBomb, int Hammer, int LineBomb, int SquareBomb, bool Unlimited) Holdings() => (
        Currency.coins.value,
        PowerUp.FindByType(PowerUp.Type.ColorBomb).amount,
        PowerUp.FindByType(PowerUp.Type.Hammer).amount,
        PowerUp.FindByType(PowerUp.Type.LineBomb).amount,
        PowerUp.FindByType(PowerUp.Type.SquareBomb).amount,
        Currency.energy.infiniteEnergyUntil > game.Clock.UtcNow);

    [Fact]
    public void Every_pack_is_delivered_once_with_its_contents_and_a_restart_keeps_balance_and_counts()
    {
        Start();
        Assert.Equal(
            [("Pack0", "Starter Coins", "€0.99", 0.99m, "EUR"), ("Pack0b", "Handful of Coins", "€0.99", 0.99m, "EUR"), ("Pack1", "Bag of Coins", "€1.99", 1.99m, "EUR"),
                ("Pack2", "Chest of Coins", "€4.99", 4.99m, "EUR"), ("Pack3", "Treasure of Coins", "€9.99", 9.99m, "EUR")],
            ShopItem.FindAll<IapCurrencyShopItem>().Select(p => (p.name, p.title, p.formattedPrice, p.product!.price, p.product.currencyCode)));
        Assert.All(ShopItem.FindAll<IapCurrencyShopItem>(), p => Assert.True(p.available));
        var start = Holdings();

        Buy("Pack0");
        Assert.Equal(start with { Coins = start.Coins + 500 }, Holdings());
        Buy("Pack1");
        Buy("Pack2");
        Buy("Pack3");
        Buy("Pack0b");
        // The same pack is bought a second time to show that a consumed product can be sold again.
        Buy("Pack0b");
        // The coins of the six purchases add up to 11900, Pack0b counting twice with 600 each. The
        // power-ups and the unlimited energy come with the larger packs.
        var expected = (start.Coins + 500 + 1200 + 2500 + 6500 + 600 + 600, start.ColorBomb + 3, start.Hammer + 1 + 2 + 3, start.LineBomb + 2, start.SquareBomb + 3, true);
        Assert.Equal(expected, Holdings());
        Assert.Equal(12, User.instance.levelNumberOfLastPurchase);
        Assert.True(game.Log.Contains("Tracking TrackPurchase: coins_pack_0b, 0.99, EUR, "));
        Assert.False(shipped.Popups.IsPopupOpen<PurchaseFailedPopupView>());

        // The server still has its orders when the game comes back, so anything delivered again
        // would change the balance or the counts.
        Start(restart: true);
        Settle();
        Assert.Equal(expected, Holdings());
        Assert.Equal([1, 2, 1, 1, 1], new[] { "Pack0", "Pack0b", "Pack1", "Pack2", "Pack3" }.Select(name => Pack(name).purchasedCount));
        Assert.Equal(6, ShopItem.FindIapCount());
        Assert.Equal(12, User.instance.levelNumberOfLastPurchase);
        // Six purchases, six consumptions: the restart has added none.
        Assert.Equal(6, server.Requests.Count(p => p == CONSUME));
    }

    /// <summary>
    /// Two ways out of the dialog, its cancel button and the close action; both have to end as a
    /// cancelled purchase.
    /// </summary>
    public static TheoryData<string> Cancellations => ["ButtonCancel", "Escape"];

    [Theory]
    [MemberData(nameof(Cancellations))]
    public void A_cancelled_purchase_delivers_nothing_and_says_so(string how)
    {
        Start();
        var start = Holdings();
        var dialog = StartBuying("Pack1");
        if (how == "Escape")
        {
            dialog.ClosePressed();
        }
        else
        {
            shipped.Tap(dialog, how);
        }

        var failed = shipped.WaitForPopup<PurchaseFailedPopupView>();
        Assert.Equal("Purchase cancelled", failed.SceneObject.Find("Title/Text")!.RequireComponent<Orvanta.Engine.Ui.Label>().Text);
        // A cancellation is the player's choice and is logged as information, not as an error.
        Assert.Contains(game.Log.Lines, l => l is { Level: Orvanta.Engine.Logging.LogLevel.Info, Message: "IapStore: OnPurchaseFailed: reason=UserCancelled  id=coins_pack_1" });
        shipped.Tap(failed, "ButtonContinue");
        Settle();
        Assert.Equal(start, Holdings());
        // Neither the count nor the level of the last purchase has moved; -10 is the value without
        // any purchase.
        Assert.Equal((0, -10), (Pack("Pack1").purchasedCount, User.instance.levelNumberOfLastPurchase));

        // The order was cancelled, so nothing comes back later.
        Start(restart: true);
        Settle();
        Assert.Equal(start, Holdings());
    }

    [Fact]
    public void Without_a_server_the_packs_are_unavailable_and_buying_fails_as_unavailable()
    {
        Start(backend: false);
        Settle();
        var pack = Pack("Pack1");
        // As a platform store offline, the sandbox store waits for a server and does not fail its initialisation.
        Assert.Equal((IapStore.InitializeStep.InitializeEnd, false, "N/A"), (IapStore.instance.initializeStep, pack.available, pack.formattedPrice));
        Assert.Empty(game.Log.Errors);

        // The shop covers the screen until the store answers; a store that fails at once lifts that cover too.
        Assert.True(pack.Purchase());
        // Opened after the purchase call, as the shop would do. The popup list checked below shows
        // that the failure has closed it again.
        shipped.Popups.OpenPopup<LoadingPopupView>();
        var failed = shipped.WaitForPopup<PurchaseFailedPopupView>();
        shipped.SettlePopups();
        Assert.Equal(["PurchaseFailedPopupView"], shipped.Popups.openPopupNames);
        Assert.Equal(PurchaseFailureReason.PurchasingUnavailable, failed.purchaseFailureReason);
        Assert.Equal("Purchase failed", failed.SceneObject.Find("Title/Text")!.RequireComponent<Orvanta.Engine.Ui.Label>().Text);
        Assert.True(game.Log.Contains("IapStore storeController is null when purchasing coins_pack_1 - triggering failure"));
        Assert.Equal(0, pack.purchasedCount);
    }

    [Fact]
    public void A_server_lost_before_the_confirmation_reaches_it_fails_the_purchase_and_delivers_nothing()
    {
        Start();
        var start = Holdings();
        var dialog = StartBuying("Pack2");
        // Cut once the dialog is open, so the purchase breaks at the confirmation and not earlier.
        server.Unreachable["/tessaloo-local/europe-west1/storeCompleteOrder"] = true;
        shipped.Tap(dialog, "ButtonBuy");

        var failed = shipped.WaitForPopup<PurchaseFailedPopupView>();
        Assert.Equal(PurchaseFailureReason.PurchasingUnavailable, failed.purchaseFailureReason);
        Assert.Contains("IapStore: OnPurchaseFailed: reason=PurchasingUnavailable  id=coins_pack_2", game.Log.Errors);
        Assert.Equal(start, Holdings());

        // The next purchase goes through: a failure leaves no purchase in progress.
        server.Unreachable.Clear();
        shipped.Tap(failed, "ButtonContinue");
        shipped.SettlePopups();
        Buy("Pack0");
        Assert.Equal(start with { Coins = start.Coins + 500 }, Holdings());
    }

    [Fact]
    public void A_pack_the_store_does_not_sell_fails_the_purchase()
    {
        Start();
        // As if the store had dropped the product while the game kept it.
        IapStore.instance.iapProductsById.Remove("coins_pack_3");
        var pack = Pack("Pack3");
        Assert.Equal((false, "N/A"), (pack.available, pack.formattedPrice));
        // Goes straight to the store instead of through a shop item, with an id the store does not
        // know.
        IapStore.instance.Purchase("coins_pack_9", "ShopPopupView");

        var failed = shipped.WaitForPopup<PurchaseFailedPopupView>();
        Assert.Equal(PurchaseFailureReason.ProductUnavailable, failed.purchaseFailureReason);
        Assert.Contains("IapStore: OnPurchaseFailed: reason=ProductUnavailable  id=coins_pack_9", game.Log.Errors);

        // A second failure while the popup shows leaves it as it is.
        IapStore.instance.Purchase("coins_pack_9", "ShopPopupView");
        shipped.SettlePopups();
        Assert.Equal(["PurchaseFailedPopupView"], shipped.Popups.openPopupNames);
    }

    [Fact]
    public void A_game_stopped_between_delivery_and_consumption_does_not_deliver_again_on_the_next_start()
    {
        Start();
        var start = Holdings();
        // Delivery happens in the game and consumption on the server, so cutting this call leaves
        // the order paid out but still open.
        server.Unreachable[CONSUME] = true;
        var pack = Pack("Pack1");
        shipped.Tap(StartBuying("Pack1"), "ButtonBuy");
        // A request to an unreachable path is recorded too, so this waits until the pack is
        // counted and the consumption has been tried.
        Pump(() => pack.purchasedCount == 1 && server.Requests.Contains(CONSUME));
        var delivered = Holdings();
        Assert.Equal(start with { Coins = start.Coins + 1200, Hammer = start.Hammer + 1 }, delivered);

        server.Unreachable.Clear();
        Start(restart: true);
        // The restarted game finds the order among those it has delivered and repeats just the
        // consumption. That makes two requests, the cut one and this one, and the preference is
        // emptied once it succeeds.
        Pump(() => server.Requests.Count(p => p == CONSUME) == 2 && game.Preferences.GetString(SandboxPurchaseService.DELIVERED_ORDERS_PREF).Length == 0);
        Settle();
        Assert.Equal((delivered, 1), (Holdings(), Pack("Pack1").purchasedCount));

        // Consumed for good: a third start has nothing to hand out.
        Start(restart: true);
        Settle();
        Assert.Equal((delivered, 1), (Holdings(), Pack("Pack1").purchasedCount));
        // Still two, so the third start did not send another consumption.
        Assert.Equal(2, server.Requests.Count(p => p == CONSUME));
    }

    [Fact]
    public void An_order_completed_while_the_game_was_not_running_is_delivered_once_on_the_next_start()
    {
        Start();
        var start = Holdings();
        // The calls bypass IapStore, so the server holds a completed order the running game knows
        // nothing about.
        var (_, receipt) = CompleteOrderBehindTheGame("coins_pack_0");

        Start(restart: true);
        // No dialog is involved here: the pending order is picked up, delivered and consumed
        // during the start.
        Pump(() => Pack("Pack0").purchasedCount == 1 && server.Requests.Contains(CONSUME));
        Settle();
        Assert.Equal(start with { Coins = start.Coins + 500 }, Holdings());

        // The receipt is spent: handing it in again is refused, and nothing is delivered.
        Exception? refused = null;
        // Repeats the consumption with the same receipt; the success handler is empty, because the
        // error is what the test waits for.
        SyncDatabase.instance.Call("storeConsumeOrder", new Dictionary<string, object> { ["receipt"] = receipt }, _ => { }, e => refused = e);
        Pump(() => refused != null);
        Assert.Equal("FAILED_PRECONDITION", ((BackendException)refused!).status);
        Start(restart: true);
        Settle();
        Assert.Equal((start with { Coins = start.Coins + 500 }, 1), (Holdings(), Pack("Pack0").purchasedCount));
        // One query for pending orders per start, and the game was started three times.
        Assert.Equal(3, server.Requests.Count(p => p == PENDING));
    }

    /// <summary>
    /// The first keeps the signature and changes the content; the second keeps the content and
    /// replaces the signature.
    /// </summary>
    public static TheoryData<string> Forgeries => ["edited", "signed with another key"];

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_pending_order_whose_receipt_the_store_did_not_sign_for_the_player_is_not_delivered(string forgery)
    {
        Start();
        var start = Holdings();
        var (orderId, receipt) = CompleteOrderBehindTheGame("coins_pack_3");
        var parts = receipt.Split('.');
        // The receipt has three parts separated by dots, the last being the signature. Editing
        // swaps the second-last character of the middle part: an A becomes B, anything else
        // becomes A, so "xyQz" turns into "xyAz". The text is sure to differ while its length
        // stays the same.
        var forged = forgery == "edited"
            ? parts[0] + "." + parts[1][..^2] + (parts[1][^2] == 'A' ? "B" : "A") + parts[1][^1] + "." + parts[2]
            : SignedWithAnotherKey(parts[0] + "." + parts[1]);
        // Written straight into the server's database, so that the forgery reaches the game as an
        // ordinary pending order. The block closes the connection before the game restarts.
        using (var database = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + server.Settings.DatabasePath))
        {
            database.Open();
            using var update = database.CreateCommand();
            update.CommandText = "UPDATE store_orders SET receipt = $receipt WHERE order_id = $order";
            update.Parameters.AddWithValue("$receipt", forged);
            update.Parameters.AddWithValue("$order", orderId);
            // Exactly one row must change; otherwise the game would receive the genuine receipt
            // and the test would prove nothing.
            Assert.Equal(1, update.ExecuteNonQuery());
        }

        Start(restart: true);
        // Waiting for this message shows that the order was seen and refused, not merely that it
        // had not arrived yet.
        Pump(() => game.Log.Errors.Any(e => e == "Sandbox store: the receipt of order " + orderId + " is not signed by the store; not delivered"));
        Settle();
        Assert.Equal((start, 0), (Holdings(), Pack("Pack3").purchasedCount));
        // A refused order is not consumed either.
        Assert.DoesNotContain(CONSUME, server.Requests);
    }

    /// <summary>
    /// Signs the unchanged first two parts with a key made on the spot, so the signature is well
    /// formed but does not match the store's key. The result is put in URL-friendly Base64: padding
    /// is dropped, "+" becomes "-" and "/" becomes "_", so "a+b/cQ==" would turn into "a-b_cQ".
    /// </summary>
    private static string SignedWithAnotherKey(string signedPart)
    {
        using var rsa = System.Security.Cryptography.RSA.Create(2048);
        var signature = rsa.SignData(System.Text.Encoding.ASCII.GetBytes(signedPart), System.Security.Cryptography.HashAlgorithmName.SHA256, System.Security.Cryptography.RSASignaturePadding.Pkcs1);
        return signedPart + "." + Convert.ToBase64String(signature).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>An order created and completed as the game would, with the game then stopped before it delivered.</summary>
    private (string OrderId, string Receipt) CompleteOrderBehindTheGame(string productId)
    {
        (string, string)? done = null;
        // The completion is called from inside the answer to the creation, because it needs the
        // order id returned there.
        SyncDatabase.instance.Call("storeCreateOrder", new Dictionary<string, object> { ["productId"] = productId },
            order => SyncDatabase.instance.Call("storeCompleteOrder", new Dictionary<string, object> { ["orderId"] = ((Dictionary<string, object?>)order!)["orderId"]! },
                completed => done = ((string)((Dictionary<string, object?>)completed!)["orderId"]!, (string)((Dictionary<string, object?>)completed!)["receipt"]!), e => throw e),
            e => throw e);
        // Answers are handled as the world is stepped, so without this wait the result would still
        // be null.
        Pump(() => done != null);
        return done!.Value;
    }
}
