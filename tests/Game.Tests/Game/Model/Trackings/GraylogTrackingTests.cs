/*
 * Drives the tracking facade end to end: calls on Tracking.instance and logged errors pass through
 * GraylogTracking and its sender to an HTTPS receiver on loopback, and the tests compare what
 * arrives with exact JSON. InitializeAsync points the build settings at the receiver before it
 * initializes the facade. Tests that expect an answer then call TrustReceiver, because the
 * sender's first client refuses the receiver's certificate. Requests take real time while the
 * world moves only when stepped, so waiting goes through StepUntil and the helpers built on it.
 */
using System.Globalization;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Game.Model.Trackings;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Trackings;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Tests.Support;
using Log = Orvanta.Engine.Logging.Log;

namespace Orvanta.Tessaloo.Tests.Game.Model.Trackings;

/// <summary>The analytics back-end against a real HTTPS receiver on loopback.</summary>
public sealed class GraylogTrackingTests : IAsyncLifetime
{
    /// <summary>
    /// Limits one wait, not a whole test: each StepUntil call starts its own stopwatch.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly GameTestContext game = new();
    private readonly TestWorld world = new();
    private HttpsReceiver receiver = null!;
    private GraylogTracking tracking = null!;

    /// <summary>
    /// Usable only after InitializeAsync has set the back-end.
    /// </summary>
    private GraylogTracking.Sender sender => tracking.sender;

    public async Task InitializeAsync()
    {
        receiver = await HttpsReceiver.StartAsync();
        ThreadUtil.Initialize();
        SendTo(receiver.Host);
        var user = User.instance;
        // These two values come back in the expected bodies as _userLevel 12 and _leagueLevel 2,
        // so Head must change with them.
        user.currentLevelNumberUncapped = 12;
        user.leagueLevelUncapped = 2;
        Tracking.instance.Initialize();
        // Single also checks that initializing registered exactly one back-end; the tests rely on
        // that when they count messages.
        tracking = (GraylogTracking)Tracking.instance.trackings.Single();
    }

    public async Task DisposeAsync()
    {
        // Destroying the sender's object also ends its log forwarding.
        foreach (var scene in world.World.Scenes.ToArray())
        {
            // The loop walks an array copy, so unloading may change the world's own list of scenes
            // meanwhile.
            world.World.UnloadScene(scene);
        }

        // One more frame runs after the unloading, while the receiver, the world and the game
        // context still exist.
        world.Step();
        await receiver.DisposeAsync();
        world.Dispose();
        game.Dispose();
    }

    private static void SendTo(string host)
    {
        // Both hosts are set, so the outcome does not depend on which of them the running build
        // picks.
        GamePlatform.buildSettings.analyticsHost = host;
        GamePlatform.buildSettings.developmentAnalyticsHost = host;
    }

    private void TrustReceiver(double timeoutSeconds = 20)
    {
        // Call this before the first message: disposing an HttpClient cancels the requests it
        // still has pending. The time-out belongs to the new client, which is how a test shortens
        // it.
        sender.http.Dispose();
        sender.http = receiver.TrustingClient(TimeSpan.FromSeconds(timeoutSeconds));
    }

    /// <summary>Runs frames, in real time, until the condition holds: the requests take real time.</summary>
    private int StepUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (!condition())
        {
            // Checked before each step, so a condition that stays false fails the test instead of
            // hanging it.
            Assert.True(watch.Elapsed < Patience, "the condition did not come true in time");
            world.Step();
            frames++;
            // The pause leaves the request's threads time to work. It also means the frame count
            // returned depends on the machine, so callers can only compare it with a loose bound.
            Thread.Sleep(1);
        }

