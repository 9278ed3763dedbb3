using System.Data.Common;

namespace Orvanta.Tessaloo.Server.Storage;

/// <summary>
/// What differs between the storage engines: how a connection is opened and how one instance at a time
/// brings the schema up to date. The store's SQL is the same for all of them.
/// </summary>
public abstract class ServerDatabase : IDisposable
{
    /// <summary>PostgreSQL when a connection string is set, otherwise the SQLite file in the data folder.</summary>
    public static ServerDatabase For(ServerSettings settings) =>
        settings.PostgresConnectionString.Length > 0
            ? new PostgresDatabase(settings.PostgresConnectionString)
            : new SqliteDatabase(settings.DatabasePath);

    /// <summary>The engine and where its data is, without credentials, for the log.</summary>
    public abstract string Description { get; }

    public abstract DbConnection Open();

    public abstract Task<DbConnection> OpenAsync();

    /// <summary>A transaction that holds the schema lock: instances starting together migrate one after the other.</summary>
    public abstract DbTransaction BeginMigration(DbConnection connection);

    public abstract void Dispose();
}
