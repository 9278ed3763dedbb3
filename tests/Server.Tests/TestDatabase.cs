/*
 * Gives a test its own storage and removes it afterwards. CreateAsync builds settings with a
 * unique data folder and, for PostgreSQL, first consults a cached reachability check, then creates
 * a uniquely named database over the admin connection. Scalar and Dump open the same storage
 * through those settings, next to a running server. DisposeAsync deletes the folder and drops the
 * database, so servers using them have to be stopped first.
 */
using System.Data.Common;
using Dapper;
using Npgsql;
using Orvanta.Tessaloo.Server.Storage;

namespace Orvanta.Tessaloo.Server.Tests;

public enum StorageEngine
{
    Sqlite,
    Postgres,
}

/// <summary>
/// A fresh, empty database and data folder for one test: a SQLite file, or a PostgreSQL database made on the
/// server named by TESSALOO_TEST_POSTGRES and dropped afterwards.
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    public const string PostgresVariable = "TESSALOO_TEST_POSTGRES";
    public const string RequireServicesVariable = "TESSALOO_REQUIRE_SERVICES";

    /// <summary>
    /// Null means reachable; otherwise it holds the reason. Lazy runs the probe once per process,
    /// so an unreachable server costs one connection attempt instead of one per test.
    /// </summary>
    private static readonly Lazy<string?> PostgresUnavailable = new(CheckPostgres);

    /// <summary>
    /// Null for SQLite, which tells DisposeAsync that there is no database to drop.
    /// </summary>
    private readonly string? postgresName;

    private TestDatabase(StorageEngine engine, ServerSettings settings, string? postgresName)
    {
        Engine = engine;
        Settings = settings;
        this.postgresName = postgresName;
    }

    public StorageEngine Engine { get; }

    /// <summary>Settings with the data folder and database filled in; the rest are the defaults.</summary>
    public ServerSettings Settings { get; }

    public static async Task<TestDatabase> CreateAsync(StorageEngine engine)
    {
        // The GUID keeps parallel tests out of each other's folders, and port 0 lets the system
        // pick a free port. The folder is only named here, not created, which is why DisposeAsync
        // checks that it exists.
        var settings = new ServerSettings
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "tessaloo-server-" + Guid.NewGuid().ToString("N")),
            Urls = "http://127.0.0.1:0",
        };
        if (engine == StorageEngine.Sqlite)
            return new TestDatabase(engine, settings, null);

        SkipWithout(PostgresUnavailable.Value);
        var name = "tessaloo_test_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(AdminConnectionString))
        {
            await admin.OpenAsync();
            // A database name cannot be sent as a parameter, so it is concatenated; fixed prefix
            // plus hexadecimal digits needs no quoting.
            await admin.ExecuteAsync("CREATE DATABASE " + name);
        }
        // Keeps host and credentials of the admin connection and swaps only the database.
        var connection = new NpgsqlConnectionStringBuilder(AdminConnectionString) { Database = name };
        return new TestDatabase(engine, settings with { PostgresConnectionString = connection.ConnectionString }, name);
    }

    private static string AdminConnectionString => Environment.GetEnvironmentVariable(PostgresVariable) ?? "";

    /// <summary>Skips the test with the reason, or fails it where the machine promises every service.</summary>
    private static void SkipWithout(string? reason)
    {
        if (reason is null)
            return;
        // Assert.Fail throws, so the skip below is reached only where services are optional.
        // SkipException counts as a skip only in tests marked SkippableFact or SkippableTheory;
        // under a plain Fact it would be a failure.
        if (Environment.GetEnvironmentVariable(RequireServicesVariable) == "1")
            Assert.Fail(reason + " (" + RequireServicesVariable + "=1 requires it)");
        throw new SkipException(reason);
    }

    private static string? CheckPostgres()
    {
        if (AdminConnectionString.Length == 0)
            return "No PostgreSQL to test against: set " + PostgresVariable + " to the connection string of a user who may "
                + "CREATE DATABASE (scripts/start-test-postgres.sh starts one and prints it)";
        // Opening a connection is the whole test. ArgumentException covers a malformed connection
        // string; exceptions of other types pass through and fail the test.
        try
        {
            using var admin = new NpgsqlConnection(AdminConnectionString);
            admin.Open();
            return null;
        }
        catch (Exception unreachable) when (unreachable is NpgsqlException or ArgumentException or TimeoutException)
        {
            return "The PostgreSQL of " + PostgresVariable + " is unreachable: " + unreachable.Message;
        }
    }

    /// <summary>Runs SQL on the database beside the server, as an operator would.</summary>
    public object? Scalar(string sql)
    {
        using var database = ServerDatabase.For(Settings);
        using var connection = database.Open();
        return connection.ExecuteScalar(sql);
    }

    /// <summary>Every value of every table, as text.</summary>
    public string Dump()
    {
        using var database = ServerDatabase.For(Settings);
        using var connection = database.Open();
        // Dapper buffers the names before returning, so the connection is free for the per-table
        // queries that follow.
        var tables = connection.Query<string>(Engine == StorageEngine.Sqlite
            ? "SELECT name FROM sqlite_master WHERE type = 'table'"
            : "SELECT table_name FROM information_schema.tables WHERE table_schema = current_schema()");
        // Dapper's untyped rows implement IDictionary, which gives the values without knowing a
        // table's columns.
        return string.Join("\n", tables.SelectMany(table => connection.Query("SELECT * FROM " + table))
            .Select(row => string.Join(" ", ((IDictionary<string, object?>)row).Values)));
    }

    public async ValueTask DisposeAsync()
    {
        // Pooled connections keep the SQLite file open after they are disposed, and Windows
        // refuses to delete an open file.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(Settings.DataFolder))
            Directory.Delete(Settings.DataFolder, recursive: true);
        if (postgresName is null)
            return;
        NpgsqlConnection.ClearAllPools();
        await using var admin = new NpgsqlConnection(AdminConnectionString);
        await admin.OpenAsync();
        // FORCE ends sessions still connected to the database, which would otherwise make the drop
        // fail. It runs over the admin connection because a session cannot drop the database it is
        // connected to.
        await admin.ExecuteAsync("DROP DATABASE " + postgresName + " WITH (FORCE)");
    }
}
