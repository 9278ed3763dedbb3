/*
 * Stores users, refresh tokens, profiles, league events and sandbox orders through Dapper on the
 * database it is given. Queries and writes open a connection of their own and dispose it on the
 * way out, so calls share nothing but the database, and writes of several statements run in a
 * transaction. Changes that may happen only once are updates whose WHERE names the state they
 * start from, and the number of rows changed tells the caller whether this call made the change.
 * Migrate has to run before the rest, which expect its tables.
 */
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
        // One transaction, so a failing second insert, such as a token hash that exists already,
        // leaves no user without a token. The user goes first because the token row references it.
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
        // An unknown hash and a revoked one both match no row and give null. The hash is the
        // primary key, so there is at most one row, as the single-row query requires.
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
        // Rows are marked and not deleted. The condition on revoked makes the result count just
        // the tokens this call turned off, so a repeated call returns 0.
        return await connection.ExecuteAsync(
            "UPDATE refresh_tokens SET revoked = 1 WHERE user_id = @userId AND revoked = 0",
            new { userId }).ConfigureAwait(false);
    }

    public async Task SaveProfileAsync(StoredProfile profile)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        // One statement for a first save and a later one: on a conflict, excluded is the row that
        // could not be inserted, and its three values replace the stored ones whole.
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

    /// <summary>
    /// Shared by the queries and the RETURNING clauses that fill StoredEventMember. Dapper matches
    /// the columns to the record's constructor parameters, so names, number and order here have to
    /// follow the record.
    /// </summary>
    private const string MemberColumns =
        "event_id AS EventId, user_id AS UserId, group_id AS GroupId, score AS Score, updated_at AS UpdatedAt, claimed AS Claimed";

    public async Task<long?> FindLeagueLevelAsync(string userId)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        // Read as a nullable long, so a missing row gives null and not 0, which would pass for a
        // level.
        return await connection.QuerySingleOrDefaultAsync<long?>(
            "SELECT league_level FROM league_levels WHERE user_id = @userId", new { userId }).ConfigureAwait(false);
    }

    public async Task<StoredEventMember?> FindEventMemberAsync(string eventId, string userId)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<StoredEventMember>(
            "SELECT " + MemberColumns + " FROM event_members WHERE event_id = @eventId AND user_id = @userId",
            new { eventId, userId }).ConfigureAwait(false);
    }

    /// <summary>
    /// Covers all events of the user, in no promised order; the list is empty when nothing is
    /// unclaimed.
    /// </summary>
    public async Task<IReadOnlyList<StoredEventMember>> FindUnclaimedEventMembersAsync(string userId)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        return (await connection.QueryAsync<StoredEventMember>(
            "SELECT " + MemberColumns + " FROM event_members WHERE user_id = @userId AND claimed = 0",
            new { userId }).ConfigureAwait(false)).AsList();
    }

    /// <summary>
    /// Tries a plain update first; a player who has no membership yet then takes a turn for the
    /// event and league, takes a free seat or opens the offered group, and is inserted with this
    /// score. Seat and membership commit together, so a group's real_count keeps in step with its
    /// members. Each successful call adds the score again, so repeating one counts it twice.
    /// </summary>
    public async Task<StoredEventMember?> AddEventScoreAsync(string eventId, string userId, long score, long now, NewEventGroup? join, long startLevel)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        // A second instance may seat the same player at the same moment; the loser of that race finds the
        // membership on its next round.
        for (var round = 0; ; round++)
        {
            // Each round has its own transaction, because a lost race is rolled back and starts
            // again from the update.
            await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
            // The capped sum and the returned row come from one statement, so simultaneous
            // submissions do not overwrite each other's points. A score of 2147483000 plus 1000 is
            // stored as 2147483647. The space before the columns is needed because the raw string
            // ends right after RETURNING.
            var added = await connection.QuerySingleOrDefaultAsync<StoredEventMember>(
                """
                UPDATE event_members SET
                    score = CASE WHEN score + @score > 2147483647 THEN 2147483647 ELSE score + @score END,
                    updated_at = @now
                WHERE event_id = @eventId AND user_id = @userId
                RETURNING
                """ + " " + MemberColumns,
                new { eventId, userId, score, now }, transaction).ConfigureAwait(false);
            // Without an offered group there is nothing more to try, so null goes back for a
            // player who is no member.
            if (added is not null || join is null)
            {
                await transaction.CommitAsync().ConfigureAwait(false);
                return added;
            }
            // A player without a stored level is seated as startLevel, but no level is written
            // here; that happens when an event is claimed.
            var leagueLevel = await connection.QuerySingleOrDefaultAsync<long?>(
                "SELECT league_level FROM league_levels WHERE user_id = @userId", new { userId }, transaction).ConfigureAwait(false)
                ?? startLevel;
            // Joins of one event and league take turns on this row, so each sees the seats the one before
            // took and groups fill up one after the other, also across instances.
            await connection.ExecuteAsync(
                """
                INSERT INTO event_join_turns (event_id, league_level, turns) VALUES (@eventId, @leagueLevel, 1)
                ON CONFLICT (event_id, league_level) DO UPDATE SET turns = event_join_turns.turns + 1
                """,
                new { eventId, leagueLevel }, transaction).ConfigureAwait(false);
            // The seat is taken by a conditional update, so no group ever holds more than its capacity.
            var groupId = await connection.QuerySingleOrDefaultAsync<string?>(
                """
                UPDATE event_groups SET real_count = real_count + 1
                WHERE group_id = (
                    SELECT group_id FROM event_groups
                    WHERE event_id = @eventId AND league_level = @leagueLevel AND real_count < real_capacity
                    ORDER BY created_at, group_id LIMIT 1)
                AND real_count < real_capacity
                RETURNING group_id
                """,
                new { eventId, leagueLevel }, transaction).ConfigureAwait(false);
            // Null means that no group of this event and league has a free seat. The new group
            // starts with real_count 1, which is this player's seat. If the membership is lost
            // below, the rollback removes the group too, so no empty one stays behind.
            if (groupId is null)
            {
                groupId = join.GroupId;
                await connection.ExecuteAsync(
                    """
                    INSERT INTO event_groups (group_id, event_id, league_level, real_count, real_capacity, house_count, created_at)
                    VALUES (@GroupId, @eventId, @leagueLevel, 1, @RealCapacity, @HouseCount, @now)
                    """,
                    new { join.GroupId, eventId, leagueLevel, join.RealCapacity, join.HouseCount, now }, transaction).ConfigureAwait(false);
            }
            // When another transaction has seated the player already, DO NOTHING returns no row.
            // That shows the lost race as null instead of a key violation.
            var joined = await connection.QuerySingleOrDefaultAsync<StoredEventMember>(
                """
                INSERT INTO event_members (event_id, user_id, group_id, score, updated_at, claimed)
                VALUES (@eventId, @userId, @groupId, @score, @now, 0)
                ON CONFLICT (event_id, user_id) DO NOTHING
                RETURNING
                """ + " " + MemberColumns,
                new { eventId, userId, groupId, score, now }, transaction).ConfigureAwait(false);
            if (joined is not null)
            {
                await transaction.CommitAsync().ConfigureAwait(false);
                return joined;
            }
            // Give the seat back; the membership that won the race takes the score next round.
            await transaction.RollbackAsync().ConfigureAwait(false);
            // After the first loss the next round's update should find the winner's row. A second
            // loss means the insert met a membership that the update did not find, so it throws
            // instead of looping on.
            if (round > 0)
                throw new InvalidOperationException("No membership for " + userId + " in " + eventId);
        }
    }

    public async Task<StoredEventGroup?> FindEventGroupAsync(string groupId)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<StoredEventGroup>(
            """
            SELECT group_id AS GroupId, league_level AS LeagueLevel, house_count AS HouseCount
            FROM event_groups WHERE group_id = @groupId
            """,
            new { groupId }).ConfigureAwait(false);
    }

    /// <summary>
    /// Ordered by user id and not by score, so a caller that needs ranks has to sort. House players
    /// are only a count on the group and are not in this list.
    /// </summary>
    public async Task<IReadOnlyList<StoredEventMember>> FindGroupMembersAsync(string groupId)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        return (await connection.QueryAsync<StoredEventMember>(
            "SELECT " + MemberColumns + " FROM event_members WHERE group_id = @groupId ORDER BY user_id",
            new { groupId }).ConfigureAwait(false)).AsList();
    }

    /// <summary>
    /// The claimed flag and the league level change in one transaction, so neither is stored
    /// without the other. Only the request that turns the flag from 0 to 1 moves the level; a
    /// repeated claim, or one by a player who is no member, changes nothing and returns false.
    /// </summary>
    public async Task<bool> ClaimEventAsync(string eventId, string userId, long levelChange, long startLevel, long minLevel, long maxLevel)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        var claimed = await connection.ExecuteAsync(
            "UPDATE event_members SET claimed = 1 WHERE event_id = @eventId AND user_id = @userId AND claimed = 0",
            new { eventId, userId }, transaction).ConfigureAwait(false);
        if (claimed == 1)
        {
            // Used only when the player has no level row yet. With startLevel 1, a change of -1
            // and a minimum of 1, the sum 0 is raised to 1. Math.Clamp throws if minLevel is above
            // maxLevel, and the claim is then rolled back with it.
            var firstLevel = Math.Clamp(startLevel + levelChange, minLevel, maxLevel);
            // An existing level moves from its stored value, and startLevel plays no part. At
            // level 5 with a maximum of 5, a change of 1 leaves it at 5.
            await connection.ExecuteAsync(
                """
                INSERT INTO league_levels (user_id, league_level) VALUES (@userId, @firstLevel)
                ON CONFLICT (user_id) DO UPDATE SET league_level = CASE
                    WHEN league_levels.league_level + @levelChange > @maxLevel THEN @maxLevel
                    WHEN league_levels.league_level + @levelChange < @minLevel THEN @minLevel
                    ELSE league_levels.league_level + @levelChange END
                """,
                new { userId, firstLevel, levelChange, minLevel, maxLevel }, transaction).ConfigureAwait(false);
        }
        await transaction.CommitAsync().ConfigureAwait(false);
        return claimed == 1;
    }

    /// <summary>
    /// Follows the constructor of StoredStoreOrder as the member columns follow theirs; consumed_at
    /// is left out because the record has no parameter for it.
    /// </summary>
    private const string OrderColumns =
        "order_id AS OrderId, user_id AS UserId, product_id AS ProductId, state AS State, price AS Price, currency_code AS CurrencyCode, created_at AS CreatedAt, receipt AS Receipt";

    /// <summary>
    /// A plain insert, so an order id that exists already throws and the earlier order stays.
    /// consumed_at is not named and stays NULL until the order is consumed.
    /// </summary>
    public async Task CreateStoreOrderAsync(StoredStoreOrder order)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        await connection.ExecuteAsync(
            """
            INSERT INTO store_orders (order_id, user_id, product_id, state, price, currency_code, created_at, receipt)
            VALUES (@OrderId, @UserId, @ProductId, @state, @Price, @CurrencyCode, @CreatedAt, @Receipt)
            """,
            new { order.OrderId, order.UserId, order.ProductId, state = order.State, order.Price, order.CurrencyCode, order.CreatedAt, order.Receipt })
            .ConfigureAwait(false);
    }

    /// <summary>
    /// Finds the order whoever owns it and whatever its state; the UserId and State in the result
    /// let the caller tell.
    /// </summary>
    public async Task<StoredStoreOrder?> FindStoreOrderAsync(string orderId)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<StoredStoreOrder>(
            "SELECT " + OrderColumns + " FROM store_orders WHERE order_id = @orderId", new { orderId }).ConfigureAwait(false);
    }

    /// <summary>
    /// The receipt is written by the same update that changes the state, so no reader sees a
    /// completed order still waiting for it.
    /// </summary>
    public Task<bool> CompleteStoreOrderAsync(string orderId, string userId, string receipt) =>
        MoveStoreOrderAsync("receipt = @receipt", orderId, userId, StoreOrderState.Pending, StoreOrderState.Completed, new { receipt });

    /// <summary>
    /// Starts from Pending only, so an order that is completed or consumed can no longer be
    /// cancelled. There is no extra column to set, hence the empty values.
    /// </summary>
    public Task<bool> CancelStoreOrderAsync(string orderId, string userId) =>
        MoveStoreOrderAsync(null, orderId, userId, StoreOrderState.Pending, StoreOrderState.Cancelled, new { });

    public Task<bool> ConsumeStoreOrderAsync(string orderId, string userId, long now) =>
        MoveStoreOrderAsync("consumed_at = @now", orderId, userId, StoreOrderState.Completed, StoreOrderState.Consumed, new { now });

    public async Task<IReadOnlyList<StoredStoreOrder>> FindCompletedStoreOrdersAsync(string userId)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        // Orders created at the same time are sorted by id, which keeps the result in a fixed
        // order.
        return (await connection.QueryAsync<StoredStoreOrder>(
            "SELECT " + OrderColumns + " FROM store_orders WHERE user_id = @userId AND state = @state ORDER BY created_at, order_id",
            new { userId, state = (int)StoreOrderState.Completed }).ConfigureAwait(false)).AsList();
    }

    /// <summary>One conditional update, so of two requests racing for the same order only one moves it.</summary>
    private async Task<bool> MoveStoreOrderAsync(string? alsoSet, string orderId, string userId, StoreOrderState from, StoreOrderState to, object values)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        // The caller's values and the common ones end up in one set, so a name used in alsoSet
        // must differ from orderId, userId, from and to.
        var parameters = new DynamicParameters(values);
        parameters.AddDynamicParams(new { orderId, userId, from = (int)from, to = (int)to });
        // alsoSet becomes part of the SQL text, so it has to be a fixed fragment, with its values
        // passed as parameters. Cancelling an order in state 1 looks for state 0, changes no row
        // and returns false; an unknown order or another user's gives the same answer.
        return await connection.ExecuteAsync(
            "UPDATE store_orders SET state = @to" + (alsoSet is null ? "" : ", " + alsoSet)
            + " WHERE order_id = @orderId AND user_id = @userId AND state = @from",
            parameters).ConfigureAwait(false) == 1;
    }
}
