/*
 * Tests FirebaseSyncDatabase against the server that ServerTestBase provides, plus the conversion
 * of call values in CallableValues. Constructing the database starts an anonymous sign-in, which
 * completes while Pump runs the world; calls made before then wait for it. Run wraps one call and
 * pumps until a callback has fired, and UploadedOwnProfile waits for the profile upload that
 * follows sign-in. The server records request paths in order, which lets the tests tell a renewed
 * token or a second sign-up from a plain call. Tokens are kept in the game's preferences.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Game.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Trackings;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Game.Model.Database;

public sealed class FirebaseSyncDatabaseTests : ServerTestBase
{
    private const string REFRESH = "/securetoken.googleapis.com/v1/token";

    [Fact]
    public void Signs_in_once_keeps_the_tokens_out_of_the_log_and_a_restart_keeps_the_user()
    {
        var backend = new FirebaseSyncDatabase(server.Backend);
        Assert.Equal(string.Empty, backend.userId);

        Pump(() => backend.userId.Length > 0);

        var id = backend.userId;
        Assert.True(game.Log.Contains("Firebase device token awaited"));
        Assert.True(game.Log.Contains("OnAuthStateChanged currentUser: " + id + " "));
        Assert.True(game.Log.Contains("Firebase InitializeFirebaseUser success: " + id));
        Assert.True(game.Log.Contains("Firebase StartAnonymousSync for userId " + id));
        Assert.Equal(id, Tracking.instance.userId);
        var refreshToken = game.Preferences.GetString("FirebaseSyncDatabase.refreshToken");
        var idToken = game.Preferences.GetString("FirebaseSyncDatabase.idToken");
        Assert.NotEmpty(refreshToken);
        Assert.False(game.Log.Contains(refreshToken) || game.Log.Contains(idToken));

        backend.Dispose();
        game.Restart();
        var restarted = new FirebaseSyncDatabase(server.Backend);

        // No pumping here: the id must be there as soon as the constructor returns, taken from
        // what the first instance saved. The single sign-up request below confirms that no second
        // user was made.
        Assert.Equal(id, restarted.userId);
        Assert.Equal(id, Tracking.instance.userId);
        Assert.True(game.Log.Contains("Firebase found existing user: " + id));
        Assert.True(game.Log.Contains("Firebase existing user is anonymous? True"));
        Assert.Single(server.Requests, path => path == SIGN_UP);
        restarted.Dispose();
        Assert.True(game.Log.Contains("Firebase disposed"));
    }

    [Fact]
    public void A_call_made_before_sign_in_has_finished_waits_for_it_and_profiles_come_back_with_their_64_bit_values()
    {
        var backend = new FirebaseSyncDatabase(server.Backend);
        var updatedAt = 1_772_730_249_123L;

        // Sent while the database has no user yet; Run only returns once sign-in is through and
        // the call has ended.
        var early = Run(backend, "setPublicProfile", new() { ["avatarId"] = 2L, ["name"] = "Early", ["updatedAt"] = 1L });
        Assert.Null(early.Response);

        // Signing in uploads the own profile; a change of it uploads it again.
        UploadedOwnProfile(1);
        var me = PublicProfile.me!;
        (me.avatarId, me.name, me.updatedAt) = (7, "Mia", DateTimeUtil.UtcFromUnixTimeMillis(updatedAt));
        me.Save();
        UploadedOwnProfile(2);
        var profile = Run(backend, "getPublicProfile", new() { ["userId"] = backend.userId });

        Assert.Equal(
            new Dictionary<string, object?> { ["updatedAt"] = updatedAt, ["avatarId"] = 7L, ["name"] = "Mia" },
            Assert.IsType<Dictionary<string, object?>>(profile.Response));
        // One sign-up and three profile writes: the early call, the upload after sign-in and the
        // upload of the change. No refresh appears, since the token is still fresh.
        Assert.Equal([SIGN_UP, SET_PROFILE, SET_PROFILE, SET_PROFILE, GET_PROFILE], server.Requests);
    }

    /// <summary>Which clocks run an hour and a half on → the requests after sign-in and the profile call.</summary>
    public static TheoryData<bool, bool, string[]> ExpiredTokens => new()
    {
        // The game sees its token run out and renews it before calling.
        { true, true, [REFRESH, GET_PROFILE] },
        // Only the server sees it expired: refused with 401, renewed once, the call sent again.
        { false, true, [GET_PROFILE, REFRESH, GET_PROFILE] },
    };

    [Theory]
    [MemberData(nameof(ExpiredTokens))]
    public void An_expired_id_token_is_refreshed_once_and_the_call_goes_through(bool gameClockMoves, bool serverClockMoves, string[] requests)
    {
        var backend = new FirebaseSyncDatabase(server.Backend);
        // Waiting for the upload first matters twice: it cannot overwrite the name Ada written
        // next, and it cannot land in the request list that is compared later.
        UploadedOwnProfile(1);
        Run(backend, "setPublicProfile", new() { ["avatarId"] = 2, ["name"] = "Ada", ["updatedAt"] = 1L });
        var oldToken = game.Preferences.GetString("FirebaseSyncDatabase.idToken");
        var later = TimeSpan.FromMinutes(90);
        // Moving only the server's clock leaves the game believing in its token, which forces the
        // path through a 401; with both moved, the game renews before it calls.
        if (gameClockMoves)
        {
            game.Clock.Advance(later);
        }

        if (serverClockMoves)
        {
            server.Clock.Now += later;
        }

        server.Requests.Clear();

        var profile = Run(backend, "getPublicProfile", new() { ["userId"] = backend.userId });

        Assert.Equal("Ada", Assert.IsType<Dictionary<string, object?>>(profile.Response)["name"]);
        Assert.Equal(requests, server.Requests);
        world.Step();
        Assert.NotEqual(oldToken, game.Preferences.GetString("FirebaseSyncDatabase.idToken"));
    }

    [Fact]
    public void A_server_error_reaches_the_error_callback_with_the_protocols_status()
    {
        var backend = new FirebaseSyncDatabase(server.Backend);

        var missing = Run(backend, "getPublicProfile", new() { ["userId"] = "nobody" });

        var error = Assert.IsType<BackendException>(missing.Error);
        Assert.Equal(("NOT_FOUND", "No public profile"), (error.status, error.Message));
        Assert.True(game.Log.Contains("getPublicProfile encountered an error: No public profile"));
    }

    [Fact]
    public void Offline_a_call_fails_in_the_same_frame()
    {
        var backend = new FirebaseSyncDatabase(server.Backend);
        NetworkUtil.forceOffline = true;
        Exception? error = null;

        // Nothing is pumped between the call and the check, so the error callback has to run
        // inside Call itself.
        backend.Call("getPublicProfile", new Dictionary<string, object> { ["userId"] = "u" }, _ => Assert.Fail("answered"), e => error = e);

        Assert.Equal("Cannot call remote function while offline!", error?.Message);
        Assert.DoesNotContain(server.Requests, path => path == GET_PROFILE);
    }

    /// <summary>A server that is down or never answers → the status and the start of the message the caller gets.</summary>
    public static TheoryData<bool, string, string> Unreachable => new()
    {
        { false, "INTERNAL", "Could not reach the server: " },
        { true, "DEADLINE_EXCEEDED", "The server did not answer within 1 seconds." },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_server_that_is_down_or_silent_fails_the_call_instead_of_hanging(bool listens, string status, string message)
    {
        // Port 0 lets the system pick a free one. Stopping the listener leaves an address that
        // refuses connections; left running, it lets them connect through its backlog but never
        // answers, so the one-second timeout below ends the request.
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        var address = "http://127.0.0.1:" + ((IPEndPoint)socket.LocalEndpoint).Port;
        if (!listens)
        {
            socket.Stop();
        }

        var settings = new BackendSettings(address, "key", "tessaloo-local") { timeout = TimeSpan.FromSeconds(1) };
        var backend = new FirebaseSyncDatabase(settings);

        var outcome = Run(backend, "getPublicProfile", new() { ["userId"] = "u" });

        var error = Assert.IsType<BackendException>(outcome.Error);
        Assert.Equal(status, error.status);
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        Assert.Equal(string.Empty, backend.userId);
        // The failed sign-in is reported once although the call failed with it, and the count is
        // checked again at the end, after two more failed calls.
        var warning = Assert.Single(game.Log.Warnings);
        Assert.StartsWith("Backend unreachable at " + address + ": anonymous sign-in failed: " + message, warning, StringComparison.Ordinal);

        // Right after, a call fails at once with the same error and tries no new sign-in; later, one tries again.
        Assert.Equal(error.Message, Run(backend, "getPublicProfile", new() { ["userId"] = "u" }).Error?.Message);
        // The one connection is the first sign-in attempt, so the second call opened none. Moving
        // the game clock on by retryPause then allows exactly one more.
        Assert.Equal(listens ? 1 : 0, Accept(socket, listens));
        game.Clock.Advance(settings.retryPause);
        Assert.IsType<BackendException>(Run(backend, "getPublicProfile", new() { ["userId"] = "u" }).Error);
        Assert.Equal(listens ? 1 : 0, Accept(socket, listens));
        Assert.Single(game.Log.Warnings);
    }

    /// <summary>The connections the silent server got since the last look.</summary>
    private static int Accept(TcpListener socket, bool listens)
    {
        // Pending throws on a stopped listener, so listens is tested first. Accepting takes each
        // connection off the queue, which is why two looks can give 1 and 1 rather than 1 and 2.
        var count = 0;
        while (listens && socket.Pending())
        {
            socket.AcceptTcpClient().Dispose();
            count++;
        }

        return count;
    }

    /// <summary>A wire value → what the game reads; 64-bit integers come wrapped or plain.</summary>
    public static TheoryData<string, object?> Decoded => new()
    {
        { """{"@type":"type.googleapis.com/google.protobuf.Int64Value","value":"-9223372036854775808"}""", long.MinValue },
        { """{"@type":"type.googleapis.com/google.protobuf.UInt64Value","value":"9007199254740993"}""", 9_007_199_254_740_993L },
        { "9007199254740993", 9_007_199_254_740_993L },
        { "12", 12L },
        { "1.5", 1.5 },
        { """[null,true,"x"]""", new List<object?> { null, true, "x" } },
    };

    /// <summary>
    /// 9007199254740993 is 2^53 + 1, the first positive whole number a double cannot hold: read
    /// through a double it would come back as 9007199254740992. Plain whole numbers therefore have
    /// to become long, while 1.5 becomes a double.
    /// </summary>
    [Theory]
    [MemberData(nameof(Decoded))]
    public void Answers_decode_both_forms_of_64_bit_integers(string json, object? expected) =>
        Assert.Equal(expected, CallableValues.Decode(JsonDocument.Parse(json).RootElement));

    /// <summary>
    /// The three cases are a type the decoder does not know, an unsigned value one above
    /// long.MaxValue, and an Int64Value whose value is a JSON number instead of a string.
    /// </summary>
    [Theory]
    [InlineData("""{"@type":"type.googleapis.com/google.protobuf.DoubleValue","value":"1"}""")]
    [InlineData("""{"@type":"type.googleapis.com/google.protobuf.UInt64Value","value":"9223372036854775808"}""")]
    [InlineData("""{"@type":"type.googleapis.com/google.protobuf.Int64Value","value":12}""")]
    public void An_unknown_or_broken_typed_value_is_an_error(string json) =>
        Assert.Throws<FormatException>(() => CallableValues.Decode(JsonDocument.Parse(json).RootElement));

    /// <summary>
    /// The int 3 is written as a bare number, while the long goes out as a typed object with its
    /// digits in a string.
    /// </summary>
    [Fact]
    public void Requests_send_64_bit_integers_wrapped_and_32_bit_ones_plain() =>
        Assert.Equal(
            """{"id":"E1","score":3,"updatedAt":{"@type":"type.googleapis.com/google.protobuf.Int64Value","value":"1772730249123"}}""",
            CallableValues.Encode(new Dictionary<string, object?> { ["id"] = "E1", ["score"] = 3, ["updatedAt"] = 1_772_730_249_123L })!.ToJsonString());

    [Fact]
    public void Without_a_server_address_the_game_keeps_the_stub()
    {
        Assert.Null(GamePlatform.backendAddress);

        Assert.IsNotType<FirebaseSyncDatabase>(Orvanta.Tessaloo.Shared.Model.Database.SyncDatabase.instance);
        Assert.True(game.Log.Contains("SyncDatabase: Using stub"));
    }

    /// <summary>
    /// The nullable tuple separates no answer yet from an answer of null, which a plain null
    /// response could not; pumping ends once a callback of either kind has run.
    /// </summary>
    private (object? Response, Exception? Error) Run(FirebaseSyncDatabase backend, string method, Dictionary<string, object> parameters)
    {
        (object? Response, Exception? Error)? outcome = null;
        backend.Call(method, parameters, response => outcome = (response, null), error => outcome = (null, error));
        Pump(() => outcome != null);
        return outcome!.Value;
    }

    /// <summary>
    /// The count is a running total, not the uploads since the last wait: a test passes 1 after
    /// sign-in and 2 after its first change.
    /// </summary>
    private void UploadedOwnProfile(int times) => Pump(() => SavedRemote() == times);
}
