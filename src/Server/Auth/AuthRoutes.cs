/*
 * Serves two POST routes that create an anonymous user and later renew its ID token. Sign-up makes
 * a user id and a refresh token, stores the token's hash with the creation time, and returns both
 * with a first ID token. Refresh hashes the token it is sent, looks the user up by that hash and
 * issues a new ID token. Both check the API key before reading the body and answer failures
 * through Error.
 */
using System.Text.Json;
using Orvanta.Tessaloo.Server.Storage;

namespace Orvanta.Tessaloo.Server.Auth;

/// <summary>Anonymous sign-up and token refresh under the identity services' paths.</summary>
public static class AuthRoutes
{
    public const string SignUpPath = "/identitytoolkit.googleapis.com/v1/accounts:signUp";
    public const string RefreshPath = "/securetoken.googleapis.com/v1/token";
    /// <summary>
    /// Both routes use this one policy, so the host has to register a rate limiter policy under
    /// this name.
    /// </summary>
    public const string SignUpPolicy = "sign-up";

    public static void Map(WebApplication app, ServerSettings settings)
    {
        app.MapPost(SignUpPath, async (HttpContext http, IServerStore store, IdTokens tokens, TimeProvider clock) =>
        {
            if (ApiKeyRefusal(http, settings) is { } refused)
                return refused;
            if (!await IsSignUpBody(http.Request).ConfigureAwait(false))
                return Error(400, "INVALID_ARGUMENT");
            var userId = RefreshTokens.NewUserId();
            var refreshToken = RefreshTokens.NewToken();
            var now = clock.GetUtcNow().ToUnixTimeSeconds();
            // The store gets only the hash; the plain token leaves in the response below. The same
            // time goes into the store and the ID token, so later refreshes issue with an equal
            // value.
            await store.CreateUserAsync(userId, now, RefreshTokens.Hash(refreshToken)).ConfigureAwait(false);
            return Results.Json(new
            {
                kind = "identitytoolkit#SignupNewUserResponse",
                idToken = tokens.Issue(userId, now),
                refreshToken,
                expiresIn = IdTokens.LifetimeSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                localId = userId,
            });
        }).RequireRateLimiting(SignUpPolicy);

        app.MapPost(RefreshPath, async (HttpContext http, IServerStore store, IdTokens tokens) =>
        {
            if (ApiKeyRefusal(http, settings) is { } refused)
                return refused;
            // ReadFormAsync throws on a body that is not a form, so such a request is answered
            // here as one without a grant type.
            if (!http.Request.HasFormContentType)
                return Error(400, "MISSING_GRANT_TYPE");
            var form = await http.Request.ReadFormAsync().ConfigureAwait(false);
            var grantType = form["grant_type"].ToString();
            // A missing field reads as an empty string, so absent and empty values get the same
            // answer.
            if (grantType.Length == 0)
                return Error(400, "MISSING_GRANT_TYPE");
            if (grantType != "refresh_token")
                return Error(400, "INVALID_GRANT_TYPE");
            var refreshToken = form["refresh_token"].ToString();
            if (refreshToken.Length == 0)
                return Error(400, "MISSING_REFRESH_TOKEN");
            var user = await store.FindRefreshTokenUserAsync(RefreshTokens.Hash(refreshToken)).ConfigureAwait(false);
            if (user is null)
                return Error(400, "INVALID_REFRESH_TOKEN");
            // The refresh token goes back unchanged and nothing is stored, so the client keeps the
            // one from sign-up.
            return Results.Json(new Dictionary<string, string>
            {
                ["expires_in"] = IdTokens.LifetimeSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["token_type"] = "Bearer",
                ["refresh_token"] = refreshToken,
                // The user signed in when they signed up; a refresh only extends that sign-in.
                ["id_token"] = tokens.Issue(user.UserId, user.CreatedAt),
                ["user_id"] = user.UserId,
                ["project_id"] = settings.ProjectId,
            });
        }).RequireRateLimiting(SignUpPolicy);
    }

    /// <summary>
    /// PathString compares without regard to case, but a trailing slash makes a different path.
    /// </summary>
    public static bool IsAuthPath(PathString path) => path == SignUpPath || path == RefreshPath;

    /// <summary>
    /// Null means the key matched and the handler may go on.
    /// </summary>
    private static IResult? ApiKeyRefusal(HttpContext http, ServerSettings settings) =>
        http.Request.Query["key"].ToString() == settings.ApiKey ? null : Error(403, "PERMISSION_DENIED");

    private static async Task<bool> IsSignUpBody(HttpRequest request)
    {
        // Only a declared length of zero counts as no body; with no declared length the body is
        // parsed, and an empty one then fails as invalid JSON.
        if (request.ContentLength == 0)
            return true;
        try
        {
            using var body = await JsonDocument.ParseAsync(request.Body).ConfigureAwait(false);
            // {} passes, and so does returnSecureToken as true or false, with the same result; []
            // or the string "true" as its value is refused.
            return body.RootElement.ValueKind == JsonValueKind.Object
                && (!body.RootElement.TryGetProperty("returnSecureToken", out var secure)
                    || secure.ValueKind is JsonValueKind.True or JsonValueKind.False);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The identity services' error body; clients read the code in front of " : ".</summary>
    public static IResult Error(int httpStatus, string code) => Results.Json(new
    {
        error = new
        {
            code = httpStatus,
            message = code,
            errors = new[] { new { message = code, domain = "global", reason = "invalid" } },
        },
    }, statusCode: httpStatus);
}
