/*
 * Exercises anonymous sign-up and token refresh over HTTP against a started server, once for each
 * storage engine. A test signs up to get an ID token and a refresh token, then verifies,
 * refreshes, ages or revokes them and checks the status and error code that come back. Time comes
 * from the server's settable clock, so expiry is reached by moving it and not by waiting. Some
 * tests also look into the database to see what a request left behind.
 */
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;
using Orvanta.Tessaloo.Server.Storage;

namespace Orvanta.Tessaloo.Server.Tests;

/// <summary>
/// Abstract, so the runner does not run it by itself; the nested sealed classes inherit the tests
/// and each supplies an engine. A test added here therefore runs on both.
/// </summary>
public abstract class AuthTests(StorageEngine engine) : ServerTests(engine)
{
    public sealed class OnSqlite() : AuthTests(StorageEngine.Sqlite);

    public sealed class OnPostgres() : AuthTests(StorageEngine.Postgres);

    [SkippableFact]
    public async Task SignUp_gives_a_new_user_a_token_anyone_can_verify_with_the_published_keys()
    {
        await using var server = await StartAsync();
        var signUp = await server.SignUpAsync();

        Assert.Equal(JsonValueKind.String, signUp.Body.GetProperty("kind").ValueKind);
        // The lifetime is a string of seconds, not a JSON number.
        Assert.Equal("3600", signUp.Body.GetProperty("expiresIn").GetString());
        Assert.NotEmpty(signUp.RefreshToken);
        // A second sign-up on the same server must yield another user.
        Assert.NotEqual(signUp.UserId, (await server.SignUpAsync()).UserId);

        var jwks = new JsonWebKeySet(await server.Http.GetStringAsync("/.well-known/jwks.json"));
        // The signature, issuer and audience are checked here. Lifetime is not, because the
        // handler would go by the machine's clock while the token's times come from the server's;
        // they are compared with that clock below.
        var result = await new JsonWebTokenHandler().ValidateTokenAsync(signUp.IdToken, new TokenValidationParameters
        {
            IssuerSigningKeys = jwks.GetSigningKeys(),
            ValidIssuer = "https://securetoken.google.com/tessaloo-local",
            ValidAudience = "tessaloo-local",
            ValidateLifetime = false,
        });
        Assert.True(result.IsValid, result.Exception?.Message);
        var jwt = (JsonWebToken)result.SecurityToken;
        Assert.Equal(("RS256", "JWT"), (jwt.Alg, jwt.Typ));
        // Single also requires that exactly one key is published, and the token must name it.
        Assert.Equal(jwks.Keys.Single().Kid, jwt.Kid);
        var now = server.Clock.Now.ToUnixTimeSeconds();
        // The subject and user_id carry the same ID, and sign-in time equals issue time on a first
        // token. Expiry lies 3600 seconds later, in line with expiresIn.
        Assert.Equal((signUp.UserId, signUp.UserId, now, now, now + 3600, "anonymous"),
            (jwt.Subject, jwt.GetClaim("user_id").Value, jwt.GetPayloadValue<long>("iat"), jwt.GetPayloadValue<long>("auth_time"),
             jwt.GetPayloadValue<long>("exp"), jwt.GetPayloadValue<string>("provider_id")));
        // Searching the decoded payload as text finds the entry at whatever depth it sits.
        Assert.Contains("\"sign_in_provider\":\"anonymous\"", Encoding.UTF8.GetString(Base64UrlEncoder.DecodeBytes(jwt.EncodedPayload)));
    }

    /// <summary>
    /// No key, another project's key, and no key on the token endpoint.
    /// </summary>
    [SkippableTheory]
    [InlineData("/identitytoolkit.googleapis.com/v1/accounts:signUp")]
    [InlineData("/identitytoolkit.googleapis.com/v1/accounts:signUp?key=another-project")]
    [InlineData("/securetoken.googleapis.com/v1/token")]
    public async Task A_call_without_the_projects_api_key_is_refused(string path)
    {
        await using var server = await StartAsync();
        // The same form is sent to each path though sign-up takes JSON. With a valid key these
        // bodies would earn a 400, so the 403 shows that the key is checked before the body.
        using var response = await server.Http.PostAsync(path,
            new StringContent("grant_type=refresh_token&refresh_token=x", Encoding.UTF8, "application/x-www-form-urlencoded"));
        Assert.Equal(403, (int)response.StatusCode);
        Assert.Equal("PERMISSION_DENIED", ErrorCode(await TestServer.ReadJson(response)));
    }

