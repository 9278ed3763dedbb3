using Dapper;

namespace Orvanta.Tessaloo.Server.Storage;

/// <summary>
/// The schema in numbered steps; a start applies the steps a database has not seen yet.
/// Each step is SQL that SQLite and PostgreSQL both accept: TEXT, INTEGER and BIGINT columns, flags as INTEGER 0 or 1.
/// </summary>
public static class SchemaMigrations
{
    private static readonly string[] Steps =
    [
        """
        CREATE TABLE users (
            user_id TEXT PRIMARY KEY,
            created_at BIGINT NOT NULL
        );
        CREATE TABLE refresh_tokens (
            token_hash TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES users (user_id),
            created_at BIGINT NOT NULL,
            revoked INTEGER NOT NULL
        );
        CREATE INDEX refresh_tokens_user ON refresh_tokens (user_id);
        CREATE TABLE public_profiles (
            user_id TEXT PRIMARY KEY,
            name TEXT NOT NULL,
            avatar_id BIGINT NOT NULL,
            updated_at BIGINT NOT NULL
        );
        """,
    ];

    public static int LatestVersion => Steps.Length;

    /// <summary>Applies the missing steps in one transaction under the database's schema lock.</summary>
    public static void Apply(ServerDatabase database)
    {
        using var connection = database.Open();
        using var transaction = database.BeginMigration(connection);
        connection.Execute("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", transaction: transaction);
        var current = connection.QuerySingleOrDefault<int?>("SELECT MAX(version) FROM schema_version", transaction: transaction) ?? 0;
        for (var version = current + 1; version <= Steps.Length; version++)
        {
            connection.Execute(Steps[version - 1], transaction: transaction);
            connection.Execute("INSERT INTO schema_version (version) VALUES (@version)", new { version }, transaction);
        }
        transaction.Commit();
    }
}
