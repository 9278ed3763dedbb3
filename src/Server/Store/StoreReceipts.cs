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
    private readonly TokenValidationParameters validation;

    public StoreReceipts(SigningKey key, string projectId)
    {
        this.key = key;
        issuer = "https://" + projectId + ".store.tessaloo/receipts";
        // A receipt is for ever; it is the order's state that says whether it was delivered.
        validation = key.Validation(issuer, audience: null);
    }

    /// <summary>The public key receipts are checked with, as a JWK's "kid", "n" and "e".</summary>
    public Dictionary<string, object?> PublicKey()
    {
        var jwk = key.Jwk();
        return new Dictionary<string, object?> { ["kid"] = key.KeyId, ["n"] = jwk.N, ["e"] = jwk.E };
    }

    public string Sign(ReceiptClaims claims) => key.Sign(new Dictionary<string, object>
    {
        ["iss"] = issuer,
        [OrderClaim] = claims.OrderId,
        [ProductClaim] = claims.ProductId,
        [UserClaim] = claims.UserId,
        ["iat"] = claims.CompletedAt,
    });

    /// <summary>The claims of a receipt this server signed, or null for anything else.</summary>
    public async Task<ReceiptClaims?> VerifyAsync(string receipt)
    {
        if (await key.VerifyAsync(receipt, validation).ConfigureAwait(false) is not { } jwt)
            return null;
        return jwt.TryGetPayloadValue<string>(OrderClaim, out var orderId)
            && jwt.TryGetPayloadValue<string>(ProductClaim, out var productId)
            && jwt.TryGetPayloadValue<string>(UserClaim, out var userId)
            && jwt.TryGetPayloadValue<long>("iat", out var completedAt)
                ? new ReceiptClaims(orderId, productId, userId, completedAt)
                : null;
    }
}