    /// <summary>
    /// Text that is no JSON, JSON that is no object, and a string where a boolean belongs.
    /// </summary>
    [SkippableTheory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""{"returnSecureToken":"yes"}""")]
    public async Task A_malformed_sign_up_creates_nobody(string body)
    {
        await using var server = await StartAsync();
        using var response = await server.Http.PostAsync("/identitytoolkit.googleapis.com/v1/accounts:signUp?key=" + TestServer.ApiKey,
            new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(400, (int)response.StatusCode);
        Assert.Equal("INVALID_ARGUMENT", ErrorCode(await TestServer.ReadJson(response)));
        // The refusal must come before anything is written; COUNT comes back as a long, hence 0L.
        Assert.Equal(0L, server.Database.Scalar("SELECT COUNT(*) FROM users"));
    }

    [SkippableFact]
    public async Task Refresh_issues_a_new_id_token_for_the_same_user()
    {
        await using var server = await StartAsync();
        var signUp = await server.SignUpAsync();
        // One minute before the first token expires, so old and new lifetimes overlap and can be
        // told apart.
        server.Clock.Now = server.Clock.Now.AddMinutes(59);

        using var response = await server.RefreshAsync("grant_type=refresh_token&refresh_token=" + signUp.RefreshToken);
        var body = await TestServer.ReadJson(response);
        Assert.Equal(200, (int)response.StatusCode);
        // The refresh token comes back unchanged: refreshing does not replace it.
        Assert.Equal(("3600", "Bearer", signUp.RefreshToken, signUp.UserId),
            (body.GetProperty("expires_in").GetString(), body.GetProperty("token_type").GetString(),
             body.GetProperty("refresh_token").GetString(), body.GetProperty("user_id").GetString()));
        Assert.Equal(JsonValueKind.String, body.GetProperty("project_id").ValueKind);

        var fresh = body.GetProperty("id_token").GetString()!;
        var jwt = new JsonWebToken(fresh);
        var signedUpAt = server.Clock.Now.AddMinutes(-59).ToUnixTimeSeconds();
        // Refreshing keeps the sign-in time and moves only the issue time, here by 59 × 60 = 3540
        // seconds.
        Assert.Equal((signedUpAt, signedUpAt + 59 * 60), (jwt.GetPayloadValue<long>("auth_time"), jwt.GetPayloadValue<long>("iat")));

        // The old token runs out an hour after sign-up; the new one still works.
        server.Clock.Now = server.Clock.Now.AddMinutes(2);
        // Now 61 minutes after sign-up, the old token is a minute past its end and gets 401. The
        // fresh one has 58 minutes left: its 404 means that it was accepted and only the profile
        // of user x was not found.
        Assert.Equal(401, (await server.CallAsync("getPublicProfile", """{"data":{"userId":"x"}}""", signUp.IdToken)).Status);
        Assert.Equal(404, (await server.CallAsync("getPublicProfile", """{"data":{"userId":"x"}}""", fresh)).Status);
    }

    /// <summary>
    /// The cases also fix the order of checks: a missing or wrong grant type is reported even when
    /// a refresh token is sent along.
    /// </summary>
    [SkippableTheory]
    [InlineData("", "MISSING_GRANT_TYPE")]
    [InlineData("refresh_token=abc", "MISSING_GRANT_TYPE")]
    [InlineData("grant_type=password&refresh_token=abc", "INVALID_GRANT_TYPE")]
    [InlineData("grant_type=refresh_token", "MISSING_REFRESH_TOKEN")]
    [InlineData("grant_type=refresh_token&refresh_token=not-a-token", "INVALID_REFRESH_TOKEN")]
    public async Task A_bad_refresh_is_answered_with_its_code(string form, string code)
    {
        await using var server = await StartAsync();
        // With a user and a refresh token in the database, the last case is refused for not
        // matching, not because nothing is stored.
        await server.SignUpAsync();
        using var response = await server.RefreshAsync(form);
        Assert.Equal(400, (int)response.StatusCode);
        Assert.Equal(code, ErrorCode(await TestServer.ReadJson(response)));
    }

    [SkippableFact]
    public async Task Refresh_tokens_are_stored_only_as_hashes_and_stop_working_once_revoked()
    {
        await using var server = await StartAsync();
        var signUp = await server.SignUpAsync();
        // A second user shows later that revoking touches one user's tokens only.
        var other = await server.SignUpAsync();
        var rows = server.Database.Dump();
        // Finding the hash proves that the dump does cover the token's row, which gives the
        // absence checked next its meaning.
        Assert.Contains(Auth.RefreshTokens.Hash(signUp.RefreshToken), rows, StringComparison.Ordinal);
        Assert.DoesNotContain(signUp.RefreshToken, rows, StringComparison.Ordinal);
        if (Engine == StorageEngine.Sqlite)
        {
            // Nor anywhere in the file, deleted rows and the write-ahead log included.
            var database = await File.ReadAllBytesAsync(server.Settings.DatabasePath);
            // Recent writes may sit in the log and not yet in the main file, so both are searched;
            // the log may also not exist.
            var wal = server.Settings.DatabasePath + "-wal";
            var stored = Encoding.UTF8.GetString(database) + (File.Exists(wal) ? Encoding.UTF8.GetString(await File.ReadAllBytesAsync(wal)) : "");
            Assert.DoesNotContain(signUp.RefreshToken, stored, StringComparison.Ordinal);
        }

        // Revokes through a second connection to the same database while the server runs, so the
        // server must notice the change at the next refresh. The result is the number of tokens
        // revoked.
        using (var database = ServerDatabase.For(server.Settings))
            Assert.Equal(1, await new ServerStore(database).RevokeRefreshTokensAsync(signUp.UserId));

        using var revoked = await server.RefreshAsync("grant_type=refresh_token&refresh_token=" + signUp.RefreshToken);
        Assert.Equal(400, (int)revoked.StatusCode);
        Assert.Equal("INVALID_REFRESH_TOKEN", ErrorCode(await TestServer.ReadJson(revoked)));
        // The other user's token must still work.
        using var kept = await server.RefreshAsync("grant_type=refresh_token&refresh_token=" + other.RefreshToken);
        Assert.Equal(200, (int)kept.StatusCode);
    }

    [SkippableFact]
    public async Task Sign_ups_beyond_the_clients_limit_are_refused()
    {
        await using var server = await StartAsync(settings => settings with { SignUpsPerMinute = 2 });
        await server.SignUpAsync();
        await server.SignUpAsync();
        // The third sign-up with the clock standing still, one over the limit of 2.
        using var response = await server.Http.PostAsJsonAsync(
            "/identitytoolkit.googleapis.com/v1/accounts:signUp?key=" + TestServer.ApiKey, new { returnSecureToken = true });
        Assert.Equal(429, (int)response.StatusCode);
        Assert.Equal("TOO_MANY_ATTEMPTS_TRY_LATER", ErrorCode(await TestServer.ReadJson(response)));
    }

    /// <summary>
    /// Returns the code in front of " : " in the message, or the whole message if there is no such
    /// separator: "CODE : details" gives "CODE". It also asserts that the first entry of the errors
    /// list repeats the message.
    /// </summary>
    private static string? ErrorCode(JsonElement body)
    {
        var error = body.GetProperty("error");
        var message = error.GetProperty("message").GetString()!;
        Assert.Equal(message, error.GetProperty("errors")[0].GetProperty("message").GetString());
        return message.Split(" : ")[0];
    }
}
