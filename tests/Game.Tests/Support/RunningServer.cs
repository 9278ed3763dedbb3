using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Orvanta.Tessaloo.Game.Model.Database;
using Orvanta.Tessaloo.Server;

namespace Orvanta.Tessaloo.Tests.Support;

/// <summary>The real game server on a free loopback port, with its own data folder and a clock moved by hand.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly string folder;

    private RunningServer(WebApplication app, string folder, ServerSettings settings, ServerClock clock)
    {
        this.app = app;
        this.folder = folder;
        Settings = settings;
        Clock = clock;
    }

    public ServerClock Clock { get; }

    public ServerSettings Settings { get; }

    /// <summary>The paths of the requests the server got, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Paths answered with 503 before the server sees them, as if the request never got through.</summary>
    public ConcurrentDictionary<string, bool> Unreachable { get; } = new();

    public BackendSettings Backend => new(ServerHost.BaseAddress(app).ToString(), Settings.ApiKey, Settings.ProjectId);

    /// <param name="adjust">changes to the server's default settings</param>
    public static async Task<RunningServer> StartAsync(Func<ServerSettings, ServerSettings>? adjust = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessaloo-server-" + Guid.NewGuid().ToString("N"));
        var defaults = new ServerSettings { DataFolder = folder, Urls = "http://127.0.0.1:0" };
        var settings = adjust?.Invoke(defaults) ?? defaults;
        var clock = new ServerClock();
        var app = ServerHost.Build(settings, clock);
        var server = new RunningServer(app, folder, settings, clock);
        app.Use((HttpContext http, RequestDelegate next) =>
        {
            var path = http.Request.Path.Value ?? string.Empty;
            server.Requests.Enqueue(path);
            if (server.Unreachable.ContainsKey(path))
            {
                http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                return Task.CompletedTask;
            }

            return next(http);
        });
        await app.StartAsync();
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>The server's clock, moved by hand; it starts at the game's test time.</summary>
public sealed class ServerClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(GameTestContext.DefaultNow);

    public override DateTimeOffset GetUtcNow() => Now;
}
