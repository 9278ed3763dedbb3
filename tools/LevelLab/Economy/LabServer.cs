using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Orvanta.Engine.Time;
using Orvanta.Tessaloo.Server;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.LevelLab.Economy;

/// <summary>
/// The game's server in the lab's process: loopback, a data folder of its own (SQLite), and the lab's
/// clock, so orders, receipts and sign-in tokens carry the time the game sees.
/// </summary>
public sealed class LabServer : IDisposable
{
    private readonly WebApplication app;
    private readonly string folder;

    private LabServer(WebApplication app, string folder)
    {
        this.app = app;
        this.folder = folder;
    }

    public string Address => ServerHost.BaseAddress(app).ToString();

    /// <summary>Starts the server with the game's sign-in key and project, as the game's own server is started.</summary>
    public static LabServer Start(IWallClock clock)
    {
        var folder = Directory.CreateTempSubdirectory("levellab-server-").FullName;
        var settings = new ServerSettings
        {
            DataFolder = folder,
            Urls = "http://127.0.0.1:0",
            ApiKey = GamePlatform.buildSettings.backendApiKey,
            ProjectId = GamePlatform.buildSettings.backendProjectId,
        };
        var app = ServerHost.Build(settings, new WallTime(clock), logging => logging.ClearProviders());
        app.StartAsync().GetAwaiter().GetResult();
        return new LabServer(app, folder);
    }

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    private sealed class WallTime(IWallClock clock) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(clock.UtcNow);
    }
}
