/*
 * Keeps users, refresh token hashes and public profiles in one SQLite file, with Dapper running
 * the SQL. Every data method opens a connection, does its work and disposes it on return, so calls
 * share the connection string but not an open connection. The queries expect their tables to
 * exist, so Migrate has to run on the file before them.
 */
using Dapper;
using Microsoft.Data.Sqlite;

namespace Orvanta.Tessaloo.Server.Storage;

/// <summary>The embedded store. Its SQL is kept to what PostgreSQL accepts as well.</summary>
public sealed class SqliteServerStore(string databasePath) : IServerStore
{
    /// <summary>
    /// The driver pools connections by this exact text, so every open must use the same string to
    /// reuse a handle. ReadWriteCreate makes a missing file when first opened, but not a missing
    /// folder.
    /// </summary>
    private readonly string connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = databasePath,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
    }.ToString();

    /// <summary>
    /// The caller owns the connection and must dispose it, which hands it back to the pool.
    /// </summary>
    private async Task<SqliteConnection> OpenAsync()
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync().ConfigureAwait(false);
        return connection;
    }

    public void Migrate()
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        // WAL lets readers go on while one request writes.
        connection.Execute("PRAGMA journal_mode=WAL");
        // Applied after the journal mode is set, because SQLite cannot switch to WAL inside an
        // open transaction.
        SchemaMigrations.Apply(connection);
    }

    /// <summary>
    /// Stores the user and the first refresh token together. If either insert throws, the
    /// transaction is disposed without a commit and rolls back, leaving no user without a token.
    /// </summary>
    public async Task CreateUserAsync(string userId, long createdAt, string refreshTokenHash)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        await connection.ExecuteAsync(
            "INSERT INTO users (user_id, created_at) VALUES (@userId, @createdAt)",
            new { userId, createdAt }, transaction).ConfigureAwait(false);
        await connection.ExecuteAsync(
            "INSERT INTO refresh_tokens (token_hash, user_id, created_at, revoked) VALUES (@refreshTokenHash, @userId, @createdAt, 0)",
            new { refreshTokenHash, userId, createdAt }, transaction).ConfigureAwait(false);
        await transaction.CommitAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Gives null alike for an unknown hash, a revoked token and a token whose user row is gone.
    /// More than one matching row would throw.
    /// </summary>
    public async Task<StoredUser?> FindRefreshTokenUserAsync(string refreshTokenHash)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<StoredUser>(
            """
            SELECT users.user_id AS UserId, users.created_at AS CreatedAt
            FROM refresh_tokens JOIN users ON users.user_id = refresh_tokens.user_id
            WHERE refresh_tokens.token_hash = @refreshTokenHash AND refresh_tokens.revoked = 0
            """,
            new { refreshTokenHash }).ConfigureAwait(false);
    }

    /// <summary>
    /// Returns how many tokens this call revoked. The filter on revoked skips earlier ones: with
    /// three tokens, one already revoked, the result is 2, and a repeat gives 0.
    /// </summary>
    public async Task<int> RevokeRefreshTokensAsync(string userId)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        return await connection.ExecuteAsync(
            "UPDATE refresh_tokens SET revoked = 1 WHERE user_id = @userId AND revoked = 0",
            new { userId }).ConfigureAwait(false);
    }

    /// <summary>
    /// Inserts the first profile and overwrites later ones in a single statement, so there is no
    /// gap between a check and a write. The conflict clause needs a unique key on user_id.
    /// Timestamps are not compared: the last call to arrive wins.
    /// </summary>
    public async Task SaveProfileAsync(StoredProfile profile)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        await connection.ExecuteAsync(
            """
            INSERT INTO public_profiles (user_id, name, avatar_id, updated_at)
            VALUES (@UserId, @Name, @AvatarId, @UpdatedAt)
            ON CONFLICT (user_id) DO UPDATE SET
                name = excluded.name, avatar_id = excluded.avatar_id, updated_at = excluded.updated_at
            """,
            profile).ConfigureAwait(false);
    }

    /// <summary>
    /// Null means that the user has no saved profile. The column aliases matter, as Dapper fills
    /// StoredProfile by name.
    /// </summary>
    public async Task<StoredProfile?> FindProfileAsync(string userId)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<StoredProfile>(
            "SELECT user_id AS UserId, name AS Name, avatar_id AS AvatarId, updated_at AS UpdatedAt FROM public_profiles WHERE user_id = @userId",
            new { userId }).ConfigureAwait(false);
    }
}
