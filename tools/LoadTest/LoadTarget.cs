/*
 * Provides the server a load run calls and cleans up what was made for it. StartAsync either wraps
 * a given URL, owning nothing, or picks a fresh data folder, creates a PostgreSQL database if one
 * is asked for, and starts the server in this process. The fields record what the instance owns,
 * and DisposeAsync removes just that, so the caller must dispose the target when the run ends.
 */
using Dapper;
using Microsoft.AspNetCore.Builder;
using Npgsql;
using Orvanta.Tessaloo.Server;

namespace Orvanta.LoadTest;

/// <summary>The server under load: one started in this process on a fresh database, or one already running.</summary>
public sealed class LoadTarget : IAsyncDisposable
{
    /// <summary>
    /// Null for a server that was already running, which disposing therefore leaves up.
    /// </summary>
    private readonly WebApplication? app;
    private readonly string? dataFolder;
    /// <summary>
    /// Leads to the database named by the caller, not the fresh one: PostgreSQL refuses to drop the
    /// database a connection is using.
    /// </summary>
    private readonly string? adminConnectionString;
    /// <summary>
    /// Set only for a database created by StartAsync, so disposing never drops the caller's own.
    /// </summary>
    private readonly string? postgresDatabase;

    private LoadTarget(Uri baseAddress, string description, WebApplication? app = null, string? dataFolder = null,
        string? adminConnectionString = null, string? postgresDatabase = null)
    {
        BaseAddress = baseAddress;
        Description = description;
        this.app = app;
        this.dataFolder = dataFolder;
        this.adminConnectionString = adminConnectionString;
        this.postgresDatabase = postgresDatabase;
    }

    public Uri BaseAddress { get; }

    public string Description { get; }

    public static async Task<LoadTarget> StartAsync(LoadOptions options)
    {
        if (options.Url is { } url)
            return new LoadTarget(url, "the server at " + url);

        var folder = Path.Combine(Path.GetTempPath(), "tessaloo-load-" + Guid.NewGuid().ToString("N"));
        // Every simulated player comes from this machine's one address.
        var settings = new ServerSettings
        {
            DataFolder = folder,
            Urls = "http://127.0.0.1:0",
            SignUpsPerMinute = int.MaxValue,
            CallsPerMinute = int.MaxValue,
            ApiKey = options.ApiKey,
            ProjectId = options.ProjectId,
        };
        string? database = null;
        if (options.Postgres is { } admin && !options.Sqlite)
        {
            database = "tessaloo_load_" + Guid.NewGuid().ToString("N");
            await using (var connection = new NpgsqlConnection(admin))
            {
                await connection.OpenAsync().ConfigureAwait(false);
                // A database name cannot be sent as a parameter. This one is a fixed prefix and 32
                // lowercase hex digits, 46 characters, so it needs no quoting and fits
                // PostgreSQL's limit of 63.
                await connection.ExecuteAsync("CREATE DATABASE " + database).ConfigureAwait(false);
            }
            settings = settings with
            {
                PostgresConnectionString = new NpgsqlConnectionStringBuilder(admin) { Database = database }.ConnectionString,
            };
        }
        // The server's own start-up lines would break up the table; its warnings still show.
        Environment.SetEnvironmentVariable("Logging__LogLevel__Default", "Warning");
        var description = database is null ? "SQLite in " + folder : "PostgreSQL, a fresh database " + database;
        // Exists only so that a failed start can reuse DisposeAsync; its address is never called.
        var leftovers = new LoadTarget(new Uri("http://127.0.0.1/"), description, null, folder, options.Postgres, database);
        try
        {
            var server = ServerHost.Build(settings);
            await server.StartAsync().ConfigureAwait(false);
            // The server was given port 0, which lets the system pick a free one, so the address
            // is read only after the start.
            return new LoadTarget(ServerHost.BaseAddress(server), "a server in this process on " + description, server, folder, options.Postgres, database);
        }
        catch
        {
            // A server that did not start leaves no database or folder behind.
            await leftovers.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The server stops first, as it may still be using the database and folder removed below.
        if (app is not null)
        {
            await app.StopAsync().ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
        }
        if (postgresDatabase is not null)
        {
            await using var connection = new NpgsqlConnection(adminConnectionString);
            await connection.OpenAsync().ConfigureAwait(false);
            // FORCE ends sessions still connected, such as idle ones held in Npgsql's pool, which
            // would otherwise make the drop fail.
            await connection.ExecuteAsync("DROP DATABASE " + postgresDatabase + " WITH (FORCE)").ConfigureAwait(false);
        }
        // StartAsync only chooses the folder's name, so after an early failure it may not exist.
        if (dataFolder is not null && Directory.Exists(dataFolder))
        {
            // Pooled connections keep the database file open after they are closed, and Windows
            // does not delete open files.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dataFolder, recursive: true);
        }
    }
}
