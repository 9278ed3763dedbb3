using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;

namespace Orvanta.Tessaloo.Server.Tests;

/// <summary>A clock the tests move by hand.</summary>
public sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>The real server on a free loopback port with a data folder of its own.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string ApiKey = "tessaloo-local-key";
    public const string ProjectId = "tessaloo-local";

    private WebApplication app;
    private bool ownsDataFolder = true;

    public string DataFolder { get; }
    public ManualClock Clock { get; } = new();
    public ServerSettings Settings { get; }
    public HttpClient Http { get; private set; }

    private TestServer(ServerSettings settings, WebApplication app, HttpClient http)
    {
        Settings = settings;
        DataFolder = settings.DataFolder;
        this.app = app;
        Http = http;
    }

    public static async Task<TestServer> StartAsync(Func<ServerSettings, ServerSettings>? adjust = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessaloo-server-" + Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings { DataFolder = folder, Urls = "http://127.0.0.1:0" };
        settings = adjust?.Invoke(settings) ?? settings;
        var server = new TestServer(settings, null!, null!);
        await server.BootAsync();
        return server;
    }

    /// <summary>A second instance on the same database and key, with a clock of its own.</summary>
    public async Task<TestServer> StartBesideAsync()
    {
        var twin = new TestServer(Settings, null!, null!) { ownsDataFolder = false };
        twin.Clock.Now = Clock.Now;
        await twin.BootAsync();
        return twin;
    }

    private async Task BootAsync()
    {
        app = ServerHost.Build(Settings, Clock);
        await app.StartAsync();
        Http = new HttpClient { BaseAddress = ServerHost.BaseAddress(app) };
    }

    /// <summary>Stops the server and starts a new one on the same data folder.</summary>
    public async Task RestartAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        await BootAsync();
    }

    public async Task<SignUp> SignUpAsync()
    {
        using var response = await Http.PostAsJsonAsync(
            "/identitytoolkit.googleapis.com/v1/accounts:signUp?key=" + ApiKey, new { returnSecureToken = true });
        Assert.Equal(200, (int)response.StatusCode);
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        return new SignUp(body.GetProperty("idToken").GetString()!, body.GetProperty("refreshToken").GetString()!,
            body.GetProperty("localId").GetString()!, body);
    }

    public Task<HttpResponseMessage> RefreshAsync(string form, string? key = ApiKey) =>
        Http.PostAsync("/securetoken.googleapis.com/v1/token" + (key is null ? "" : "?key=" + key),
            new StringContent(form, Encoding.UTF8, "application/x-www-form-urlencoded"));

    public async Task<(int Status, JsonElement Body)> CallAsync(string function, string body, string? idToken,
        string contentType = "application/json")
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/{ProjectId}/europe-west1/{function}")
        {
            Content = new StringContent(body, Encoding.UTF8),
        };
        request.Content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(contentType);
        if (idToken is not null)
            request.Headers.Authorization = new("Bearer", idToken);
        using var response = await Http.SendAsync(request);
        return ((int)response.StatusCode, await ReadJson(response));
    }

    /// <summary>Runs SQL on the server's database beside the server, as an operator would.</summary>
    public object? Sql(string sql)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Settings.DatabasePath);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static async Task<JsonElement> ReadJson(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        return text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        if (!ownsDataFolder)
            return;
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(DataFolder, recursive: true);
    }
}

public sealed record SignUp(string IdToken, string RefreshToken, string UserId, JsonElement Body);
