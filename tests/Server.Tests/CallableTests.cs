/*
 * Tests the layer that stands between an HTTP request and a callable function: routing, body
 * format, tokens, limits and error replies. Nearly every test signs up for a valid token and then
 * spoils one thing, so the status can be laid to that one fault. The function called is
 * getPublicProfile for a user who does not exist; a 404 from it thus means that the request got
 * through to the function. The tests run on both storage engines through the nested classes.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.IdentityModel.Tokens;
using Orvanta.Tessaloo.Server.Callable;

namespace Orvanta.Tessaloo.Server.Tests;

public abstract class CallableTests(StorageEngine engine) : ServerTests(engine)
{
    public sealed class OnSqlite() : CallableTests(StorageEngine.Sqlite);

    public sealed class OnPostgres() : CallableTests(StorageEngine.Postgres);

    /// <summary>
    /// A well-formed call for a user no test creates, answered with 404 once it passes the checks.
    /// </summary>
    private const string LookUp = """{"data":{"userId":"someone"}}""";

    [SkippableTheory]
    [InlineData("not json", "application/json")]
    [InlineData("[]", "application/json")]
    [InlineData("{}", "application/json")]
    [InlineData("""{"Data":{"userId":"someone"}}""", "application/json")]
    [InlineData("""{"data":{"userId":"someone"},"extra":1}""", "application/json")]
    [InlineData("""{"data":{"userId":"someone"}""", "application/json")]
    [InlineData(LookUp, "text/plain")]
    [InlineData("""{"data":{"userId":{"@type":"type.example/Unknown","value":"1"}}}""", "application/json")]
    [InlineData("""{"data":{"userId":{"@type":"type.googleapis.com/google.protobuf.Int64Value","value":"x"}}}""", "application/json")]
    public async Task A_malformed_body_is_a_bad_request(string body, string contentType)
    {
        await using var server = await StartAsync();
        var signUp = await server.SignUpAsync();
        var (status, reply) = await server.CallAsync("getPublicProfile", body, signUp.IdToken, contentType);
        Assert.Equal(400, status);
        // The raw text is compared, so a changed field order or an added detail fails too.
        Assert.Equal("""{"error":{"message":"Bad Request","status":"INVALID_ARGUMENT"}}""", reply.GetRawText());
    }

    [SkippableFact]
    public async Task Another_method_than_post_is_a_bad_request()
    {
        await using var server = await StartAsync();
        using var response = await server.Http.GetAsync("/tessaloo-local/europe-west1/getPublicProfile");
        Assert.Equal(400, (int)response.StatusCode);
    }

    /// <summary>
    /// Only names are listed, since the tokens need a running server's key and clock. Each name
    /// needs its arm in the switch below, or the test throws.
    /// </summary>
    public static TheoryData<string> BadTokens() =>
        ["missing", "malformed", "alg none", "wrong signature", "expired", "wrong aud", "wrong iss", "empty sub", "issued later", "unknown kid", "no kid", "sub too long"];

    [SkippableTheory]
    [MemberData(nameof(BadTokens))]
    public async Task A_bad_token_is_unauthenticated_before_the_function_runs(string kind)
    {
        await using var server = await StartAsync();
        var signUp = await server.SignUpAsync();
        var forger = new TokenForger(server);
        var now = server.Clock.Now.ToUnixTimeSeconds();
        // Valid claims for a real user, from which most cases depart in one respect.
        var claims = TokenForger.Claims(signUp.UserId, now);
        var serverKey = forger.ServerKey();
        // A new key under the server's key ID: the lookup by ID succeeds and only the signature is
        // wrong.
        var foreignKey = new RsaSecurityKey(RSA.Create(2048)) { KeyId = serverKey.KeyId };
        // The unknown and missing key ID cases sign with the server's own RSA key, so their
        // signatures are good and only the header is at fault. The cases that alter sub change
        // user_id alike, so that the two still agree.
        string? token = kind switch
        {
            "missing" => null,
            "malformed" => "not.a.token",
            "alg none" => TokenForger.Unsigned(claims),
            "wrong signature" => TokenForger.Sign(foreignKey, claims),
            "expired" => signUp.IdToken,
            "wrong aud" => TokenForger.Sign(serverKey, With(claims, "aud", "another-project")),
            "wrong iss" => TokenForger.Sign(serverKey, With(claims, "iss", "https://securetoken.google.com/another-project")),
            "empty sub" => TokenForger.Sign(serverKey, With(With(claims, "sub", ""), "user_id", "")),
            "issued later" => TokenForger.Sign(serverKey, With(claims, "iat", now + 600)),
            "unknown kid" => TokenForger.Sign(new RsaSecurityKey(serverKey.Rsa) { KeyId = "another-key" }, claims),
            "sub too long" => TokenForger.Sign(serverKey, With(With(claims, "sub", new string('u', 129)), "user_id", new string('u', 129))),
            "no kid" => TokenForger.Sign(new RsaSecurityKey(serverKey.Rsa), claims),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // Exactly 3600 seconds on, the clock stands at the token's expiry time, which already
        // counts as expired. The clock moves only for this case.
        if (kind == "expired")
            server.Clock.Now = server.Clock.Now.AddSeconds(3600);

        var (status, reply) = await server.CallAsync("getPublicProfile", LookUp, token);
        Assert.Equal(401, status);
        Assert.Equal("""{"error":{"message":"Unauthenticated","status":"UNAUTHENTICATED"}}""", reply.GetRawText());

        // The same claims signed by the server's key pass, so each refusal is the one fault's.
        Assert.Equal(404, (await server.CallAsync("getPublicProfile", LookUp, TokenForger.Sign(serverKey, TokenForger.Claims(signUp.UserId, server.Clock.Now.ToUnixTimeSeconds())))).Status);
    }

    /// <summary>
    /// An unknown name, getEventScore, another region and another project, each called with a valid
    /// token.
    /// </summary>
    [SkippableTheory]
    [InlineData("/tessaloo-local/europe-west1/noSuchFunction")]
    [InlineData("/tessaloo-local/europe-west1/getEventScore")]
    [InlineData("/tessaloo-local/us-central1/getPublicProfile")]
    [InlineData("/another-project/europe-west1/getPublicProfile")]
    public async Task An_unknown_function_is_a_plain_not_found(string path)
    {
        await using var server = await StartAsync();
        var signUp = await server.SignUpAsync();
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new StringContent(LookUp, System.Text.Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new("Bearer", signUp.IdToken);
        using var response = await server.Http.SendAsync(request);
        Assert.Equal(404, (int)response.StatusCode);
        // The empty body tells this 404 from an error reply in the callable JSON format.
        Assert.Empty(await response.Content.ReadAsStringAsync());
    }

    [SkippableFact]
    public async Task Bodies_over_the_size_limit_are_refused_unread()
    {
        await using var server = await StartAsync();
        var signUp = await server.SignUpAsync();
        // The body is valid JSON with a valid token, so its length of just over 20,000 characters
        // is the only ground for refusal.
        var (status, _) = await server.CallAsync("getPublicProfile",
            "{\"data\":{\"userId\":\"" + new string('a', 20_000) + "\"}}", signUp.IdToken);
        Assert.Equal(413, status);
    }

    [SkippableFact]
    public async Task A_failing_function_answers_internal_without_its_details()
    {
        await using var server = await StartAsync();
        var signUp = await server.SignUpAsync();
        // Without its table the function's query fails, which stands for an unexpected error; the
        // reply must name neither table nor cause.
        server.Database.Scalar("DROP TABLE public_profiles");
        var (status, reply) = await server.CallAsync("getPublicProfile", LookUp, signUp.IdToken);
        Assert.Equal((500, """{"error":{"message":"INTERNAL","status":"INTERNAL"}}"""), (status, reply.GetRawText()));
    }

    [SkippableFact]
    public async Task Calls_beyond_the_clients_limit_are_resource_exhausted()
    {
        await using var server = await StartAsync(settings => settings with { CallsPerMinute = 1 });
        var signUp = await server.SignUpAsync();
        // This call uses up the limit of 1: a call that ends in 404 counts as well.
        Assert.Equal(404, (await server.CallAsync("getPublicProfile", LookUp, signUp.IdToken)).Status);
        var (status, reply) = await server.CallAsync("getPublicProfile", LookUp, signUp.IdToken);
        Assert.Equal((429, "RESOURCE_EXHAUSTED"), (status, reply.GetProperty("error").GetProperty("status").GetString()));
    }

    /// <summary>
    /// Works on a copy, so the shared claims stay valid for the other cases and calls can be nested
    /// to change two claims.
    /// </summary>
    private static Dictionary<string, object> With(Dictionary<string, object> claims, string key, object value) =>
        new(claims) { [key] = value };
}