        return frames;
    }

    /// <summary>
    /// Used to show that nothing more happens: frames keep running for the given time, and the
    /// caller then checks that the counts have not moved. The time must stay below Patience.
    /// </summary>
    private void StepFor(double seconds)
    {
        var watch = Stopwatch.StartNew();
        StepUntil(() => watch.Elapsed.TotalSeconds >= seconds);
    }

    /// <summary>
    /// The count is the total since the receiver started, not the number of new messages. The
    /// sender must be idle as well, because the receiver lists a request while the sender is still
    /// waiting for its answer.
    /// </summary>
    private void SendAll(int count) => StepUntil(() => receiver.Requests.Count == count && !sender.sending);

    /// <summary>
    /// Opens the JSON object and leaves it open; a test appends the action's own members and closes
    /// it with Tail. The text is compared as a whole, so the order of members matters. A null user
    /// id drops the member instead of writing null.
    /// </summary>
    private string Head(string action, int level = 6, string? userId = "user-1") =>
        "{\"version\":\"1.1\",\"short_message\":\"" + action + "\",\"level\":" + level + ",\"_action\":\"" + action + "\","
        + (userId == null ? string.Empty : "\"_userId\":\"" + userId + "\",")
        + "\"_userLevel\":12,\"_leagueLevel\":2,\"_coins\":1000,\"_v\":\"" + AppInfo.Version + "\",\"_os\":\"" + AppInfo.OperatingSystemName + "\"";

    /// <summary>
    /// The host comes last, after the action's own members, and this text closes the object that
    /// Head opened.
    /// </summary>
    private string Tail => ",\"host\":\"" + receiver.Host + "\"}";

    private int LogLinesStartingWith(string start) => game.Log.Lines.Count(l => l.Message.StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// Makes fourteen calls but expects eight messages: those from TrackIncreaseCoins on are
    /// accepted by the facade and post nothing.
    /// </summary>
    [Fact]
    public void Each_tracked_call_posts_one_gelf_message_with_its_members_in_order()
    {
        TrustReceiver();
        var facade = Tracking.instance;
        facade.TrackInstall();
        // Set only after TrackInstall, so the Install body has no _userId while the seven later
        // ones carry it.
        facade.userId = "user-1";
        facade.TrackUnlockLevel("Map", 12);
        facade.TrackLevelBegin("Map", 12);
        facade.TrackLevelSuccess("Map", 12, 3);
        facade.TrackLevelFail("Map", 12, 2);
        facade.TrackPayWithCoins(900, Currency.PayReason.BuyMoves);
        facade.TrackPurchase(new IapProduct { id = "coins_pack_2", shopItemName = "Pack2", price = 4.99m, currencyCode = "EUR" }, "Shop", "receipt-text", "signature-text");
        facade.TrackPowerUpUsed("Hammer", 12);
        facade.TrackIncreaseCoins(50, Currency.IncreaseReason.Shop);
        facade.TrackTutorialFinished("Hammer");
        facade.TrackTutorialStep("Hammer", 2);
        facade.TrackShowVideoAd("Energy", "None");
        facade.TrackRatingRequest("Asked");
        facade.TrackGiveUpInfo("Shown");

        SendAll(8);
        // Gives a surplus ninth message time to arrive before the bodies are compared.
        StepFor(0.2);

        // Two members are easy to get wrong. The purchase amount is 4.12 times 1.19 in float
        // arithmetic, about 4.9028, and not the product's price of 4.99. PowerUpUsed writes its
        // level number as the text "12", where the level messages write a number.
        string[] expected =
        [
            Head("Install", userId: null) + Tail,
            Head("UnlockLevel") + ",\"_areaName\":\"Map\",\"_levelNumber\":12" + Tail,
            Head("LevelBegin") + ",\"_areaName\":\"Map\",\"_levelNumber\":12" + Tail,
            Head("LevelSuccess") + ",\"_areaName\":\"Map\",\"_levelNumber\":12,\"_remainingMoves\":3" + Tail,
            Head("LevelFail") + ",\"_areaName\":\"Map\",\"_levelNumber\":12,\"_missingGoals\":2" + Tail,
            Head("PayWithCoins") + ",\"_amount\":900,\"_payReason\":\"BuyMoves\"" + Tail,
            Head("Purchase") + ",\"_reason\":\"Shop\",\"_eur\":" + (4.12f * 1.19f).ToString("G7", CultureInfo.InvariantCulture) + Tail,
            Head("PowerUpUsed") + ",\"_type\":\"Hammer\",\"_levelNumber\":\"12\"" + Tail,
        ];
        Assert.Equal(expected, receiver.Bodies);
        Assert.All(receiver.Requests, r => Assert.Equal(("/gelf", "application/json"), (r.Path, r.ContentType)));
        // Each body is logged once when it is sent and again with the status code of the answer,
        // here 202.
        Assert.All(expected, json => Assert.True(game.Log.Contains("sending " + json) && game.Log.Contains("finished " + json + " rc=202")));
        Assert.True(game.Log.Contains("Tracking TrackPayWithCoins: 900, BuyMoves"));
        Assert.True(game.Log.Contains("Tracking TrackPurchase: coins_pack_2, 4.99, EUR, Shop"));
        // Receipt and signature are handed to TrackPurchase but must stay out of the log; the
        // exact comparison above already keeps them out of the bodies.
        Assert.DoesNotContain(game.Log.Lines, l => l.Message.Contains("receipt-text", StringComparison.Ordinal) || l.Message.Contains("signature-text", StringComparison.Ordinal));
        Assert.Equal("Map", game.Preferences.GetString("Tracking.lastStartedAreaName"));
        Assert.Equal(12, game.Preferences.GetInt("Tracking.lastStartedLevelNumber", 0));
        Assert.Empty(game.Log.Errors);
    }

    public static TheoryData<string, string> Texts => new()
    {
        { "say \"hi\" \\ \tcaf\u00e9", "\"say \\\"hi\\\" \\\\ \\tcaf\\u00e9\"" },
        { "\b\f\n\r\u0001\u007f", "\"\\b\\f\\n\\r\\u0001\\u007f\"" },
        { " ~{}", "\" ~{}\"" },
        { "\U0001F600\u20ac", "\"\\ud83d\\ude00\\u20ac\"" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_are_written_in_ascii_and_read_back_unchanged(string text, string json)
    {
        Assert.Equal(json, GraylogTracking.EncodeString(text));
        // Parsing with an independent JSON reader shows that the escapes stand for the same text,
        // surrogate pairs included.
        Assert.Equal(text, JsonDocument.Parse(GraylogTracking.EncodeString(text)).RootElement.GetString());
    }

    [Fact]
    public void Numbers_are_written_in_json_number_syntax_and_missing_values_are_left_out()
    {
        // Members are written in insertion order and the null one is skipped. Floats keep their
        // short form: 4.99f * 1.19f gives 5.9381, and 0.1f gives 0.1 without the digits that
        // widening to double would show.
        var fields = new OrderedDictionary<string, object?>
        {
            ["_reason"] = "Shop",
            ["_userId"] = null,
            ["_eur"] = 4.99f * 1.19f,
            ["_small"] = 0.1f,
            ["_amount"] = -5,
        };

        Assert.Equal("{\"_reason\":\"Shop\",\"_eur\":5.9381,\"_small\":0.1,\"_amount\":-5}", GraylogTracking.ToJson(fields));
    }

    [Fact]
    public void Ten_wait_behind_the_one_in_flight_the_oldest_waiting_is_dropped_and_the_rest_go_in_order()
    {
        TrustReceiver();
        receiver.Hold = true;
        // The twelve calls run without a frame between them. Level 1 goes in flight, levels 2 to
        // 11 fill the queue, and level 12 pushes out level 2, the oldest one waiting.
        for (var level = 1; level <= 12; level++)
        {
            Tracking.instance.TrackLevelBegin("Map", level);
        }

        StepUntil(() => !receiver.Requests.IsEmpty);
        Assert.Equal(GraylogTracking.Sender.MAX_QUEUE_SIZE, sender.queue.Count);
        Assert.Equal(1, LogLinesStartingWith("Dropping oldest tracking due to queue size"));

        // The held request keeps the frames going and the others waiting.
        StepFor(0.3);
        Assert.Single(receiver.Requests);
        Assert.True(sender.sending);

        receiver.Release();
        SendAll(11);
        Assert.Equal([1, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], receiver.Bodies.Select(b => JsonDocument.Parse(b).RootElement.GetProperty("_levelNumber").GetInt32()));
        // The receiver saw at most one open request at a time, which is what keeps the messages in
        // order.
        Assert.Equal(1, receiver.MostInFlight);
        Assert.Equal(11, LogLinesStartingWith("finished "));
    }

    [Fact]
    public void A_slow_receiver_times_out_once_and_a_missing_one_fails_each_message_once_without_a_retry()
    {
        // A first answered message opens the connection, so the time-out below is the answer's alone.
        TrustReceiver(timeoutSeconds: 0.5);
        Tracking.instance.TrackInstall();
        SendAll(1);
        // Set only after the first message was answered, so just the second one is held back.
        receiver.Hold = true;
        Tracking.instance.TrackInstall();
        var frames = StepUntil(() => !sender.sending);
        // Leaves time for a retry to show up; the receiver must still count two requests
        // afterwards.
        StepFor(0.5);

        Assert.Equal(2, receiver.Requests.Count);
        // Shows that waiting for the answer does not block the game loop: had the request blocked
        // a frame, few frames would fit into the half second.
        Assert.True(frames > 10, "the frames went on while the request waited");
        Assert.Equal(1, LogLinesStartingWith("network error sending " + Head("Install", userId: null) + Tail + ": "));
        Assert.True(game.Log.Contains("Timeout of 0.5 seconds"));

        SendTo(ClosedPort());
        for (var i = 0; i < 3; i++)
        {
            Tracking.instance.TrackInstall();
        }

        StepUntil(() => !sender.sending);
        StepFor(0.3);
        // One line from the time-out and three from the closed port, so each failed message is
        // reported once.
        Assert.Equal(4, LogLinesStartingWith("network error sending "));
        Assert.Equal(2, receiver.Requests.Count);
        // Failures must not be logged as errors, because logged errors are themselves sent and
        // would create further messages.
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_receiver_with_a_certificate_nobody_vouches_for_gets_nothing()
    {
        // TrustReceiver is not called here, so this is the client the sender made for itself. Its
        // 30 seconds exceed Patience, so the wait below passes only if the refusal comes well
        // before the time-out.
        Assert.Equal(TimeSpan.FromSeconds(30), sender.http.Timeout);
        Tracking.instance.TrackInstall();
        StepUntil(() => !sender.sending);

        Assert.Empty(receiver.Requests);
        Assert.Equal(1, LogLinesStartingWith("network error sending "));
    }

    [Fact]
    public void Logged_errors_and_exceptions_are_sent_with_their_stack_and_warnings_are_not()
    {
        TrustReceiver();
        Log.Warning("The font is missing");
        Log.Info("Loaded");
        Log.Error("Board broken");
        try
        {
            Explode();
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e, "Settle");
        }

        // Errors logged off the main thread must be sent too. Join ensures this one is logged
        // before the wait starts, which makes it the third message.
        var worker = new Thread(() => Log.Error("Broken on a worker"));
        worker.Start();
        worker.Join();
        SendAll(3);

        var messages = receiver.Bodies.Select(b => JsonDocument.Parse(b).RootElement).ToList();
        // There is no _userId because no user id was set, and full_message stands just before the
        // host.
        string[] order = ["version", "short_message", "level", "_action", "_userLevel", "_leagueLevel", "_coins", "_v", "_os", "full_message", "host"];
        Assert.All(messages, m => Assert.Equal(order, m.EnumerateObject().Select(p => p.Name)));
        Assert.Equal([("Error", 2), ("Exception", 3), ("Error", 2)], messages.Select(m => (m.GetProperty("short_message").GetString(), m.GetProperty("level").GetInt32())));
        var full = messages.Select(m => m.GetProperty("full_message").GetString()!).ToList();
        Assert.StartsWith("Board broken\n", full[0], StringComparison.Ordinal);
        Assert.Contains(nameof(Logged_errors_and_exceptions_are_sent_with_their_stack_and_warnings_are_not), full[0], StringComparison.Ordinal);
        // The stack begins at the code that logged, without the logger's own frames.
        Assert.DoesNotContain("Orvanta.Engine.Logging.Log.", full[0], StringComparison.Ordinal);
        Assert.StartsWith("Settle: InvalidOperationException: bad state\n", full[1], StringComparison.Ordinal);
        Assert.Contains(nameof(Explode), full[1], StringComparison.Ordinal);
        Assert.StartsWith("Broken on a worker\n", full[2], StringComparison.Ordinal);

        // Throws from a named function, so the test can look for that name in the exception's
        // stack.
        static void Explode() => throw new InvalidOperationException("bad state");
    }

    [Fact]
    public void A_failing_back_end_is_logged_and_the_next_one_still_tracks()
    {
        TrustReceiver();
        // The second call only logs an error, and that error becomes the first of the three
        // messages.
        Tracking.instance.Initialize();
        // Placed first, so its failure happens before the real back-end is called. That is why
        // "Exception" arrives ahead of "Install".
        Tracking.instance.trackings.Insert(0, new FailingTracking());
        Tracking.instance.TrackInstall();
        SendAll(3);

        // Both errors are forwarded too.
        Assert.Equal(["Error", "Exception", "Install"], receiver.Bodies.Select(b => JsonDocument.Parse(b).RootElement.GetProperty("_action").GetString()));
        Assert.Equal(["Already initialized!", "Tracking TrackInstall failed in FailingTracking: NotSupportedException: down"], game.Log.Errors);
    }

    [Fact]
    public void Switched_off_or_without_a_host_nothing_is_sent()
    {
        TrustReceiver();
        Settings.instance.analyticsEnabled = false;
        Tracking.instance.TrackInstall();
        Log.Error("Board broken");
        // Checked without running a frame: with analytics off, neither the call nor the logged
        // error may start the sender.
        Assert.False(sender.sending);

        // Switched off while messages wait: only the one already in flight goes.
        Settings.instance.analyticsEnabled = true;
        receiver.Hold = true;
        for (var i = 0; i < 3; i++)
        {
            Tracking.instance.TrackInstall();
        }

        StepUntil(() => !receiver.Requests.IsEmpty);
        Settings.instance.analyticsEnabled = false;
        receiver.Release();
        StepUntil(() => !sender.sending);
        // The two waiting messages are discarded, not kept until analytics is switched on again.
        Assert.Empty(sender.queue);
        Assert.Single(receiver.Requests);

        Settings.instance.analyticsEnabled = true;
        SendTo(string.Empty);
        Tracking.instance.TrackInstall();
        Tracking.instance.TrackInstall();
        Assert.False(sender.sending);
        // Two calls without a host give a single notice, so a build without one does not fill its
        // log.
        Assert.Equal(1, LogLinesStartingWith("Config/BuildSettings.json names no analytics host for this build; analytics messages are not sent"));
    }

    /// <summary>
    /// Port 0 lets the system choose a free port. Stopping the listener leaves nothing accepting
    /// connections there, so a request to it fails instead of waiting for an answer.
    /// </summary>
    private static string ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return "127.0.0.1:" + port;
    }

    /// <summary>
    /// Its test calls only TrackInstall, whose text "down" must appear in the logged failure. The
    /// other members are there to satisfy the interface.
    /// </summary>
    private sealed class FailingTracking : ITracking
    {
        public void TrackInstall() => throw new NotSupportedException("down");

        public void TrackUnlockLevel(string areaName, int levelNumber) => throw new NotSupportedException();

        public void TrackLevelBegin(string areaName, int levelNumber) => throw new NotSupportedException();

        public void TrackLevelSuccess(string areaName, int levelNumber, int remainingMovesCount) => throw new NotSupportedException();

        public void TrackLevelFail(string areaName, int levelNumber, int missingGoalsCount) => throw new NotSupportedException();

        public void TrackPayWithCoins(int amount, Currency.PayReason payReason) => throw new NotSupportedException();

        public void TrackIncreaseCoins(int amount, Currency.IncreaseReason increaseReason) => throw new NotSupportedException();

        public void TrackPurchase(IapProduct product, string? reason, string receipt, string signature) => throw new NotSupportedException();

        public void TrackTutorialFinished(string tutorialName) => throw new NotSupportedException();

        public void TrackTutorialStep(string tutorialName, int step) => throw new NotSupportedException();

        public void TrackPowerUpUsed(string type, int levelNumber) => throw new NotSupportedException();

        public void TrackShowVideoAd(string showReason, string provider) => throw new NotSupportedException();

        public void TrackRatingRequest(string state) => throw new NotSupportedException();

        public void TrackGiveUpInfo(string state) => throw new NotSupportedException();
    }
}
