/*
 * Builds tokens for tests of token checking: take a claim set from Claims, change it as the test
 * needs, then pass it to Sign with a chosen key or to Unsigned.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Orvanta.Tessaloo.Server.Tests;

/// <summary>Makes ID tokens as a client or an attacker could, from the server's key file or a key of its own.</summary>
public sealed class TokenForger(TestServer server)
{
    public RsaSecurityKey ServerKey()
    {
        var rsa = RSA.Create();
        rsa.ImportFromPem(File.ReadAllText(Path.Combine(server.DataFolder, "signing-key.pem")));
        // The key id is the first 16 bytes of the SHA-256 hash of the public key, 22 characters in
        // Base64Url.
        var kid = Base64UrlEncoder.Encode(SHA256.HashData(rsa.ExportSubjectPublicKeyInfo())[..16]);
        return new RsaSecurityKey(rsa) { KeyId = kid };
    }

    /// <summary>
    /// The token lasts one hour in Unix seconds: now = 1000 gives exp = 4600.
    /// </summary>
    public static Dictionary<string, object> Claims(string userId, long now) => new()
    {
        ["iss"] = "https://securetoken.google.com/" + TestServer.ProjectId,
        ["aud"] = TestServer.ProjectId,
        ["sub"] = userId,
        ["user_id"] = userId,
        ["auth_time"] = now,
        ["iat"] = now,
        ["exp"] = now + 3600,
    };

    /// <summary>
    /// Default times are off, so a claim set without exp yields a token without one.
    /// </summary>
    public static string Sign(RsaSecurityKey key, Dictionary<string, object> claims) =>
        new JsonWebTokenHandler { SetDefaultTimesOnTokenCreation = false }.CreateToken(new SecurityTokenDescriptor
        {
            Claims = claims,
            SigningCredentials = new SigningCredentials(key, SecurityAlgorithms.RsaSha256),
        });

    /// <summary>
    /// The trailing dot leaves the signature part empty.
    /// </summary>
    public static string Unsigned(Dictionary<string, object> claims)
    {
        static string Part(string json) => Base64UrlEncoder.Encode(Encoding.UTF8.GetBytes(json));
        return Part("""{"alg":"none","typ":"JWT"}""") + "." + Part(System.Text.Json.JsonSerializer.Serialize(claims)) + ".";
    }
}
