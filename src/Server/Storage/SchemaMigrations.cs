using System.Data;
using Dapper;

namespace Orvanta.Tessaloo.Server.Storage;

/// <summary>The schema in numbered steps; a start applies the steps a database has not seen yet.</summary>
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
        """
        CREATE TABLE league_levels (
            user_id TEXT PRIMARY KEY,
            league_level BIGINT NOT NULL
        );
        CREATE TABLE event_groups (
            group_id TEXT PRIMARY KEY,
            event_id TEXT NOT NULL,
            league_level BIGINT NOT NULL,
            real_count BIGINT NOT NULL,
            real_capacity BIGINT NOT NULL,
            house_count BIGINT NOT NULL,
            created_at BIGINT NOT NULL
        );
        CREATE INDEX event_groups_open ON event_groups (event_id, league_level);
        CREATE TABLE event_members (
            event_id TEXT NOT NULL,
            user_id TEXT NOT NULL,
            group_id TEXT NOT NULL REFERENCES event_groups (group_id),
            score BIGINT NOT NULL,
            updated_at BIGINT NOT NULL,
            claimed BIGINT NOT NULL,
            PRIMARY KEY (event_id, user_id)
        );
        CREATE INDEX event_members_group ON event_members (group_id);
        CREATE INDEX event_members_user ON event_members (user_id);
        """,
    ];

    public static int LatestVersion => Steps.Length;

    public static void Apply(IDbConnection connection)
    {
        connection.Execute("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        var current = connection.QuerySingleOrDefault<int?>("SELECT MAX(version) FROM schema_version") ?? 0;
        for (var version = current + 1; version <= Steps.Length; version++)
        {
            using var transaction = connection.BeginTransaction();
            connection.Execute(Steps[version - 1], transaction: transaction);
            connection.Execute("INSERT INTO schema_version (version) VALUES (@version)", new { version }, transaction);
            transaction.Commit();
        }
    }
}
