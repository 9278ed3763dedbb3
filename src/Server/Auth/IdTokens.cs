/*
 * Signs ID tokens for anonymous users and turns a presented token back into its user id. The
 * constructor builds the validation parameters once from the issuer and project id. Verification
 * then runs in two stages: SigningKey checks signature, algorithm, issuer and audience, after
 * which the times are compared with the injected clock and the subject is checked. A token that
 * fails a check yields null without saying which one.
 */
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Orvanta.Tessaloo.Server.Auth;

/// <summary>Issues and checks the one-hour RS256 ID tokens of anonymous users.</summary>
public sealed class IdTokens
{
    public const int LifetimeSeconds = 3600;
    public const int MaxUserIdLength = 128;

    private readonly SigningKey key;
    private readonly TimeProvider clock;
    private readonly string projectId;
    private readonly TokenValidationParameters validation;

    public IdTokens(SigningKey key, TimeProvider clock, string projectId)
    {
        this.key = key;
        this.clock = clock;
        this.projectId = projectId;
        Issuer = "https://securetoken.google.com/" + projectId;
        // Times are checked against the server's own clock when a token is verified.
        validation = key.Validation(Issuer, projectId);
    }

    public string Issuer { get; }

    /// <summary>
    /// authTime is in seconds since 1970 and goes into the token unchanged. A value ahead of the
    /// clock makes VerifyAsync refuse the token until that second is reached.
    /// </summary>
    public string Issue(string userId, long authTime)
    {
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        var claims = new Dictionary<string, object>
        {
            ["iss"] = Issuer,
            ["aud"] = projectId,
            ["sub"] = userId,
            ["user_id"] = userId,
            ["auth_time"] = authTime,
            ["iat"] = now,
            ["exp"] = now + LifetimeSeconds,
            ["provider_id"] = "anonymous",
            ["firebase"] = new Dictionary<string, object>
            {
                ["sign_in_provider"] = "anonymous",
                ["identities"] = new Dictionary<string, object>(),
            },
        };
        return key.Sign(claims);
    }

    /// <summary>The user id of a valid token, or null for anything else.</summary>
    public async Task<string?> VerifyAsync(string token)
    {
        if (await key.VerifyAsync(token, validation).ConfigureAwait(false) is not { } jwt)
            return null;
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        // SigningKey leaves lifetimes unchecked, so expiry is enforced here. A token issued at
        // 1000 has exp 4600 and is refused from 4600 on, while iat and auth_time may equal now. A
        // missing or non-integer claim also refuses the token.
        if (!TryLong(jwt, "exp", out var exp) || exp <= now
            || !TryLong(jwt, "iat", out var iat) || iat > now
            || !TryLong(jwt, "auth_time", out var authTime) || authTime > now)
            return null;
        var sub = jwt.TryGetPayloadValue<string>("sub", out var subject) ? subject : null;
        return string.IsNullOrEmpty(sub) || sub.Length > MaxUserIdLength ? null : sub;
    }

    private static bool TryLong(JsonWebToken jwt, string claim, out long value) =>
        jwt.TryGetPayloadValue(claim, out value);
}
