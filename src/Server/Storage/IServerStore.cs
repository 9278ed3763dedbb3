namespace Orvanta.Tessaloo.Server.Storage;

/// <summary>A user and when they signed up (seconds).</summary>
public sealed record StoredUser(string UserId, long CreatedAt);

public sealed record StoredProfile(string UserId, string Name, long AvatarId, long UpdatedAt);

/// <summary>All the server keeps; each call is complete on its own so instances can share one database.</summary>
public interface IServerStore
{
    void Migrate();
    Task CreateUserAsync(string userId, long createdAt, string refreshTokenHash);
    /// <summary>The user a live refresh token belongs to, or null for an unknown or revoked one.</summary>
    Task<StoredUser?> FindRefreshTokenUserAsync(string refreshTokenHash);
    Task<int> RevokeRefreshTokensAsync(string userId);
    Task SaveProfileAsync(StoredProfile profile);
    Task<StoredProfile?> FindProfileAsync(string userId);
}
