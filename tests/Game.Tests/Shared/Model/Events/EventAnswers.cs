using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Tests.Support;
using static Orvanta.Tessaloo.Tests.Support.ScriptedSyncDatabase;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Events;

/// <summary>The server's answers in their wire shapes, with times relative to the test clock's start.</summary>
internal static class EventAnswers
{
    public static long At(TimeSpan fromNow) => (long)(GameTestContext.DefaultNow + fromNow - DateTimeUtil.EPOCH_START).TotalSeconds;

    /// <summary>A league event that started an hour ago, ends in two days and has results a day later.</summary>
    public static Dictionary<string, object?> Event(string id = "E1") => Map(
        ("type", "League"),
        ("id", id),
        ("active", true),
        ("startsAt", At(TimeSpan.FromHours(-1))),
        ("endsAt", At(TimeSpan.FromDays(2))),
        ("joinEndsAt", At(TimeSpan.FromDays(1))),
        ("resultsAt", At(TimeSpan.FromDays(3))),
        ("blocksUntil", At(TimeSpan.FromDays(4))),
        ("maxGroupSize", 30L),
        ("rankLevelUp", 5L),
        ("rankLevelDown", 25L));

    public static Dictionary<string, object?> Member(string eventId = "E1", string? groupId = null, bool claimed = false, long leagueLevel = 2) => Map(
        ("groupId", groupId), ("eventId", eventId), ("claimed", claimed), ("leagueLevel", leagueLevel));

    public static Dictionary<string, object?> Score(string groupId, string userId, long score, TimeSpan updatedFromNow) => Map(
        ("groupId", groupId), ("userId", userId), ("score", score), ("updatedAt", At(updatedFromNow)));

    /// <summary>A player at level 6 in league 1, so the current league event is visible.</summary>
    public static void PlayerInEvents()
    {
        User.instance.currentLevelNumberUncapped = 6;
        User.instance.leagueLevelUncapped = 1;
    }

    /// <summary>Receives the default event, with a membership of this event, as the current league event.</summary>
    public static LeagueEvent ReceiveCurrentEvent(ScriptedSyncDatabase backend, string? groupId = null)
    {
        PlayerInEvents();
        EventBase.UpdateCurrentEvents(force: true);
        backend.Last.Respond(Map(("event", Event()), ("eventMember", Member(groupId: groupId))));
        return EventBase.currentLeagueEvent!;
    }

    /// <summary>The map with <paramref name="key"/> set to <paramref name="value"/>.</summary>
    public static Dictionary<string, object?> With(Dictionary<string, object?> map, string key, object? value)
    {
        map[key] = value;
        return map;
    }

    public static Dictionary<string, object?> Without(Dictionary<string, object?> map, string key)
    {
        map.Remove(key);
        return map;
    }
}
