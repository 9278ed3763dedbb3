using System.Globalization;
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Events;

/// <summary>One player's score in an event group, as the server last reported it; kept in memory only.</summary>
public sealed class EventGroupScore : ModelBase
{
    public const string GROUP_ID_PREF = "groupId";
    public const string USER_ID_PREF = "userId";
    public const string SCORE_PREF = "score";
    public const string UPDATED_AT_PREF = "updatedAt";
    public const string SEPARATOR = ";";

    public static readonly IReadOnlyList<EventGroupScore> NO_EVENT_GROUP_SCORES = [];

    [ResetBetweenRuns]
    private static Dictionary<string, Dictionary<string, EventGroupScore>>? _eventGroupScores;

    private EventGroupScore(string groupId, string userId)
        : base(groupId + SEPARATOR + userId)
    {
        this.userId = userId;
        this.groupId = groupId;
    }

    public string userId { get; }

    public string groupId { get; }

    public int score { get; set; }

    /// <summary>When the server last changed the score; the zero time until an answer has been applied.</summary>
    public DateTime updatedAt { get; set; }

    /// <summary>Group id → user id → score.</summary>
    public static Dictionary<string, Dictionary<string, EventGroupScore>> eventGroupScores => _eventGroupScores ??= [];

    public static EventGroupScore FindOrInitializeByGroupIdAndUserId(string groupId, string userId)
    {
        if (!eventGroupScores.TryGetValue(groupId, out var group))
        {
            eventGroupScores[groupId] = group = [];
        }

        if (!group.TryGetValue(userId, out var found))
        {
            group[userId] = found = new EventGroupScore(groupId, userId);
        }

        return found;
    }

    public static IReadOnlyList<EventGroupScore> FindAllByGroupId(string groupId) =>
        eventGroupScores.TryGetValue(groupId, out var group) ? [.. group.Values] : NO_EVENT_GROUP_SCORES;

    /// <summary>
    /// The group's scores, highest first, ties sharing a rank (1, 2, 2, 4) and ordered by user id,
    /// with <paramref name="myUserId"/> first among its equals.
    /// </summary>
    public static List<RankedEventGroupScore> FindAllByGroupIdRanked(string groupId, string? myUserId)
    {
        var ranked = new List<RankedEventGroupScore>();
        var rank = 1;
        foreach (var tie in FindAllByGroupId(groupId).GroupBy(s => s.score).OrderByDescending(g => g.Key))
        {
            var first = ranked.Count;
            foreach (var score in tie.OrderBy(s => s.userId, StringComparer.Create(CultureInfo.CurrentCulture, ignoreCase: false)))
            {
                var entry = new RankedEventGroupScore(rank, score);
                if (score.userId == myUserId)
                {
                    ranked.Insert(first, entry);
                }
                else
                {
                    ranked.Add(entry);
                }
            }

            rank += tie.Count();
        }

        return ranked;
    }

    /// <summary>The user's rank in the group, or −1 without a score there.</summary>
    public static int FindRankByGroupIdAndUserId(string groupId, string userId) =>
        FindAllByGroupIdRanked(groupId, userId).FirstOrDefault(r => r.eventGroupScore.userId == userId)?.rank ?? -1;

    public static void DeleteByGroupIdAndUserId(string groupId, string userId)
    {
        if (eventGroupScores.TryGetValue(groupId, out var group))
        {
            group.Remove(userId);
        }
    }

    /// <summary>Fails with the reason when the score map lacks its score or time.</summary>
    public static void Validate(IReadOnlyDictionary<string, object?> scoreDict)
    {
        RemoteData.GetInt(scoreDict, SCORE_PREF);
        RemoteData.GetTime(scoreDict, UPDATED_AT_PREF);
    }

    /// <summary>Takes the server's score unless this one is newer: an older answer never overwrites a newer score.</summary>
    public void InitFromRemote(IReadOnlyDictionary<string, object?> scoreDict)
    {
        var newUpdatedAt = RemoteData.GetTime(scoreDict, UPDATED_AT_PREF);
        var newScore = RemoteData.GetInt(scoreDict, SCORE_PREF);
        Log.Info("newUpdatedAt: " + newUpdatedAt + "  updatedAt=" + updatedAt);
        if (updatedAt == default || newUpdatedAt > updatedAt)
        {
            updatedAt = newUpdatedAt;
            score = newScore;
        }
    }
}
