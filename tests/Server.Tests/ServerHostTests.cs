/*
 * Runs the whole server against a real database to check what must outlive or be shared between
 * server instances: the signing key, the schema version, profiles and refresh tokens. The abstract
 * class holds the tests, and its two nested classes inherit them, so the same tests run once on
 * SQLite and once on PostgreSQL. A test starts its own server and disposes it at the end, so no
 * state passes between tests.
 */
using System.Text.Json;
using Orvanta.Tessaloo.Server.Storage;

namespace Orvanta.Tessaloo.Server.Tests;

public abstract class ServerHostTests(StorageEngine engine) : ServerTests(engine)
{
    public sealed class OnSqlite() : ServerHostTests(StorageEngine.Sqlite);

    public sealed class OnPostgres() : ServerHostTests(StorageEngine.Postgres);

    [SkippableFact]
    public async Task The_signing_key_is_readable_only_by_the_servers_user()
    {
        // Windows has no Unix file modes and GetUnixFileMode throws there, so the test ends
        // without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        await using var server = await StartAsync();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite,
            File.GetUnixFileMode(Path.Combine(server.DataFolder, "signing-key.pem")));
    }

    [SkippableFact]
    public async Task A_restart_on_the_same_database_loses_nothing()
    {
        await using var server = await StartAsync();
        var owner = await server.SignUpAsync();
        var (set, why) = await server.CallAsync("setPublicProfile", """{"data":{"avatarId":7,"name":"Ann","updatedAt":42}}""", owner.IdToken);
        Assert.True(set == 200, why.ToString());

        await server.RestartAsync();

        var (status, reply) = await server.CallAsync("getPublicProfile", "{\"data\":{\"userId\":\"" + owner.UserId + "\"}}", owner.IdToken);
        // Comparing raw text also fixes the property order of the reply, which differs from the
        // order sent above.
        Assert.Equal((200, """{"result":{"updatedAt":42,"avatarId":7,"name":"Ann"}}"""), (status, reply.GetRawText()));
        // The token was issued before the restart, so accepting it shows that sessions do not live
        // in server memory alone.
        using var refreshed = await server.RefreshAsync("grant_type=refresh_token&refresh_token=" + owner.RefreshToken);
        Assert.Equal(200, (int)refreshed.StatusCode);
    }

    [SkippableFact]
    public async Task Instances_started_together_on_one_database_migrate_it_once_and_serve_the_same_players()
    {
        await using var server = await StartAsync(instances: 4);
        // Count and maximum together prove one row per version: at version 3, rows 1, 2, 3 give 3
        // and 3, while a migration recorded twice would give a count of 4. Convert.ToInt64 evens
        // out the integer types the engines return.
        Assert.Equal((long)SchemaMigrations.LatestVersion, Convert.ToInt64(server.Database.Scalar("SELECT COUNT(*) FROM schema_version")));
        Assert.Equal((long)SchemaMigrations.LatestVersion, Convert.ToInt64(server.Database.Scalar("SELECT MAX(version) FROM schema_version")));

        // Each call may reach another instance: they sign with one key and read one database.
        var owner = await server.Via(0).SignUpAsync();
        var (set, why) = await server.Via(1).CallAsync("setPublicProfile", """{"data":{"avatarId":3,"name":"Bo","updatedAt":1}}""", owner.IdToken);
        Assert.True(set == 200, why.ToString());
        Assert.Equal(200, (await server.Via(2).CallAsync("getPublicProfile", "{\"data\":{\"userId\":\"" + owner.UserId + "\"}}", owner.IdToken)).Status);
        using var refreshed = await server.Via(3).RefreshAsync("grant_type=refresh_token&refresh_token=" + owner.RefreshToken);
        Assert.Equal(200, (int)refreshed.StatusCode);
        // The wildcard also catches temporary or rival key files left behind by instances that
        // started at the same moment.
        Assert.Single(Directory.GetFiles(server.DataFolder, "signing-key*"));
    }

    [SkippableFact]
    public async Task Remote_settings_and_health_are_served()
    {
        await using var server = await StartAsync(settings => settings with { MinimumVersion = "1.4.10", PrivacyPolicyVersion = 3 });
        Assert.Equal("""{"MinimumVersion":"1.4.10","PrivacyPolicyVersion":3}""",
            await server.Http.GetStringAsync("/tessaloo-local/remote-settings"));
        Assert.Equal("ok", JsonDocument.Parse(await server.Http.GetStringAsync("/health")).RootElement.GetProperty("status").GetString());
    }
}
