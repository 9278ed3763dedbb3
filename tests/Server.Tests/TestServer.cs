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

/// <summary>
/// The real server on a free loopback port with a fresh database and data folder of its own; several instances
/// of it share them as instances behind a load balancer would.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string ApiKey = "tessaloo-local-key";
    public const string ProjectId = "tessaloo-local";

    private readonly List<(WebApplication App, HttpClient Http)> instances = [];
    private int current;
    private bool ownsDatabase = true;

    public TestDatabase Database { get; }
    public string DataFolder { get; }
    public ManualClock Clock { get; } = new();
    public ServerSettings Settings { get; }

    /// <summary>The client of the instance chosen by <see cref="Via"/>, the first one unless chosen.</summary>
    public HttpClient Http => instances[current].Http;

    private TestServer(TestDatabase database, ServerSettings settings)
    {
        Database = database;
        Settings = settings;
        DataFolder = settings.DataFolder;
    }

    public static async Task<TestServer> StartAsync(StorageEngine engine, Func<ServerSettings, ServerSettings>? adjust = null,
        int instances = 1)
    {
        var database = await TestDatabase.CreateAsync(engine);
        var server = new TestServer(database, adjust?.Invoke(database.Settings) ?? database.Settings);
        try
        {
            await server.BootAsync(instances);
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
        return server;
    }

    /// <summary>Starts the instances at the same moment, each on its own thread.</summary>
    private async Task BootAsync(int count)
    {
        using var together = new Barrier(count);
        var starts = Enumerable.Range(0, count).Select(_ => Task.Run(async () =>
        {
            together.SignalAndWait();
            var app = ServerHost.Build(Settings, Clock);
            await app.StartAsync();
            return app;
        })).ToList();
        try
        {
            await Task.WhenAll(starts);
        }
        finally
        {
            // Kept even when another failed, so disposing stops every one that runs.
            foreach (var start in starts.Where(start => start.IsCompletedSuccessfully))
                instances.Add((start.Result, new HttpClient { BaseAddress = ServerHost.BaseAddress(start.Result) }));
        }
    }

    /// <summary>Another server on the same database and key with a clock of its own, as on another machine.</summary>
    public async Task<TestServer> StartBesideAsync()
    {
        var twin = new TestServer(Database, Settings) { ownsDatabase = false };
        twin.Clock.Now = Clock.Now;
        await twin.BootAsync(1);
        return twin;
    }

    /// <summary>Runs SQL on the database beside the server.</summary>
    public object? Sql(string sql) => Database.Scalar(sql);

    /// <summary>Sends the following calls to the given instance.</summary>
    public TestServer Via(int instance)
    {
        current = instance;
        return this;
    }

    /// <summary>Stops the server and starts a new one on the same database and data folder.</summary>
    public async Task RestartAsync()
    {
        var count = instances.Count;
        await StopAsync();
        await BootAsync(count);
    }

    private async Task StopAsync()
    {
        foreach (var (app, http) in instances)
        {
            http.Dispose();
            await app.StopAsync();
            await app.DisposeAsync();
        }
        instances.Clear();
        current = 0;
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

    public static async Task<JsonElement> ReadJson(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        return text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        if (ownsDatabase)
            await Database.DisposeAsync();
    }
}

/// <summary>Test classes derive from this and run once per storage engine, each test on a fresh database.</summary>
public abstract class ServerTests(StorageEngine engine)
{
    protected StorageEngine Engine => engine;

    protected Task<TestServer> StartAsync(Func<ServerSettings, ServerSettings>? adjust = null, int instances = 1) =>
        TestServer.StartAsync(engine, adjust, instances);
}

public sealed record SignUp(string IdToken, string RefreshToken, string UserId, JsonElement Body);
