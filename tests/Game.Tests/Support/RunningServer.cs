using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Orvanta.Tessaloo.Game.Model.Database;
using Orvanta.Tessaloo.Server;

namespace Orvanta.Tessaloo.Tests.Support;

/// <summary>The real game server on a free loopback port, with its own data folder and a clock moved by hand.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly string folder;
    private WebApplication? app;

    private RunningServer(string folder, ServerSettings settings, ServerClock clock)
    {
        this.folder = folder;
        Settings = settings;
        Clock = clock;
    }

    public ServerClock Clock { get; }

    /// <summary>The settings it runs with; after the first start they name the port it got, so a restart listens there again.</summary>
    public ServerSettings Settings { get; private set; }

    /// <summary>The paths of the requests the server got, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Paths answered with 503 before the server sees them, as if the request never got through.</summary>
    public ConcurrentDictionary<string, bool> Unreachable { get; } = new();

    public BackendSettings Backend => new(new Uri(Settings.Urls).ToString(), Settings.ApiKey, Settings.ProjectId);

    /// <param name="adjust">changes to the server's default settings</param>
    public static async Task<RunningServer> StartAsync(Func<ServerSettings, ServerSettings>? adjust = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessaloo-server-" + Guid.NewGuid().ToString("N"));
        var defaults = new ServerSettings { DataFolder = folder, Urls = "http://127.0.0.1:0" };
        var server = new RunningServer(folder, adjust?.Invoke(defaults) ?? defaults, new ServerClock());
        await server.BootAsync();
        server.Settings = server.Settings with { Urls = ServerHost.BaseAddress(server.app!).GetLeftPart(UriPartial.Authority) };
        return server;
    }

    /// <summary>Stops the server; calls fail as with a server that is down, and the data folder stays.</summary>
    public async Task StopAsync()
    {
        if (app is { } running)
        {
            app = null;
            await running.StopAsync();
            await running.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }

    /// <summary>Stops the server if it runs and starts a new one on the same address, data folder and clock.</summary>
    public async Task RestartAsync()
    {
        await StopAsync();
        await BootAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        Directory.Delete(folder, recursive: true);
    }

    private async Task BootAsync()
    {
        var started = ServerHost.Build(Settings, Clock);
        started.Use((HttpContext http, RequestDelegate next) =>
        {
            var path = http.Request.Path.Value ?? string.Empty;
            Requests.Enqueue(path);
            if (Unreachable.ContainsKey(path))
            {
                http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                return Task.CompletedTask;
            }

            return next(http);
        });
        await started.StartAsync();
        app = started;
    }
}

/// <summary>The server's clock, moved by hand; it starts at the game's test time.</summary>
public sealed class ServerClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(GameTestContext.DefaultNow);

    public override DateTimeOffset GetUtcNow() => Now;
}
