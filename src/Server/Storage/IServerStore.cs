namespace Orvanta.Tessaloo.Server.Storage;

/// <summary>A user and when they signed up (seconds).</summary>
public sealed record StoredUser(string UserId, long CreatedAt);

public sealed record StoredProfile(string UserId, string Name, long AvatarId, long UpdatedAt);

/// <summary>A player's place in one league event; times in seconds, <c>Claimed</c> 0 or 1.</summary>
public sealed record StoredEventMember(string EventId, string UserId, string GroupId, long Score, long UpdatedAt, long Claimed)
{
    public bool IsClaimed => Claimed != 0;
}

public sealed record StoredEventGroup(string GroupId, long LeagueLevel, long HouseCount);

/// <summary>The group to open when every group of the player's league is full.</summary>
public sealed record NewEventGroup(string GroupId, int RealCapacity, int HouseCount);

/// <summary>How far a sandbox store order has come; stored as its number.</summary>
public enum StoreOrderState
{
    Pending = 0,
    Completed = 1,
    Consumed = 2,
    Cancelled = 3,
}

/// <summary>An order of the sandbox store; <c>State</c> a <see cref="StoreOrderState"/>, the receipt empty until the order is completed.</summary>
public sealed record StoredStoreOrder(string OrderId, string UserId, string ProductId, long State, long Price, string CurrencyCode, long CreatedAt, string Receipt)
{
    public StoreOrderState OrderState => (StoreOrderState)State;
}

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
    /// <summary>The league level the server has for a player, or null before their first claim.</summary>
    Task<long?> FindLeagueLevelAsync(string userId);
    Task<StoredEventMember?> FindEventMemberAsync(string eventId, string userId);
    Task<IReadOnlyList<StoredEventMember>> FindUnclaimedEventMembersAsync(string userId);
    /// <summary>
    /// Adds to a member's score, or, with <paramref name="join"/>, first seats a new member in a group of their
    /// league with room (opening <paramref name="join"/> when there is none). Null when they are no member and
    /// may not join. Totals stop at the largest 32-bit integer, which is as far as the game reads them.
    /// </summary>
    Task<StoredEventMember?> AddEventScoreAsync(string eventId, string userId, long score, long now, NewEventGroup? join, long startLevel);
    Task<StoredEventGroup?> FindEventGroupAsync(string groupId);
    Task<IReadOnlyList<StoredEventMember>> FindGroupMembersAsync(string groupId);
    /// <summary>Marks the membership claimed and moves the league level by <paramref name="levelChange"/> within
    /// <paramref name="minLevel"/>..<paramref name="maxLevel"/>, once: false when it was claimed already.</summary>
    Task<bool> ClaimEventAsync(string eventId, string userId, long levelChange, long startLevel, long minLevel, long maxLevel);
    Task CreateStoreOrderAsync(StoredStoreOrder order);
    Task<StoredStoreOrder?> FindStoreOrderAsync(string orderId);
    /// <summary>Completes a pending order of the user with its receipt, once: false when it was not pending.</summary>
    Task<bool> CompleteStoreOrderAsync(string orderId, string userId, string receipt);
    /// <summary>Cancels a pending order of the user: false when it was not pending.</summary>
    Task<bool> CancelStoreOrderAsync(string orderId, string userId);
    /// <summary>The user's completed orders the game has not consumed yet, oldest first.</summary>
    Task<IReadOnlyList<StoredStoreOrder>> FindCompletedStoreOrdersAsync(string userId);
    /// <summary>Marks a completed order of the user delivered, once: false when it was consumed already or never completed.</summary>
    Task<bool> ConsumeStoreOrderAsync(string orderId, string userId, long now);
}
