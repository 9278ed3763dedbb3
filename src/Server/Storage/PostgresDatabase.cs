using System.Data.Common;
using Dapper;
using Npgsql;

namespace Orvanta.Tessaloo.Server.Storage;

/// <summary>The shared engine: one database that several server instances serve at once.</summary>
public sealed class PostgresDatabase : ServerDatabase
{
    // Advisory locks are counted per database, so this key only ever meets other Tessaloo servers.
    private const long SchemaLockKey = 0x7E55A100;

    private readonly NpgsqlDataSource source;

    public PostgresDatabase(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        Description = "PostgreSQL database " + (builder.Database ?? builder.Username) + " on " + builder.Host + ":" + builder.Port;
        source = NpgsqlDataSource.Create(builder);
    }

    public override string Description { get; }

    public override DbConnection Open() => source.OpenConnection();

    public override async Task<DbConnection> OpenAsync() =>
        await source.OpenConnectionAsync().ConfigureAwait(false);

    public override DbTransaction BeginMigration(DbConnection connection)
    {
        var transaction = connection.BeginTransaction();
        // Held until the transaction ends; schema changes in PostgreSQL commit or roll back with it.
        connection.Execute("SELECT pg_advisory_xact_lock(@SchemaLockKey)", new { SchemaLockKey }, transaction);
        return transaction;
    }

    public override void Dispose() => source.Dispose();
}
