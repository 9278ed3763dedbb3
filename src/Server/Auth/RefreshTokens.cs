using System.Security.Cryptography;
using Microsoft.IdentityModel.Tokens;

namespace Orvanta.Tessaloo.Server.Auth;

/// <summary>Refresh tokens are random; the store only ever sees their hashes.</summary>
public static class RefreshTokens
{
    public static string NewToken() => Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string token) =>
        Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token)));

    public static string NewUserId() => Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(21));
}
