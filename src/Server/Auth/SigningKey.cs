using System.Security.Cryptography;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Orvanta.Tessaloo.Server.Auth;

/// <summary>The server's RSA key for ID tokens and receipts: made on first start and kept, readable only by the server's user.</summary>
public sealed class SigningKey
{
    public const string FileName = "signing-key.pem";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly JsonWebTokenHandler handler = new() { SetDefaultTimesOnTokenCreation = false, MapInboundClaims = false };

    public RsaSecurityKey PrivateKey { get; }
    public RsaSecurityKey PublicKey { get; }
    public string KeyId { get; }

    private SigningKey(RSA rsa)
    {
        // The key id names the public key, so a replaced key never verifies tokens of the old one.
        KeyId = Base64UrlEncoder.Encode(SHA256.HashData(rsa.ExportSubjectPublicKeyInfo())[..16]);
        PrivateKey = new RsaSecurityKey(rsa) { KeyId = KeyId };
        PublicKey = new RsaSecurityKey(rsa.ExportParameters(includePrivateParameters: false)) { KeyId = KeyId };
    }

    public static SigningKey LoadOrCreate(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
            return Load(path);
        var rsa = RSA.Create(2048);
        var pem = rsa.ExportPkcs8PrivateKeyPem();
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        // Written to a side file of its own first, so a crash mid-write never leaves a broken key behind
        // and instances starting together on one folder never write into each other's file.
        var partial = path + "." + Guid.NewGuid().ToString("N") + ".new";
        using (var writer = new StreamWriter(partial, options))
            writer.Write(pem);
        try
        {
            File.Move(partial, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another instance made the key first; all of them sign with that one.
            File.Delete(partial);
            return Load(path);
        }
        return new SigningKey(rsa);
    }

    private static SigningKey Load(string path)
    {
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            File.SetUnixFileMode(path, OwnerOnly);
        var rsa = RSA.Create();
        rsa.ImportFromPem(File.ReadAllText(path));
        return new SigningKey(rsa);
    }

    /// <summary>The public half as a JWK set, so anyone can verify our tokens.</summary>
    public object JwkSet()
    {
        var jwk = Jwk();
        return new
        {
            keys = new[]
            {
                new { kty = jwk.Kty, alg = SecurityAlgorithms.RsaSha256, use = "sig", kid = KeyId, n = jwk.N, e = jwk.E },
            },
        };
    }

    public JsonWebKey Jwk() => JsonWebKeyConverter.ConvertFromRSASecurityKey(PublicKey);

    /// <summary>An RS256 JWT of <paramref name="claims"/>, signed with this key.</summary>
    public string Sign(IDictionary<string, object> claims) => handler.CreateToken(new SecurityTokenDescriptor
    {
        Claims = claims,
        SigningCredentials = new SigningCredentials(PrivateKey, SecurityAlgorithms.RsaSha256),
        TokenType = "JWT",
    });

    /// <summary>What <see cref="VerifyAsync"/> checks: RS256, this key, the issuer and, when given, the audience. Times are the caller's.</summary>
    public TokenValidationParameters Validation(string issuer, string? audience) => new()
    {
        ValidAlgorithms = [SecurityAlgorithms.RsaSha256],
        IssuerSigningKeys = [PublicKey],
        TryAllIssuerSigningKeys = false,
        RequireSignedTokens = true,
        ValidateIssuerSigningKey = true,
        ValidIssuer = issuer,
        ValidateAudience = audience != null,
        ValidAudience = audience,
        ValidateLifetime = false,
        RequireExpirationTime = false,
    };

    /// <summary>The token when it is an RS256 JWT this key signed and <paramref name="validation"/> accepts, else null.</summary>
    public async Task<JsonWebToken?> VerifyAsync(string token, TokenValidationParameters validation)
    {
        var result = await handler.ValidateTokenAsync(token, validation).ConfigureAwait(false);
        return result.IsValid && result.SecurityToken is JsonWebToken { Alg: SecurityAlgorithms.RsaSha256 } jwt ? jwt : null;
    }
}
