using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Orvanta.Engine.Time;
using Orvanta.Tessaloo.Server;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.LevelLab.GameLoop;

/// <summary>
/// The game's server inside the lab's process on a free loopback port, on SQLite in a folder of its
/// own, whose time is the lab's wall clock: moving the game's clock moves the server's.
/// </summary>
public sealed class LabServer : IDisposable
{
    private readonly WebApplication app;
    private readonly DirectoryInfo folder;

    private LabServer(WebApplication app, DirectoryInfo folder, ServerSettings settings)
    {
        this.app = app;
        this.folder = folder;
        Settings = settings;
    }

    public ServerSettings Settings { get; }

    public string Address => ServerHost.BaseAddress(app).ToString();

    /// <param name="clock">the time the server goes by</param>
    /// <param name="adjust">changes to the server's settings for this run</param>
    public static LabServer Start(IWallClock clock, Func<ServerSettings, ServerSettings> adjust)
    {
        ArgumentNullException.ThrowIfNull(adjust);
        var folder = Directory.CreateTempSubdirectory("levellab-server-");
        var settings = adjust(new ServerSettings
        {
            DataFolder = folder.FullName,
            Urls = "http://127.0.0.1:0",
            ApiKey = GamePlatform.buildSettings.backendApiKey,
            ProjectId = GamePlatform.buildSettings.backendProjectId,
        });
        var app = ServerHost.Build(settings, new WallClockTime(clock), logging =>
        {
            // The lab's console shows the run's steps; the server speaks up only when something is wrong.
            logging.ClearProviders();
            logging.AddSimpleConsole(console => console.SingleLine = true);
            logging.SetMinimumLevel(LogLevel.Warning);
        });
        app.StartAsync().GetAwaiter().GetResult();
        return new LabServer(app, folder, settings);
    }

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }

    private sealed class WallClockTime(IWallClock clock) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(clock.UtcNow, TimeSpan.Zero);
    }
}
