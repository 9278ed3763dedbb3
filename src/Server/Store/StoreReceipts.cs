using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;
using Orvanta.Tessaloo.Server.Auth;

namespace Orvanta.Tessaloo.Server.Store;

/// <summary>What a receipt vouches for: one completed order of one user.</summary>
public sealed record ReceiptClaims(string OrderId, string ProductId, string UserId, long CompletedAt);

/// <summary>
/// Receipts of completed sandbox orders: RS256 JWTs signed with the server's key, so the game (and anyone with the
/// published key) can check them, and nobody else can make one.
/// </summary>
public sealed class StoreReceipts
{
    private const string OrderClaim = "order_id";
    private const string ProductClaim = "product_id";
    private const string UserClaim = "user_id";

    private readonly SigningKey key;
    private readonly string issuer;
    private readonly JsonWebTokenHandler handler = new() { SetDefaultTimesOnTokenCreation = false, MapInboundClaims = false };
    private readonly TokenValidationParameters validation;

    public StoreReceipts(SigningKey key, string projectId)
    {
        this.key = key;
        issuer = "https://" + projectId + ".store.tessaloo/receipts";
        validation = new TokenValidationParameters
        {
            ValidAlgorithms = [SecurityAlgorithms.RsaSha256],
            IssuerSigningKeys = [key.PublicKey],
            TryAllIssuerSigningKeys = false,
            RequireSignedTokens = true,
            ValidateIssuerSigningKey = true,
            ValidIssuer = issuer,
            // A receipt is for ever; it is the order's state that says whether it was delivered.
            ValidateAudience = false,
            ValidateLifetime = false,
            RequireExpirationTime = false,
        };
    }

    /// <summary>The public key receipts are checked with, as a JWK's "kid", "n" and "e".</summary>
    public Dictionary<string, object?> PublicKey()
    {
        var jwk = JsonWebKeyConverter.ConvertFromRSASecurityKey(key.PublicKey);
        return new Dictionary<string, object?> { ["kid"] = key.KeyId, ["n"] = jwk.N, ["e"] = jwk.E };
    }

    public string Sign(ReceiptClaims claims) => handler.CreateToken(new SecurityTokenDescriptor
    {
        Claims = new Dictionary<string, object>
        {
            ["iss"] = issuer,
            [OrderClaim] = claims.OrderId,
            [ProductClaim] = claims.ProductId,
            [UserClaim] = claims.UserId,
            ["iat"] = claims.CompletedAt,
        },
        SigningCredentials = new SigningCredentials(key.PrivateKey, SecurityAlgorithms.RsaSha256),
        TokenType = "JWT",
    });

    /// <summary>The claims of a receipt this server signed, or null for anything else.</summary>
    public async Task<ReceiptClaims?> VerifyAsync(string receipt)
    {
        var result = await handler.ValidateTokenAsync(receipt, validation).ConfigureAwait(false);
        if (!result.IsValid || result.SecurityToken is not JsonWebToken jwt || jwt.Alg != SecurityAlgorithms.RsaSha256)
            return null;
        return jwt.TryGetPayloadValue<string>(OrderClaim, out var orderId)
            && jwt.TryGetPayloadValue<string>(ProductClaim, out var productId)
            && jwt.TryGetPayloadValue<string>(UserClaim, out var userId)
            && jwt.TryGetPayloadValue<long>("iat", out var completedAt)
                ? new ReceiptClaims(orderId, productId, userId, completedAt)
                : null;
    }
}
