/*
 * Drives RemoteSettingsService against a running test server and a cache file in a temporary
 * folder. Start loads the saved values and, when it has a server address, fetches new ones.
 * Fetched values become readable, and updated is raised, at the world step that follows, which is
 * why the constructor initializes ThreadUtil and steps once before any service exists. A second
 * service on the same CacheFile then shows what the first one saved.
 */
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Platform;

public sealed class RemoteSettingsServiceTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly GameTestContext game = new();
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tessaloo-remote-");

    public RemoteSettingsServiceTests()
    {
        ThreadUtil.Initialize();
        world.Step();
    }

    private string CacheFile => Path.Combine(folder.FullName, RemoteSettingsService.CACHE_FILE);

    public void Dispose()
    {
        game.Dispose();
        world.Dispose();
        folder.Delete(recursive: true);
    }

    [Fact]
    public async Task Fetched_values_arrive_on_the_main_thread_and_a_restart_with_the_server_down_keeps_them()
    {
        // Declared outside the server's block because the second half of the test needs the
        // address after that server has been disposed.
        string address;
        await using (var server = await RunningServer.StartAsync(s => s with { MinimumVersion = "1.4.10", PrivacyPolicyVersion = 3 }))
        {
            address = await server.Backend.address;
            var service = new RemoteSettingsService(CacheFile, Task.FromResult(address), server.Settings.ProjectId);
            var updates = 0;
            service.updated += () => updates++;

            await service.Start();

            // Not before the main thread has taken them over.
            Assert.Equal(("none", -1, 0), (service.GetString("MinimumVersion", "none"), service.GetInt("PrivacyPolicyVersion", -1), updates));
            world.Step();
            Assert.Equal(("1.4.10", 3, 1), (service.GetString("MinimumVersion", "none"), service.GetInt("PrivacyPolicyVersion", -1), updates));
            Assert.Equal("fallback", service.GetString("Unknown", "fallback"));
            // MinimumVersion holds "1.4.10", which is no integer, so GetInt returns the caller's
            // default of 7 instead of throwing.
            Assert.Equal(7, service.GetInt("MinimumVersion", 7));
        }

        // The server is gone by now, so this service can know 1.4.10 and 3 only from the file the
        // first service saved.
        var restarted = new RemoteSettingsService(CacheFile, Task.FromResult(address), "tessaloo-local");
        var raised = false;
        restarted.updated += () => raised = true;

        await restarted.Start();
        world.Step();

        // Values loaded from the file are served without raising updated; a subscriber hears only
        // of fetched ones.
        Assert.Equal(("1.4.10", 3, false), (restarted.GetString("MinimumVersion", "none"), restarted.GetInt("PrivacyPolicyVersion", -1), raised));
        var warning = Assert.Single(game.Log.Warnings);
        Assert.StartsWith("Backend unreachable at " + address + ": ", warning, StringComparison.Ordinal);
        Assert.EndsWith("; playing on local data", warning, StringComparison.Ordinal);
        Assert.False(File.Exists(CacheFile + ".tmp"));
    }

    /// <summary>
    /// The cases include JSON cut off inside a string and well-formed JSON whose root is an array
    /// instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"MinimumVersion\": \"2.0")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public async Task A_broken_saved_file_is_ignored_with_one_warning_and_replaced_by_the_next_fetch(string broken)
    {
        File.WriteAllText(CacheFile, broken);
        await using var server = await RunningServer.StartAsync(s => s with { MinimumVersion = "1.2" });
        var service = new RemoteSettingsService(CacheFile, server.Backend.address, server.Settings.ProjectId);

        // Not awaited yet: the file is read before Start returns its task, so the fallback and the
        // warning can be checked at once. Even a fetch that finishes early cannot disturb this, as
        // its values wait for the step below.
        var fetch = service.Start();

        Assert.Equal("0.0.0", service.GetString("MinimumVersion", "0.0.0"));
        var warning = Assert.Single(game.Log.Warnings);
        Assert.Contains("The saved remote settings in " + CacheFile + " cannot be read", warning, StringComparison.Ordinal);
        await fetch;
        world.Step();
        Assert.Equal("1.2", service.GetString("MinimumVersion", "0.0.0"));
        // A null address means no fetch, so the 1.2 read here proves that the broken file was
        // overwritten. No step is needed because saved values are there once Start has completed.
        var next = new RemoteSettingsService(CacheFile, null, "tessaloo-local");
        await next.Start();
        Assert.Equal("1.2", next.GetString("MinimumVersion", "0.0.0"));
    }

    [Fact]
    public async Task Without_a_server_it_serves_the_saved_values_and_fetches_nothing()
    {
        File.WriteAllText(CacheFile, "{\"MinimumVersion\":\"1.5.0\",\"PrivacyPolicyVersion\":2}");
        // No server is started and the address is null, so even an "unreachable" warning would be
        // wrong here.
        var service = new RemoteSettingsService(CacheFile, null, "tessaloo-local");

        await service.Start();
        world.Step();

        Assert.Equal(("1.5.0", 2), (service.GetString("MinimumVersion", "0.0.0"), service.GetInt("PrivacyPolicyVersion", 0)));
        Assert.Empty(game.Log.Warnings);
    }
}
