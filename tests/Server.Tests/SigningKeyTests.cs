/*
 * Races eight threads through SigningKey.LoadOrCreate on one empty folder and expects them to
 * agree on a single key.
 */
using Orvanta.Tessaloo.Server.Auth;

namespace Orvanta.Tessaloo.Server.Tests;

public sealed class SigningKeyTests
{
    [Fact]
    public async Task Servers_starting_at_once_on_one_folder_share_one_key()
    {
        var folder = Directory.CreateTempSubdirectory("tessaloo-key-").FullName;
        try
        {
            var keys = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => SigningKey.LoadOrCreate(folder))));
            Assert.Single(keys.Select(key => key.KeyId).Distinct());
            // The folder must hold the key file alone, so a leftover temporary file fails the test
            // too.
            Assert.Equal([SigningKey.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
