/*
 * Registers the league event functions, which combine a clock-driven EventSchedule with
 * memberships and scores kept in the store. A player joins by submitting a score, reads the
 * group's table while it develops, and claims once the results are out. House players fill part of
 * a group; their scores are recomputed on request and merged with the stored ones. Handlers check
 * their arguments first and read the clock once, so all time decisions within a call agree.
 */
using System.Security.Cryptography;
using Microsoft.IdentityModel.Tokens;
using Orvanta.Tessaloo.Server.Callable;
using Orvanta.Tessaloo.Server.Storage;

namespace Orvanta.Tessaloo.Server.Events;

/// <summary>The four functions of the league events: the current event, joining with a score, the group's table and the claim.</summary>
public static class LeagueEventFunctions
{
    public const string EventType = "League";
    /// <summary>
    /// The two levels bound what a claim can reach. The level also scales house scores: finals lie
    /// between 10 and 110 in level 1, and between 30 and 230 in level 3.
    /// </summary>
    public const long FirstLeagueLevel = 1;
    public const long MaxLeagueLevel = 3;
    private const int MaxEventIdLength = 64;

    /// <summary>
    /// Bad settings throw here, during registration, and not in a later call. The local functions
    /// below share the captured schedule, store and clock.
    /// </summary>
    public static void Register(CallableFunctions functions, IServerStore store, ServerSettings settings, TimeProvider clock, HouseRoster housePlayers)
    {
        var schedule = new EventSchedule(settings);
        if (settings.MaxScorePerCall < 1)
            throw new ArgumentException("MaxScorePerCall must be at least 1");
        // At least one seat stays free for a real player. With groups of 20, a roster of 30 and 50
        // house players configured, 19 seats result. The schedule has already ensured a group size
        // of at least 1, so the upper bound cannot fall below 0, which would make Clamp throw.
        var houseSeats = settings.HousePlayers
            ? Math.Clamp(settings.HousePlayersPerGroup, 0, Math.Min(schedule.MaxGroupSize - 1, housePlayers.Count))
            : 0;
        long Now() => clock.GetUtcNow().ToUnixTimeSeconds();

        // Relies on CallableArguments.Map having proved that the key exists. An event that has not
        // started yet is refused just like an unknown id.
        LeagueEventWindow KnownEvent(Dictionary<string, object?> data, long now) =>
            schedule.Find(CallableArguments.Text(data, "eventId", MaxEventIdLength), now)
            ?? throw CallableException.InvalidArgument("eventId names no event of this server");

        async Task<long> LeagueLevel(string userId) =>
            await store.FindLeagueLevelAsync(userId).ConfigureAwait(false) ?? FirstLeagueLevel;

        // Real members and house players alike; house players' scores as they stand at the given time.
        async Task<List<(string UserId, long Score, long UpdatedAt)>> Table(LeagueEventWindow leagueEvent, string groupId, long at)
        {
            // The league level and the number of house players come from the stored group, not
            // from the current settings, so a changed setting does not alter the table of an
            // existing group.
            var group = await store.FindEventGroupAsync(groupId).ConfigureAwait(false)
                ?? throw new InvalidOperationException("Membership in the missing group " + groupId);
            var real = await store.FindGroupMembersAsync(groupId).ConfigureAwait(false);
            return real.Select(member => (member.UserId, member.Score, member.UpdatedAt))
                .Concat(housePlayers.Scores(leagueEvent, groupId, (int)group.LeagueLevel, (int)group.HouseCount, at)
                    .Select(house => (house.UserId, house.Score, house.UpdatedAt)))
                .OrderByDescending(entry => entry.Score).ThenBy(entry => entry.UserId, StringComparer.Ordinal)
                .ToList();
        }

        functions.Add("getCurrentEventAndEventMember", async call =>
        {
            var data = CallableArguments.Map(call.Data, "eventType");
            // The constant pattern tests type and text together, so a number or null is refused as
            // well.
            if (data["eventType"] is not EventType)
                throw CallableException.InvalidArgument("eventType must be " + EventType);
            var now = Now();
            // Null means that the schedule's first event is still ahead.
            if (schedule.Running(now) is not { } current)
                return null;
            // Memberships whose id the schedule does not recognise are dropped, so the Event
            // values used below are not null.
            var open = (await store.FindUnclaimedEventMembersAsync(call.UserId).ConfigureAwait(false))
                .Select(member => (Event: schedule.Find(member.EventId, now), Member: member))
                .Where(entry => entry.Event is not null)
                .ToList();
            // An ended event stays the player's current one until they have claimed it or its claim window closes.
            var waiting = open
                .Where(entry => entry.Event!.Index < current.Index && now < entry.Event.BlocksUntil)
                .OrderBy(entry => entry.Event!.Index)
                .FirstOrDefault();
            // If event 7 is running and 5 and 6 are both unclaimed and still blocking, 5 is
            // answered first, then 6 once 5 is claimed. With nothing waiting, FirstOrDefault gives
            // an empty tuple whose Event is null, and the current event is used. Its membership is
            // null when the player has not joined.
            var (leagueEvent, membership) = waiting.Event is { } ended
                ? (ended, waiting.Member)
                : (current, open.FirstOrDefault(entry => entry.Event!.Index == current.Index).Member);
            // A player who can no longer join sees no event until the next one starts.
            if (membership is null && now > leagueEvent.JoinEndsAt)
                return null;
            return new Dictionary<string, object?>
            {
                ["event"] = EventMap(leagueEvent, schedule, now),
                ["eventMember"] = MemberMap(leagueEvent.Id, membership, await LeagueLevel(call.UserId).ConfigureAwait(false)),
            };
        });

        functions.Add("submitEventScore", async call =>
        {
            var data = CallableArguments.Map(call.Data, "eventId", "score");
            var now = Now();
            var leagueEvent = KnownEvent(data, now);
            var score = CallableArguments.Integer(data, "score", 1, settings.MaxScorePerCall);
            // KnownEvent has already excluded future events, so not running can only mean ended.
            if (!leagueEvent.Running(now))
                throw new CallableException("FAILED_PRECONDITION", "The event has ended");
            // Joining is allowed up to and including JoinEndsAt. The real seats are what the house
            // players leave: 20 with 5 house seats gives 15. Later on join is null, and a null
            // answer from the store is reported as joining being over.
            var join = now <= leagueEvent.JoinEndsAt
                ? new NewEventGroup(NewGroupId(leagueEvent), schedule.MaxGroupSize - houseSeats, houseSeats)
                : null;
            var member = await store.AddEventScoreAsync(leagueEvent.Id, call.UserId, score, now, join, FirstLeagueLevel).ConfigureAwait(false)
                ?? throw new CallableException("FAILED_PRECONDITION", "Joining the event has ended");
            return ScoreMap(member.GroupId, member.Score, member.UpdatedAt);
        });

        functions.Add("getEventScores", async call =>
        {
            var data = CallableArguments.Map(call.Data, "eventId");
            var now = Now();
            var leagueEvent = KnownEvent(data, now);
            // A player outside the event gets an empty list here, whereas claimEvent refuses.
            if (await store.FindEventMemberAsync(leagueEvent.Id, call.UserId).ConfigureAwait(false) is not { } member)
                return new List<object?>();
            return (await Table(leagueEvent, member.GroupId, now).ConfigureAwait(false))
                .Select(entry => (object?)ScoreMap(member.GroupId, entry.Score, entry.UpdatedAt, entry.UserId))
                .ToList();
        });

        functions.Add("claimEvent", async call =>
        {
            var data = CallableArguments.Map(call.Data, "eventId");
            var now = Now();
            var leagueEvent = KnownEvent(data, now);
            // Claiming opens at ResultsAt itself. BlocksUntil is not tested, so a claim after that
            // moment still goes on to the store.
            if (now < leagueEvent.ResultsAt)
                throw new CallableException("FAILED_PRECONDITION", "The results are not out yet");
            var member = await store.FindEventMemberAsync(leagueEvent.Id, call.UserId).ConfigureAwait(false)
                ?? throw new CallableException("FAILED_PRECONDITION", "The player is in no group of this event");
            // Scores are final from the end on, so the rank is the same whenever the claim comes.
            var table = await Table(leagueEvent, member.GroupId, leagueEvent.EndsAt).ConfigureAwait(false);
            // The player's own row is in the table but does no harm, as only strictly higher
            // scores count. Among 90, 70, 70 and 40, a 70 ranks 2 and the 40 ranks 4.
            var rank = Rank(table.Select(entry => entry.Score), member.Score);
            // With RankLevelUp 3 and RankLevelDown 8, ranks 1 to 3 rise, 4 to 7 stay and 8 onwards
            // fall. EventSchedule guarantees that the two zones do not overlap.
            var levelChange = rank <= schedule.RankLevelUp ? 1 : rank >= schedule.RankLevelDown ? -1 : 0;
            var claimed = await store.ClaimEventAsync(leagueEvent.Id, call.UserId, levelChange, FirstLeagueLevel, FirstLeagueLevel, MaxLeagueLevel)
                .ConfigureAwait(false);
            // The league level is read after the claim, so the answer reflects what the claim
            // stored. The with expression changes just the answered copy: the member shows as
            // claimed even when success is false.
            return new Dictionary<string, object?>
            {
                ["success"] = claimed,
                ["rank"] = (long)rank,
                ["eventMember"] = MemberMap(leagueEvent.Id, member with { Claimed = 1 }, await LeagueLevel(call.UserId).ConfigureAwait(false)),
            };
        });
    }

