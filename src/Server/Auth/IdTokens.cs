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
    private readonly JsonWebTokenHandler handler = new() { SetDefaultTimesOnTokenCreation = false, MapInboundClaims = false };
    private readonly TokenValidationParameters validation;

    public IdTokens(SigningKey key, TimeProvider clock, string projectId)
    {
        this.key = key;
        this.clock = clock;
        this.projectId = projectId;
        Issuer = "https://securetoken.google.com/" + projectId;
        validation = new TokenValidationParameters
        {
            ValidAlgorithms = [SecurityAlgorithms.RsaSha256],
            IssuerSigningKeys = [key.PublicKey],
            TryAllIssuerSigningKeys = false,
            RequireSignedTokens = true,
            ValidateIssuerSigningKey = true,
            ValidIssuer = Issuer,
            ValidAudience = projectId,
            // Times are checked below against the server's own clock.
            ValidateLifetime = false,
            RequireExpirationTime = true,
        };
    }

    public string Issuer { get; }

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
        return handler.CreateToken(new SecurityTokenDescriptor
        {
            Claims = claims,
            SigningCredentials = new SigningCredentials(key.PrivateKey, SecurityAlgorithms.RsaSha256),
            TokenType = "JWT",
        });
    }

    /// <summary>The user id of a valid token, or null for anything else.</summary>
    public async Task<string?> VerifyAsync(string token)
    {
        var result = await handler.ValidateTokenAsync(token, validation).ConfigureAwait(false);
        if (!result.IsValid || result.SecurityToken is not JsonWebToken jwt || jwt.Alg != SecurityAlgorithms.RsaSha256)
            return null;
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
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
