using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Orvanta.Tessaloo.Server.Storage;

/// <summary>The embedded engine: one file, shared by the processes that open it.</summary>
public sealed class SqliteDatabase(string databasePath) : ServerDatabase
{
    // A writer that finds the file locked waits inside SQLite in short steps; the driver's own retries
    // pause far longer and made the slowest calls many times slower under load.
    private const string BusyTimeout = "PRAGMA busy_timeout = 30000";

    private readonly string connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = databasePath,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
    }.ToString();

    public override string Description => "SQLite " + databasePath;

    public override DbConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        connection.Execute(BusyTimeout);
        return connection;
    }

    public override async Task<DbConnection> OpenAsync()
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync().ConfigureAwait(false);
        await connection.ExecuteAsync(BusyTimeout).ConfigureAwait(false);
        return connection;
    }

    public override DbTransaction BeginMigration(DbConnection connection)
    {
        // WAL lets readers go on while one request writes; the mode stays with the file.
        connection.Execute("PRAGMA journal_mode=WAL");
        // An immediate transaction takes the write lock at once, so a second process waits here.
        return ((SqliteConnection)connection).BeginTransaction(deferred: false);
    }

    public override void Dispose()
    {
        // Pooled connections would keep the file open after the server stops.
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