    // The random part keeps groups opened at the same moment by two instances apart; base64url holds no ";",
    // which the game puts between group and user ids.
    private static string NewGroupId(LeagueEventWindow leagueEvent) =>
        leagueEvent.Id + "-" + Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(9));

    /// <summary>Ranks as the game shows them: ties share a rank, and the next rank counts everyone above.</summary>
    public static int Rank(IEnumerable<long> scores, long score) => 1 + scores.Count(other => other > score);

    private static Dictionary<string, object?> EventMap(LeagueEventWindow leagueEvent, EventSchedule schedule, long now) => new()
    {
        ["type"] = EventType,
        ["id"] = leagueEvent.Id,
        ["active"] = leagueEvent.Running(now),
        ["startsAt"] = leagueEvent.StartsAt,
        ["endsAt"] = leagueEvent.EndsAt,
        ["joinEndsAt"] = leagueEvent.JoinEndsAt,
        ["resultsAt"] = leagueEvent.ResultsAt,
        ["blocksUntil"] = leagueEvent.BlocksUntil,
        ["maxGroupSize"] = (long)schedule.MaxGroupSize,
        ["rankLevelUp"] = (long)schedule.RankLevelUp,
        ["rankLevelDown"] = (long)schedule.RankLevelDown,
    };

    /// <summary>
    /// A null member stands for a player who has not joined: groupId is null and claimed is false,
    /// while the league level is still filled in.
    /// </summary>
    private static Dictionary<string, object?> MemberMap(string eventId, StoredEventMember? member, long leagueLevel) => new()
    {
        ["groupId"] = member?.GroupId,
        ["eventId"] = eventId,
        ["claimed"] = member?.IsClaimed ?? false,
        ["leagueLevel"] = leagueLevel,
    };

    private static Dictionary<string, object?> ScoreMap(string groupId, long score, long updatedAt, string? userId = null)
    {
        var map = new Dictionary<string, object?> { ["groupId"] = groupId };
        // Table rows carry the user id to tell players apart; the answer to submitEventScore
        // leaves the key out entirely.
        if (userId is not null)
            map["userId"] = userId;
        map["score"] = score;
        map["updatedAt"] = updatedAt;
        return map;
    }
}
