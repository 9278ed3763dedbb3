/*
 * Tests how remote settings reach RemoteSettingsModel and its mirror in the preferences, and how
 * VersionUtil orders version texts. GamePlatform.ConfigureBackend fetches the values, the model
 * shows them after a world step, and they are saved so that a restart without a server still has
 * them. Each test gets its own world, game context and temporary folder, which Dispose clears
 * away.
 */
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Game.Model;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Game.Model;

public sealed class RemoteSettingsModelTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly GameTestContext game = new();
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tessaloo-remote-");

    public RemoteSettingsModelTests()
    {
        ThreadUtil.Initialize();
        world.Step();
    }

    public void Dispose()
    {
        game.Dispose();
        world.Dispose();
        folder.Delete(recursive: true);
    }

    [Fact]
    public void Without_remote_values_every_version_passes_and_the_mirror_says_so()
    {
        var model = RemoteSettingsModel.instance;

        Assert.Equal(("0.0.0", 0), (model.minimumVersion, model.privacyPolicyVersion));
        // The fallbacks "missing" and -1 differ from the expected values, so these checks fail
        // unless the keys have really been written.
        Assert.Equal("0.0.0", game.Preferences.GetString("RemoteSettings.MinimumVersion", "missing"));
        Assert.Equal(0, game.Preferences.GetInt("RemoteSettings.PrivacyPolicyVersion", -1));
        Assert.False(VersionUtil.IsLower("1.0", model.minimumVersion));
    }

    [Fact]
    public async Task An_update_while_the_game_runs_changes_the_values_and_the_mirror_keys()
    {
        await using var server = await RunningServer.StartAsync(s => s with { MinimumVersion = "1.4.10", PrivacyPolicyVersion = 4 });
        // The fetch is started but not awaited yet, so the model can be seen with its default
        // before the server's values arrive.
        var fetch = GamePlatform.ConfigureBackend(server.Backend.address, folder.FullName);
        var model = RemoteSettingsModel.instance;
        Assert.Equal("0.0.0", model.minimumVersion);

        await fetch;
        world.Step();

        Assert.True(game.Log.Contains("Got updated RemoteSettings"));
        Assert.Equal(("1.4.10", 4), (model.minimumVersion, model.privacyPolicyVersion));
        Assert.Equal("1.4.10", game.Preferences.GetString("RemoteSettings.MinimumVersion"));
        Assert.Equal(4, game.Preferences.GetInt("RemoteSettings.PrivacyPolicyVersion"));

        // The mirror is never read back: a restart without a server starts from the saved remote values only.
        game.Preferences.SetString("RemoteSettings.MinimumVersion", "9.9.9");
        game.Restart();
        await GamePlatform.ConfigureBackend(null, folder.FullName);
        Assert.Equal("1.4.10", RemoteSettingsModel.instance.minimumVersion);
    }

    /// <summary>Two version texts → their order (negative: the first is lower); null when either is no version.</summary>
    public static TheoryData<string, string, int?> Orders => new()
    {
        { "1.4.2", "1.4.10", -1 },
        { "1.5", "1.5.0", -1 },
        { "1.2", "1.2.0", -1 },
        { "1.2.0", "1.2", 1 },
        { "2.0", "1.99.99.99", 1 },
        { "1.02.3", "1.2.3", 0 },
        { "0.0.0", "0.0.0", 0 },
        { "1.2.3.4", "1.2.3.5", -1 },
        { "10.0.0", "9.99999999999999999999.0", 1 },
        { "1", "1.0", null },
        { "1.2.3.4.5", "1.0", null },
        { "1.0.0-beta", "1.0", null },
        { "1..0", "1.0", null },
        { "1.0", " 1.0", null },
        { "1.0.0+abc123", "0.0.0", null },
    };

    /// <summary>
    /// Taken as text, 1.4.2 would come after 1.4.10; as numbers 2 is below 10, so the result is -1.
    /// When the shared parts are equal the longer version is higher, as with 1.2 and 1.2.0. The
    /// long run of nines is too large for a long and must still compare. Two to four parts of
    /// digits pass as a version; the other forms listed give null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Versions_compare_part_by_part_as_numbers(string a, string b, int? order) =>
        Assert.Equal(order, VersionUtil.Compare(a, b));

    [Fact]
    public void An_unreadable_version_lets_the_app_play_with_a_warning()
    {
        Assert.True(VersionUtil.IsLower("1.4.2", "1.4.10"));
        Assert.Empty(game.Log.Warnings);

        // A minimum that is no version has no order, and IsLower answers that with false plus a
        // warning, so a mistyped setting does not lock players out.
        Assert.False(VersionUtil.IsLower("1.4.2", "soon"));

        Assert.Equal("Cannot compare the version \"1.4.2\" with the minimum \"soon\"; letting it pass", Assert.Single(game.Log.Warnings));
    }
}
