using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Events;

/// <summary>The player's membership in an event kind as the server reports it; kept in memory only.</summary>
public sealed class EventMember : ModelBase
{
    public const string EVENT_ID_PREF = "eventId";
    public const string GROUP_ID_PREF = "groupId";
    public const string CLAIMED_PREF = "claimed";
    public const string LEAGUE_LEVEL_PREF = "leagueLevel";

    [ResetBetweenRuns]
    private static Dictionary<Type, EventMember>? _eventMembersByType;

    private EventMember(Type eventType)
        : base(eventType.FullName)
    {
        this.eventType = eventType;
    }

    /// <summary>The event kind the membership is for.</summary>
    public Type eventType { get; }

    /// <summary>The event the membership belongs to.</summary>
    public string eventId { get; set; } = string.Empty;

    /// <summary>None until the player's first score has been accepted.</summary>
    public string? groupId { get; set; }

    public bool claimed { get; set; }

    /// <summary>The league level the server has for the player.</summary>
    public int leagueLevel { get; set; }

    /// <summary>The league event's member, made on first use.</summary>
    public static EventMember league => FindOrInitialize<LeagueEvent>();

    private static Dictionary<Type, EventMember> eventMembersByType => _eventMembersByType ??= [];

    public static EventMember? Find(Type eventType) => eventMembersByType.GetValueOrDefault(eventType);

    public static EventMember? Find<T>()
        where T : EventBase => Find(typeof(T));

    public static EventMember FindOrInitialize(Type eventType)
    {
        if (!eventMembersByType.TryGetValue(eventType, out var member))
        {
            eventMembersByType[eventType] = member = new EventMember(eventType);
        }

        return member;
    }

    public static EventMember FindOrInitialize<T>()
        where T : EventBase => FindOrInitialize(typeof(T));

    /// <summary>Fills the membership from the server's "eventMember" map; nothing changes when the map cannot be read.</summary>
    public void InitFromRemote(IReadOnlyDictionary<string, object?> eventMemberDictionary)
    {
        var newGroupId = RemoteData.GetStringOrNull(eventMemberDictionary, GROUP_ID_PREF);
        var newEventId = RemoteData.GetString(eventMemberDictionary, EVENT_ID_PREF);
        var newClaimed = RemoteData.GetBool(eventMemberDictionary, CLAIMED_PREF);
        var newLeagueLevel = RemoteData.GetInt(eventMemberDictionary, LEAGUE_LEVEL_PREF);
        groupId = newGroupId;
        eventId = newEventId;
        claimed = newClaimed;
        leagueLevel = newLeagueLevel;
    }
}
