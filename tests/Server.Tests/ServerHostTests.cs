using System.Text.Json;

namespace Orvanta.Tessaloo.Server.Tests;

public sealed class ServerHostTests
{
    [Fact]
    public async Task The_signing_key_is_readable_only_by_the_servers_user()
    {
        if (OperatingSystem.IsWindows())
            return;
        await using var server = await TestServer.StartAsync();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite,
            File.GetUnixFileMode(Path.Combine(server.DataFolder, "signing-key.pem")));
    }

    [Fact]
    public async Task A_restart_on_the_same_data_folder_loses_nothing()
    {
        await using var server = await TestServer.StartAsync();
        var owner = await server.SignUpAsync();
        var (set, why) = await server.CallAsync("setPublicProfile", """{"data":{"avatarId":7,"name":"Ann","updatedAt":42}}""", owner.IdToken);
        Assert.True(set == 200, why.ToString());

        await server.RestartAsync();

        var (status, reply) = await server.CallAsync("getPublicProfile", "{\"data\":{\"userId\":\"" + owner.UserId + "\"}}", owner.IdToken);
        Assert.Equal((200, """{"result":{"updatedAt":42,"avatarId":7,"name":"Ann"}}"""), (status, reply.GetRawText()));
        using var refreshed = await server.RefreshAsync("grant_type=refresh_token&refresh_token=" + owner.RefreshToken);
        Assert.Equal(200, (int)refreshed.StatusCode);
    }

    [Fact]
    public async Task Remote_settings_and_health_are_served()
    {
        await using var server = await TestServer.StartAsync(settings => settings with { MinimumVersion = "1.4.10", PrivacyPolicyVersion = 3 });
        Assert.Equal("""{"MinimumVersion":"1.4.10","PrivacyPolicyVersion":3}""",
            await server.Http.GetStringAsync("/tessaloo-local/remote-settings"));
        Assert.Equal("ok", JsonDocument.Parse(await server.Http.GetStringAsync("/health")).RootElement.GetProperty("status").GetString());
    }
}
