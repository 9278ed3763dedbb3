/*
 * Carries remote calls to the game's server and keeps one signed-in session for them. The
 * constructor takes up a stored session or starts a sign-up in the background. Send encodes a call
 * and moves it to a pool thread, where SendAsync awaits the sign-in, renews the token if needed,
 * posts, and hands the decoded result or a BackendException to the callback. Calls share the
 * session and the tasks signIn and refreshing through sessionLock, so they join one sign-up or
 * refresh instead of starting their own. After a sign-up, storing the tokens and setting the user
 * are queued to the main thread.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Trackings;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Game.Model.Database;

/// <summary>
/// The game's server over HTTP: the device signs in anonymously once, keeps its tokens in the
/// preference store, and calls functions by name. Calls made before the sign-in has finished wait
/// for it; an ID token close to running out, or refused with 401, is refreshed once.
/// </summary>
public sealed class FirebaseSyncDatabase : RemoteSyncDatabase
{
    public const string DIFFERENT_USER_ERROR = "Already initialized with different user id!";

    private const string AUTH_USER_PREF = "authUserId";
    private const string ID_TOKEN_PREF = "idToken";
    private const string REFRESH_TOKEN_PREF = "refreshToken";
    /// <summary>
    /// Held as text: whole seconds since the Unix epoch.
    /// </summary>
    private const string EXPIRES_AT_PREF = "idTokenExpiresAt";

    private bool databaseInitialized;
    private bool messagingInitialized;
    private readonly BackendSettings settings;
    private readonly HttpClient http;

    /// <summary>The sync of the player's own profile, made at sign-in.</summary>
    private PublicProfileSync? publicProfileSync;

    // The tokens are read and renewed on request threads; the preference store is written on the main thread.
    private readonly Lock sessionLock = new();
    /// <summary>
    /// The newest tokens. After a refresh they differ from the result of signIn, which keeps the
    /// session it completed with; Refresh bridges the two.
    /// </summary>
    private Session? session;
    /// <summary>
    /// Stays set once completed, so later calls get its session without waiting; a failed one is
    /// replaced in SignInTask.
    /// </summary>
    private Task<Session>? signIn;
    /// <summary>
    /// The refresh now running, or null; calls that need new tokens meanwhile await this same task.
    /// </summary>
    private Task<Session>? refreshing;
    private DateTime retryAt;

    private FirebaseSyncDatabase()
        : this(BackendSettings.FromPlatform() ?? throw new InvalidOperationException("The game has no server to sign in to"))
    {
    }

    /// <summary>
    /// The settings and the HTTP client must be set before InitializeDatabase, because it may start
    /// a sign-up that uses both from another thread.
    /// </summary>
    internal FirebaseSyncDatabase(BackendSettings settings)
    {
        this.settings = settings;
        // The limit holds for each HTTP request by itself, so a call that also refreshes and posts
        // again can take longer in total.
        http = new HttpClient { Timeout = settings.timeout };
        InitializeDatabase();
        InitializeMessaging();
    }

    public override void InitializeMessaging()
    {
        if (messagingInitialized)
        {
            return;
        }

        messagingInitialized = true;
        Log.Info("Firebase device token awaited");
    }

    public override void FetchPublicProfile(string userId) =>
        PublicProfileSync.FindOrInitialize(this, PublicProfile.FindOrInitialize(userId)).Subscribe();

    /// <summary>
    /// Requests still in flight are cancelled, and AsBackendError reports a cancelled one as
    /// DEADLINE_EXCEEDED.
    /// </summary>
    public override void Dispose()
    {
        http.Dispose();
        Log.Info("Firebase disposed");
    }

    /// <summary>
    /// The callback runs on a pool thread, with a value and no error or with null and an error. A
    /// null value with a null error is a success whose result was null.
    /// </summary>
    protected override void Send(string method, IReadOnlyDictionary<string, object> parameters, Action<object?, Exception?> complete)
    {
        // Encoded before the call leaves the caller's thread, so later changes to the parameters
        // do not reach the request. A value of an unsupported type throws here, to the caller, and
        // not through the callback.
        var body = new JsonObject { ["data"] = CallableValues.Encode(parameters) }.ToJsonString();
        var now = GamePlatform.utcNow;
        _ = Task.Run(() => SendAsync(method, body, now, complete));
    }

    private async Task SendAsync(string method, string body, DateTime now, Action<object?, Exception?> complete)
    {
        try
        {
            var current = await SignInTask(now).ConfigureAwait(false);
            // With a margin of 5 minutes, a token that runs out at 12:00 is renewed by calls made
            // from 11:55 on. Refresh sends nothing when another call has already brought newer
            // tokens.
            if (now >= current.expiresAt - settings.refreshMargin)
            {
                current = await Refresh(current).ConfigureAwait(false);
            }

            var (code, json) = await Post(method, body, current.idToken).ConfigureAwait(false);
            // The server can refuse a token that looks valid by the local clock. The call is
            // posted once more with new tokens; a second 401 goes to Result as a failure, so there
            // is no endless loop.
            if (code == 401)
            {
                current = await Refresh(current).ConfigureAwait(false);
                (code, json) = await Post(method, body, current.idToken).ConfigureAwait(false);
            }

            complete(Result(code, json), null);
        }
        catch (Exception e)
        {
            complete(null, AsBackendError(e));
        }
    }

    private async Task<(int Code, string Json)> Post(string method, string body, string idToken)
    {
        // Url may wait for the server's address. That wait comes before the request is sent, so
        // the HTTP timeout does not cover it.
        using var request = new HttpRequestMessage(HttpMethod.Post, await Url("/" + settings.projectId + "/" + BackendSettings.REGION + "/" + Uri.EscapeDataString(method)).ConfigureAwait(false))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", idToken);
        using var response = await http.SendAsync(request).ConfigureAwait(false);
        // The body is read whatever the status code, because Result looks for the error member in
        // failed answers too.
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync().ConfigureAwait(false));
    }

    /// <summary>An error member means failure whatever the HTTP code; without one the HTTP code decides.</summary>
    private static object? Result(int code, string json)
    {
        // Stays Undefined when the body is empty or unreadable, so the object checks below are
        // false and the HTTP code decides.
        JsonElement root = default;
        if (json.Length > 0)
        {
            try
            {
                // An unreadable body is passed over only for codes outside 200 to 299; in a
                // success answer the JsonException goes on and becomes INTERNAL.
                root = JsonDocument.Parse(json).RootElement.Clone();
            }
            catch (JsonException) when (code is < 200 or >= 300)
            {
                // A proxy's or a missing function's page carries no protocol error; the HTTP code says enough.
            }
        }

        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("error", out var error))
        {
            var status = error.ValueKind == JsonValueKind.Object && error.TryGetProperty("status", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
            var message = error.ValueKind == JsonValueKind.Object && error.TryGetProperty("message", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null;
            // An error with an unknown status and no message ends up with INTERNAL as both its
            // status and its message.
            var known = BackendException.Known(status);
            var details = error.ValueKind == JsonValueKind.Object && error.TryGetProperty("details", out var d) ? CallableValues.Decode(d) : null;
            throw new BackendException(known, string.IsNullOrEmpty(message) ? known : message, details);
        }

        // Reached only without an error member: 503 gives UNAVAILABLE, and a code missing from the
        // table, such as 418, gives UNKNOWN.
        var fromCode = BackendException.StatusOf(code);
        if (fromCode != "OK")
        {
            throw new BackendException(fromCode, fromCode + " (HTTP " + code + ")");
        }

        // A result member holding null passes this check and decodes to null; only a missing
        // member is an error.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("result", out var result))
        {
            throw new BackendException(BackendException.INTERNAL, "The server's answer has no result.");
        }

        return CallableValues.Decode(result);
    }

    /// <summary>
    /// Gives callers one exception type to handle. HttpClient signals its timeout with
    /// TaskCanceledException, hence DEADLINE_EXCEEDED for it; the cause is kept as the inner
    /// exception.
    /// </summary>
    private Exception AsBackendError(Exception e) => e switch
    {
        BackendException => e,
        TaskCanceledException or TimeoutException => new BackendException(
            BackendException.DEADLINE_EXCEEDED,
            "The server did not answer within " + settings.timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " seconds.",
            inner: e),
        HttpRequestException => new BackendException(BackendException.INTERNAL, "Could not reach the server: " + e.Message, inner: e),
        JsonException or FormatException => new BackendException(BackendException.INTERNAL, "The server's answer cannot be read: " + e.Message, inner: e),
        _ => new BackendException(BackendException.INTERNAL, e.Message, inner: e),
    };

    private void InitializeDatabase()
    {
        if (databaseInitialized)
        {
            return;
        }

        databaseInitialized = true;
        // A stored session counts as signed in even if its token has run out; the first call then
        // refreshes it.
        var stored = LoadSession();
        if (stored != null)
        {
            session = stored;
            // An already completed task lets SignInTask treat stored and new sessions alike.
            signIn = Task.FromResult(stored);
            Log.Info("Firebase found existing user: " + stored.userId);
            Log.Info("Firebase existing user is anonymous? True");
            InitializeFirebaseUser(stored.userId);
            return;
        }

        signIn = StartSignUp();
    }

    /// <summary>
    /// Returns the running or finished sign-in, or starts one. With a pause of 30 seconds, a
    /// failure at 12:00:00 is handed to calls made until 12:00:30, and the first call from then on
    /// signs up again.
    /// </summary>
    private Task<Session> SignInTask(DateTime now)
    {
        lock (sessionLock)
        {
            // Right after a failed sign-in (server down) calls fail at once with its error; a later call tries again.
            if (signIn is { IsFaulted: true } or { IsCanceled: true } && now >= retryAt)
            {
                signIn = null;
            }

            return signIn ??= StartSignUp();
        }
    }

    /// <summary>
    /// Callers get the sign-up task itself, not its continuation, so a waiting call can go out
    /// before SignedUp has run on the main thread.
    /// </summary>
    private Task<Session> StartSignUp()
    {
        var task = Task.Run(SignUpAsync);
        task.ContinueWith(
            done =>
            {
                if (!done.IsCompletedSuccessfully)
                {
                    lock (sessionLock)
                    {
                        retryAt = GamePlatform.utcNow + settings.retryPause;
                    }
                }

                ThreadUtil.RunOnMainThread(() => SignedUp(done));
            },
            TaskScheduler.Default);
        return task;
    }

    private void SignedUp(Task<Session> done)
    {
        if (done.IsCanceled || done.IsFaulted)
        {
            // A faulted task wraps its cause in an AggregateException, so the inner one is
            // described. A cancelled task has no exception, and a new TaskCanceledException takes
            // its place.
            BackendReachability.ReportUnreachable(
                BackendReachability.Describe(settings.address),
                "anonymous sign-in failed: " + AsBackendError(done.Exception?.InnerException ?? new TaskCanceledException()).Message);
            return;
        }

        SaveSession(done.Result);
        OnAuthStateChanged(done.Result.userId);
    }

    private void OnAuthStateChanged(string id)
    {
        // An anonymous user has no display name and no sign-in providers to list.
        Log.Info("OnAuthStateChanged currentUser" + ": " + id + " ");
        InitializeFirebaseUser(id);
    }

    /// <summary>
    /// The user can be set once: the same id again does nothing, and another id throws, so one
    /// instance never mixes two users' data.
    /// </summary>
    private void InitializeFirebaseUser(string id)
    {
        if (userId == id)
        {
            return;
        }

        if (userId.Length > 0)
        {
            throw new InvalidOperationException(DIFFERENT_USER_ERROR);
        }

        userId = id;
        Tracking.instance.userId = id;
        Log.Info("Firebase InitializeFirebaseUser success: " + id);
        Log.Info("Firebase StartAnonymousSync for userId " + id);
        // A sync already made for this same user is kept; otherwise the old one is unsubscribed
        // before the new one takes its place.
        if (publicProfileSync != null && PublicProfile.me?.userId == userId)
        {
            return;
        }

        publicProfileSync?.Unsubscribe();
        publicProfileSync = null;
        PublicProfile.me = PublicProfile.FindOrInitialize(userId);
        publicProfileSync = PublicProfileSync.FindOrInitialize(this, PublicProfile.me);
        publicProfileSync.Subscribe();
    }

    private async Task<Session> SignUpAsync()
    {
        using var response = await http.PostAsync(
            await Url("/identitytoolkit.googleapis.com/v1/accounts:signUp?key=" + Uri.EscapeDataString(settings.apiKey)).ConfigureAwait(false),
            new StringContent("{\"returnSecureToken\":true}", Encoding.UTF8, "application/json")).ConfigureAwait(false);
        var body = await AuthAnswer(response, "Sign-in").ConfigureAwait(false);
        var fresh = new Session(
            Text(body, "localId"), Text(body, "idToken"), Text(body, "refreshToken"), ExpiresAt(Text(body, "expiresIn")));
        // The session is stored before the task completes, so a call that awaited the sign-in
        // finds it in Refresh.
        lock (sessionLock)
        {
            session = fresh;
        }

        return fresh;
    }

    private Task<Session> Refresh(Session stale)
    {
        lock (sessionLock)
        {
            // If two calls are refused with token A and the first has already fetched B, the
            // second still passes A and gets B back without a request.
            if (session != null && session != stale)
            {
                return Task.FromResult(session);
            }

            // The task is assigned under the lock that RefreshAsync needs to clear the field, so
            // even a very quick refresh cannot clear it before it is set.
            return refreshing ??= Task.Run(() => RefreshAsync(stale));
        }
    }

    private async Task<Session> RefreshAsync(Session stale)
    {
        try
        {
            using var response = await http.PostAsync(
                await Url("/securetoken.googleapis.com/v1/token?key=" + Uri.EscapeDataString(settings.apiKey)).ConfigureAwait(false),
                new FormUrlEncodedContent([
                    KeyValuePair.Create("grant_type", "refresh_token"),
                    KeyValuePair.Create("refresh_token", stale.refreshToken),
                ])).ConfigureAwait(false);
            var body = await AuthAnswer(response, "Token refresh").ConfigureAwait(false);
            // The user id is carried over from the old session. This answer spells its members
            // with underscores, unlike the sign-up answer.
            var fresh = new Session(stale.userId, Text(body, "id_token"), Text(body, "refresh_token"), ExpiresAt(Text(body, "expires_in")));
            lock (sessionLock)
            {
                session = fresh;
            }

            ThreadUtil.RunOnMainThread(() => SaveSession(fresh));
            return fresh;
        }
        finally
        {
            lock (sessionLock)
            {
                // Cleared after failures too, so the next call can try again. On success the new
                // session is already in place, so no call finds the old tokens with no refresh
                // running.
                refreshing = null;
            }
        }
    }

    /// <summary>Sign-in and refresh errors name their reason before " : " in the error's message.</summary>
    private static async Task<JsonElement> AuthAnswer(HttpResponseMessage response, string what)
    {
        var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        if (response.IsSuccessStatusCode)
        {
            return JsonDocument.Parse(text).RootElement.Clone();
        }

        var reason = "HTTP " + (int)response.StatusCode;
        try
        {
            var message = JsonDocument.Parse(text).RootElement.GetProperty("error").GetProperty("message").GetString();
            if (!string.IsNullOrEmpty(message))
            {
                // A message such as "CODE : more text" gives CODE; one without the separator is
                // kept whole.
                reason = message.Split(" : ")[0];
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // No protocol error to read; the HTTP code is the reason.
        }

        // A 400 here means the credentials were refused, so it is mapped by hand; StatusOf would
        // give a bad-argument kind of status.
        var status = (int)response.StatusCode == 401 || (int)response.StatusCode == 400
            ? BackendException.UNAUTHENTICATED
            : BackendException.Known(BackendException.StatusOf((int)response.StatusCode));
        throw new BackendException(status, what + " refused: " + reason);
    }

    /// <summary>
    /// A missing, empty or non-string member throws FormatException, so no session is built with a
    /// blank token.
    /// </summary>
    private static string Text(JsonElement body, string name) =>
        body.ValueKind == JsonValueKind.Object && body.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            && value.GetString() is { Length: > 0 } text
            ? text
            : throw new FormatException("missing " + name);

    /// <summary>
    /// Turns a lifetime in seconds into a point in time: "3600" read at 12:00 gives 13:00. Signs
    /// and spaces are refused.
    /// </summary>
    private static DateTime ExpiresAt(string expiresIn) =>
        GamePlatform.utcNow.AddSeconds(long.Parse(expiresIn, NumberStyles.None, CultureInfo.InvariantCulture));

    /// <summary>
    /// The trailing slash is trimmed because each path begins with one.
    /// </summary>
    private async Task<string> Url(string path) => (await settings.address.ConfigureAwait(false)).TrimEnd('/') + path;

    private Session? LoadSession()
    {
        var prefs = GamePlatform.preferences;
        var id = prefs.GetString(GetPrefKey(AUTH_USER_PREF));
        var idToken = prefs.GetString(GetPrefKey(ID_TOKEN_PREF));
        var refreshToken = prefs.GetString(GetPrefKey(REFRESH_TOKEN_PREF));
        var expiresAt = prefs.GetString(GetPrefKey(EXPIRES_AT_PREF));
        // All four values are needed; if one is missing or unreadable, the result is null and a
        // new sign-up follows.
        if (id.Length == 0 || idToken.Length == 0 || refreshToken.Length == 0
            || !long.TryParse(expiresAt, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds))
        {
            return null;
        }

        return new Session(id, idToken, refreshToken, DateTime.UnixEpoch.AddSeconds(seconds));
    }

    private void SaveSession(Session saved)
    {
        var prefs = GamePlatform.preferences;
        prefs.SetString(GetPrefKey(AUTH_USER_PREF), saved.userId);
        prefs.SetString(GetPrefKey(ID_TOKEN_PREF), saved.idToken);
        prefs.SetString(GetPrefKey(REFRESH_TOKEN_PREF), saved.refreshToken);
        // The cast drops the fraction, so the stored expiry is up to a second early, never late.
        // LoadSession reads the same format.
        prefs.SetString(GetPrefKey(EXPIRES_AT_PREF), ((long)(saved.expiresAt - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture));
        Save();
    }

    /// <summary>The signed-in device's tokens; never logged.</summary>
    private sealed record Session(string userId, string idToken, string refreshToken, DateTime expiresAt)
    {
        /// <summary>
        /// Replaces the text a record generates, which would list the tokens.
        /// </summary>
        public override string ToString() => "Session " + userId;
    }
}
