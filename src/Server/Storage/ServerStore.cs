using System.Data.Common;
using Dapper;

namespace Orvanta.Tessaloo.Server.Storage;

/// <summary>The store over either engine; its SQL is what SQLite and PostgreSQL both accept.</summary>
public sealed class ServerStore(ServerDatabase database) : IServerStore
{
    private Task<DbConnection> OpenAsync() => database.OpenAsync();

    public void Migrate() => SchemaMigrations.Apply(database);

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

    public async Task<int> RevokeRefreshTokensAsync(string userId)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        return await connection.ExecuteAsync(
            "UPDATE refresh_tokens SET revoked = 1 WHERE user_id = @userId AND revoked = 0",
            new { userId }).ConfigureAwait(false);
    }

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

    public async Task<StoredProfile?> FindProfileAsync(string userId)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<StoredProfile>(
            "SELECT user_id AS UserId, name AS Name, avatar_id AS AvatarId, updated_at AS UpdatedAt FROM public_profiles WHERE user_id = @userId",
            new { userId }).ConfigureAwait(false);
    }
}
