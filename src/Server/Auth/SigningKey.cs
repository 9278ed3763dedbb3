using System.Security.Cryptography;
using Microsoft.IdentityModel.Tokens;

namespace Orvanta.Tessaloo.Server.Auth;

/// <summary>The server's RSA key for ID tokens: made on first start and kept, readable only by the server's user.</summary>
public sealed class SigningKey
{
    public const string FileName = "signing-key.pem";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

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
        var jwk = JsonWebKeyConverter.ConvertFromRSASecurityKey(PublicKey);
        return new
        {
            keys = new[]
            {
                new { kty = jwk.Kty, alg = SecurityAlgorithms.RsaSha256, use = "sig", kid = KeyId, n = jwk.N, e = jwk.E },
            },
        };
    }
}
