using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Orvanta.Tessaloo.Server;
using EngineLog = Orvanta.Engine.Logging.Log;

namespace Orvanta.App;

/// <summary>
/// The game's own server, inside the game's process on a free loopback port, with its data in the
/// game's data folder. It starts on a worker thread once asked (after the first frame, which it
/// would otherwise slow down); the game's requests wait for <see cref="Address"/> until then.
/// </summary>
internal sealed class EmbeddedServer : IDisposable
{
    /// <summary>The folder inside the game's data folder that holds the server's database and signing key.</summary>
    public const string FolderName = "Server";

    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    private readonly TaskCompletionSource asked = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task<WebApplication> started;

    private EmbeddedServer(ServerSettings settings)
    {
        started = StartWhenAskedAsync(settings);
        Address = AddressOf(started);
    }

    /// <summary>The server's base URL once it listens; faulted when it could not start.</summary>
    public Task<string> Address { get; }

    /// <summary>The server for the game whose data is in <paramref name="gameDataFolder"/>; it starts with <see cref="Begin"/>.</summary>
    public static EmbeddedServer Prepare(string gameDataFolder, string apiKey, string projectId)
    {
        var settings = new ServerSettings
        {
            DataFolder = Path.Combine(gameDataFolder, FolderName),
            Urls = "http://127.0.0.1:0",
            ApiKey = apiKey,
            ProjectId = projectId,
        };
        return new EmbeddedServer(settings);
    }

    /// <summary>Starts the server on a worker thread; the calling thread does not wait.</summary>
    public void Begin() => asked.TrySetResult();

    /// <summary>Stops the server, after it has finished starting if it is still doing that.</summary>
    public void Dispose()
    {
        // Never asked for (a run that ended at once): there is nothing to stop.
        asked.TrySetCanceled();
        WebApplication app;
        try
        {
            app = started.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // It never started; that has been logged.
            return;
        }

        try
        {
            app.StopAsync().WaitAsync(StopTimeout).GetAwaiter().GetResult();
            app.DisposeAsync().AsTask().WaitAsync(StopTimeout).GetAwaiter().GetResult();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            EngineLog.Info("The game's own server stopped");
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, "The game's own server did not stop cleanly");
        }
    }

    private async Task<WebApplication> StartWhenAskedAsync(ServerSettings settings)
    {
        await asked.Task.ConfigureAwait(false);
        return await Task.Run(() => StartAsync(settings)).ConfigureAwait(false);
    }

    private static async Task<WebApplication> StartAsync(ServerSettings settings)
    {
        var watch = Stopwatch.StartNew();
        WebApplication? app = null;
        try
        {
            app = ServerHost.Build(settings, logging: ToGameLog);
            await app.StartAsync().ConfigureAwait(false);
            EngineLog.Info($"The game's own server listens on {ServerHost.BaseAddress(app)}, started in {watch.ElapsedMilliseconds} ms; its data is in {settings.DataFolder}");
            return app;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, "The game's own server did not start");
            if (app != null)
            {
                await app.DisposeAsync().ConfigureAwait(false);
            }

            throw;
        }
    }

    private static async Task<string> AddressOf(Task<WebApplication> started) =>
        ServerHost.BaseAddress(await started.ConfigureAwait(false)).ToString();

    /// <summary>The server's warnings and errors go to the game's log; its console stays quiet.</summary>
    private static void ToGameLog(ILoggingBuilder logging)
    {
        logging.ClearProviders();
        logging.SetMinimumLevel(LogLevel.Warning);
        logging.AddProvider(new GameLogProvider());
    }

    private sealed class GameLogProvider : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new GameLogger(categoryName);

        public void Dispose()
        {
        }
    }

    private sealed class GameLogger(string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
            {
                return;
            }

            var message = "Server " + category + ": " + formatter(state, exception);
            if (exception != null)
            {
                EngineLog.Exception(exception, message);
            }
            else if (logLevel == LogLevel.Warning)
            {
                EngineLog.Warning(message);
            }
            else
            {
                EngineLog.Error(message);
            }
        }
    }
}
