/*
 * Brings a database up to date by running, in order, the steps numbered above the highest version
 * recorded in schema_version. Reading the version, running the steps and recording them share one
 * transaction, so a start that fails halfway leaves the schema as it found it.
 */
using Dapper;

namespace Orvanta.Tessaloo.Server.Storage;

/// <summary>
/// The schema in numbered steps; a start applies the steps a database has not seen yet.
/// Each step is SQL that SQLite and PostgreSQL both accept: TEXT, INTEGER and BIGINT columns, flags as INTEGER 0 or 1.
/// </summary>
public static class SchemaMigrations
{
    /// <summary>
    /// A step's version is its index plus one, and a recorded version is not run again. Editing or
    /// reordering entries would therefore leave existing databases with the old tables; a schema
    /// change goes at the end as a new entry.
    /// </summary>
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
        """
        CREATE TABLE event_join_turns (
            event_id TEXT NOT NULL,
            league_level BIGINT NOT NULL,
            turns BIGINT NOT NULL,
            PRIMARY KEY (event_id, league_level)
        );
        """,
        """
        CREATE TABLE store_orders (
            order_id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL,
            product_id TEXT NOT NULL,
            state BIGINT NOT NULL,
            price BIGINT NOT NULL,
            currency_code TEXT NOT NULL,
            created_at BIGINT NOT NULL,
            receipt TEXT NOT NULL,
            consumed_at BIGINT
        );
        CREATE INDEX store_orders_user ON store_orders (user_id, state);
        """,
    ];

    public static int LatestVersion => Steps.Length;

    /// <summary>Applies the missing steps in one transaction under the database's schema lock.</summary>
    public static void Apply(ServerDatabase database)
    {
        using var connection = database.Open();
        // Begun before the version is read: an instance that waited for the lock then sees the
        // versions its predecessor recorded. Reading first could let two instances run the same
        // step.
        using var transaction = database.BeginMigration(connection);
        connection.Execute("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", transaction: transaction);
        // MAX over an empty table gives one row holding NULL, so a new database counts as version
        // 0 and starts with step 1.
        var current = connection.QuerySingleOrDefault<int?>("SELECT MAX(version) FROM schema_version", transaction: transaction) ?? 0;
        // With version 2 recorded and four steps, this runs 3 and 4, which are Steps[2] and
        // Steps[3]. A database already at the last version runs none.
        for (var version = current + 1; version <= Steps.Length; version++)
        {
            connection.Execute(Steps[version - 1], transaction: transaction);
            connection.Execute("INSERT INTO schema_version (version) VALUES (@version)", new { version }, transaction);
        }
        // An exception before this line disposes the transaction uncommitted, which rolls back the
        // tables and their version rows together.
        transaction.Commit();
    }
}
