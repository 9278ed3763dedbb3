using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Events;

/// <summary>
/// A timed competition run by the server; its phases follow from the clock. Only the server's
/// answers create events, so without a backend there is no current event.
/// </summary>
public abstract class EventBase : ModelBase
{
    public const string ACTIVE_PREF = "active";
    public const string STARTS_AT_PREF = "startsAt";
    public const string JOIN_ENDS_AT_PREF = "joinEndsAt";
    public const string ENDS_AT_PREF = "endsAt";
    public const string MAX_GROUP_SIZE_PREF = "maxGroupSize";
    public const string RANK_LEVEL_UP_PREF = "rankLevelUp";
    public const string RANK_LEVEL_DOWN_PREF = "rankLevelDown";
    public const string RESULTS_AT_PREF = "resultsAt";
    public const string BLOCKS_UNTIL_PREF = "blocksUntil";

    /// <summary>A score refresh is sent at most once in this many seconds.</summary>
    public const int GET_SCORES_THROTTLE_SECONDS = 60;

    /// <summary>Scores are refreshed this many seconds after the last answer.</summary>
    public const int GET_SCORES_INTERVAL_SECONDS = 300;

    /// <summary>Levels below this one take part in no event.</summary>
    public const int MIN_LEVEL_NUMBER = 6;

    private const string EVENT_SUFFIX = "Event";
    private const string GET_EVENT_SCORES = "getEventScores";
    private const string SUBMIT_EVENT_SCORE = "submitEventScore";
    private const string CLAIM_EVENT = "claimEvent";

    [ResetBetweenRuns]
    private static bool _currentLeagueEventReceived;

    [ResetBetweenRuns]
    private static LeagueEvent? _currentLeagueEvent;

    [ResetBetweenRuns]
    private static int _initializedCount;

    [ResetBetweenRuns]
    private static bool _currentLeagueEventReceiving;

    /// <summary>The requests of this event waiting for their answer, one of each kind at most.</summary>
    private readonly HashSet<string> callsInFlight = [];

    protected EventBase(string id)
        : base(id)
    {
    }

    /// <summary>Raised after a score refresh has been applied.</summary>
    [field: ResetBetweenRuns]
    public static event Action<EventBase>? OnScoresUpdated;

    /// <summary>From the server; the client goes by the times instead.</summary>
    public bool active { get; private set; }

    public DateTime startsAt { get; set; }

    /// <summary>From the server; not used by the client.</summary>
    public DateTime joinEndsAt { get; private set; }

    /// <summary>End of play.</summary>
    public DateTime endsAt { get; set; }

    /// <summary>From the server; not used by the client.</summary>
    public DateTime blocksUntil { get; private set; }

    /// <summary>The largest group, and so the worst possible rank.</summary>
    public int maxGroupSize { get; set; }

    /// <summary>Final ranks up to this one move up a league.</summary>
    public int rankLevelUp { get; set; }

    /// <summary>Final ranks from this one on move down a league.</summary>
    public int rankLevelDown { get; set; }

    /// <summary>When the final results can be claimed.</summary>
    public DateTime resultsAt { get; set; }

    /// <summary>The last current-event request succeeded.</summary>
    public static bool currentLeagueEventReceived => _currentLeagueEventReceived;

    public bool submittingScore => callsInFlight.Contains(SUBMIT_EVENT_SCORE);

    /// <summary>The number of completed current-event requests.</summary>
    public static int initializedCount => _initializedCount;

    public static bool currentLeagueEventReceiving => _currentLeagueEventReceiving;

    public bool gettingScores => callsInFlight.Contains(GET_EVENT_SCORES);

    public bool claiming => callsInFlight.Contains(CLAIM_EVENT);

    /// <summary>Seconds since 1970 of the last score request sent.</summary>
    public long lastGetScoresAttemptAt { get; set; }

    /// <summary>Seconds since 1970 of the last score response applied.</summary>
    public long lastGetScoresResponseAt { get; set; }

    public string id => storageId!;

    /// <summary>The kind the server knows the event by: "League" for the league event.</summary>
    public string eventType => EventTypeOf(GetType());

    public virtual bool supported => true;

    public bool running => startsAt <= GamePlatform.utcNow && GamePlatform.utcNow <= endsAt;

    public bool ended => GamePlatform.utcNow > endsAt;

    public bool waitingForResults => ended && GamePlatform.utcNow < resultsAt;

    public bool resultsAvailable => GamePlatform.utcNow >= resultsAt;

    public bool canSubmit => startsAt <= GamePlatform.utcNow && GamePlatform.utcNow < resultsAt;

    public static bool currentEventsInitialized => _initializedCount > 0;

    /// <summary>The current league event; none below level 6 or before the player has a league.</summary>
    public static LeagueEvent? currentLeagueEvent =>
        User.instance.currentLevelNumberUncapped < MIN_LEVEL_NUMBER || User.instance.leagueLevelUncapped <= 0 ? null : _currentLeagueEvent;

    /// <summary>The event kind's class name without its "Event" suffix.</summary>
    public static string EventTypeOf(Type type) =>
        type.Name.EndsWith(EVENT_SUFFIX, StringComparison.Ordinal) && type.Name.Length > EVENT_SUFFIX.Length
            ? type.Name[..^EVENT_SUFFIX.Length]
            : throw new InvalidOperationException("Invalid type: " + type);

    /// <summary>Asks the server for the current league event unless a request is in flight or one has succeeded (without <paramref name="force"/>).</summary>
    public static void UpdateCurrentEvents(bool force)
    {
        if (_currentLeagueEventReceiving || _currentLeagueEventReceived && !force)
        {
            return;
        }

        _currentLeagueEventReceiving = true;
        GetCurrentEvent<LeagueEvent>((leagueEvent, success) =>
        {
            Log.Info("Setting _currentLeagueEvent to " + leagueEvent);
            _currentLeagueEventReceiving = false;
            _currentLeagueEventReceived = success;
            _currentLeagueEvent = leagueEvent;
            _initializedCount++;
        });
    }

    /// <summary>
    /// Asks for the current event of kind <typeparamref name="T"/>; <paramref name="callback"/> gets the
    /// event (none when there is none) and whether the request succeeded. An answer that cannot be read
    /// counts as a failed request, so a later request can try again.
    /// </summary>
    public static void GetCurrentEvent<T>(Action<T?, bool> callback)
        where T : EventBase
    {
        try
        {
            SyncDatabase.instance.Call(
                "getCurrentEventAndEventMember",
                new Dictionary<string, object> { ["eventType"] = EventTypeOf(typeof(T)) },
                response =>
                {
                    T? received;
                    try
                    {
                        received = ReadCurrentEvent<T>(response);
                    }
                    catch (Exception e) when (e is FormatException or InvalidOperationException)
                    {
                        Log.Error(e.Message);
                        callback(null, false);
                        return;
                    }

                    callback(received, true);
                },
                error =>
                {
                    Log.Error(error.Message);
                    callback(null, false);
                });
        }
        catch (Exception e)
        {
            Log.Exception(e);
            callback(null, false);
        }
    }

    /// <summary>Finds or creates the member of <paramref name="type"/> and fills it from the answer's "eventMember"; none without one.</summary>
    public static EventMember? InitEventMember(Type type, IReadOnlyDictionary<string, object?> responseDictionary)
    {
        var memberDictionary = RemoteData.GetMapOrNull(responseDictionary, "eventMember");
        if (memberDictionary == null)
        {
            return null;
        }

        var member = EventMember.FindOrInitialize(type);
        member.InitFromRemote(memberDictionary);
        return member;
    }

    /// <summary>The minute-by-minute refresh the screens showing scores ask for: 5 minutes after an answer, retried once a minute.</summary>
    public bool scoresRefreshDue =>
        DateTimeUtil.unixTime > lastGetScoresResponseAt + GET_SCORES_INTERVAL_SECONDS
        && DateTimeUtil.unixTime > lastGetScoresAttemptAt + GET_SCORES_THROTTLE_SECONDS;

    /// <summary>Asks for the group's scores (throttled); the answer updates the score cache and raises <see cref="OnScoresUpdated"/>.</summary>
    public void GetScores()
    {
        if (gettingScores)
        {
            Log.Warning("Already getting scores!");
            return;
        }

        var now = DateTimeUtil.unixTime;
        if (now < lastGetScoresAttemptAt + GET_SCORES_THROTTLE_SECONDS)
        {
            Log.Info("Throttling getting scores.");
            return;
        }

        lastGetScoresAttemptAt = now;
        CallForEvent(
            GET_EVENT_SCORES,
            new Dictionary<string, object> { ["eventId"] = id },
            response => RemoteData.AsList(response, "scores").Select(item =>
            {
                var entry = RemoteData.AsMap(item, "score entry");
                EventGroupScore.Validate(entry);
                return (Entry: entry, GroupId: RemoteData.GetString(entry, EventGroupScore.GROUP_ID_PREF), UserId: RemoteData.GetString(entry, EventGroupScore.USER_ID_PREF));
            }).ToList(),
            entries =>
            {
                foreach (var (entry, groupId, userId) in entries)
                {
                    Log.Info(StringUtil.PrettyPrint(entry));
                    var score = EventGroupScore.FindOrInitializeByGroupIdAndUserId(groupId, userId);
                    SyncDatabase.instance.FetchPublicProfile(userId);
                    score.InitFromRemote(entry);
                }

                lastGetScoresResponseAt = DateTimeUtil.unixTime;
                OnScoresUpdated?.Invoke(this);
            },
            error => Log.Error(error.Message));
    }

    /// <summary>Adds <paramref name="score"/> points; <paramref name="callback"/> gets the group id, or none when the answer belongs elsewhere.</summary>
    public void SubmitScore(int score, Action<string?> callback, Action<Exception> onError)
    {
        if (submittingScore)
        {
            onError(new InvalidOperationException("Already submitting score!"));
            return;
        }

        CallForEvent(
            SUBMIT_EVENT_SCORE,
            new Dictionary<string, object> { ["eventId"] = id, ["score"] = score },
            response =>
            {
                var scoreDict = RemoteData.AsMap(response, "score");
                EventGroupScore.Validate(scoreDict);
                return (ScoreDict: scoreDict, GroupId: RemoteData.GetString(scoreDict, EventGroupScore.GROUP_ID_PREF));
            },
            answer =>
            {
                var member = EventMember.FindOrInitialize(GetType());
                if (member.eventId != id)
                {
                    Log.Error("eventId missmatch: " + member.eventId + " != " + id);
                    callback(null);
                    return;
                }

                if (member.groupId == null)
                {
                    member.groupId = answer.GroupId;
                }
                else if (member.groupId != answer.GroupId)
                {
                    Log.Error("groupId missmatch: " + member.groupId + " != " + answer.GroupId);
                    callback(null);
                    return;
                }

                EventGroupScore.FindOrInitializeByGroupIdAndUserId(answer.GroupId, SyncDatabase.instance.userId).InitFromRemote(answer.ScoreDict);
                callback(answer.GroupId);
            },
            onError);
    }

    /// <summary>
    /// Counts a won level's <paramref name="levelScore"/> while the event runs and its introduction has
    /// been seen, and submits it with the points earlier submissions failed to deliver; points that do
    /// not get through are kept for the next won level. False when the level's points do not count.
    /// </summary>
    public bool SubmitLevelScore(int levelScore)
    {
        var local = EventLocal.FindOrInitializeByEventId(id);
        if (!running || local.showIntro)
        {
            return false;
        }

        var unsubmitted = local.unsubmittedScore;
        if (unsubmitted + levelScore <= 0)
        {
            return true;
        }

        SubmitScore(
            unsubmitted + levelScore,
            groupId =>
            {
                local.unsubmittedScore -= unsubmitted;
                local.Save();
                Log.Info("Submitted score in groupId: " + groupId);
                GetScores();
            },
            error =>
            {
                Log.Error(error.Message);
                local.unsubmittedScore += levelScore;
                local.Save();
            });
        return true;
    }

    /// <summary>Claims the ended event; <paramref name="callback"/> gets the success flag and the final rank.</summary>
    public void Claim(Action<bool, int> callback, Action<Exception> onError)
    {
        if (claiming)
        {
            onError(new InvalidOperationException("Already claiming!"));
            return;
        }

        CallForEvent(
            CLAIM_EVENT,
            new Dictionary<string, object> { ["eventId"] = id },
            response =>
            {
                var answer = RemoteData.AsMap(response, "claim");
                var result = (Success: RemoteData.GetBool(answer, "success"), Rank: RemoteData.GetInt(answer, "rank"));

                // Last, so a bad answer leaves the membership as it was.
                InitEventMember(GetType(), answer);
                return result;
            },
            result => callback(result.Success, result.Rank),
            onError);
    }

    public override string ToString() => id + ": " + startsAt + "->" + endsAt;

    /// <summary>Fills the event from the server's "event" map; nothing changes when the map cannot be read.</summary>
    public virtual void InitFromRemote(IReadOnlyDictionary<string, object?> eventDictionary)
    {
        var newActive = RemoteData.GetBool(eventDictionary, ACTIVE_PREF);
        var newStartsAt = RemoteData.GetTime(eventDictionary, STARTS_AT_PREF);
        var newEndsAt = RemoteData.GetTime(eventDictionary, ENDS_AT_PREF);
        var newJoinEndsAt = RemoteData.GetTime(eventDictionary, JOIN_ENDS_AT_PREF);
        var newResultsAt = RemoteData.GetTime(eventDictionary, RESULTS_AT_PREF);
        var newBlocksUntil = RemoteData.GetTime(eventDictionary, BLOCKS_UNTIL_PREF);
        var newMaxGroupSize = RemoteData.GetInt(eventDictionary, MAX_GROUP_SIZE_PREF);
        var newRankLevelUp = RemoteData.GetInt(eventDictionary, RANK_LEVEL_UP_PREF);
        var newRankLevelDown = RemoteData.GetInt(eventDictionary, RANK_LEVEL_DOWN_PREF);

        active = newActive;
        startsAt = newStartsAt;
        endsAt = newEndsAt;
        joinEndsAt = newJoinEndsAt;
        resultsAt = newResultsAt;
        blocksUntil = newBlocksUntil;
        maxGroupSize = newMaxGroupSize;
        rankLevelUp = newRankLevelUp;
        rankLevelDown = newRankLevelDown;
    }

    /// <summary>
    /// Sends one of the event's requests, marked in flight until it is answered. The answer is read
    /// whole by <paramref name="read"/> before <paramref name="apply"/> changes anything; an answer
    /// that cannot be read goes to <paramref name="onError"/> like a failed call.
    /// </summary>
    private void CallForEvent<TAnswer>(
        string method,
        IReadOnlyDictionary<string, object> parameters,
        Func<object?, TAnswer> read,
        Action<TAnswer> apply,
        Action<Exception> onError)
    {
        callsInFlight.Add(method);
        SyncDatabase.instance.Call(
            method,
            parameters,
            response =>
            {
                callsInFlight.Remove(method);
                TAnswer answer;
                try
                {
                    answer = read(response);
                }
                catch (FormatException e)
                {
                    onError(e);
                    return;
                }

                apply(answer);
            },
            error =>
            {
                callsInFlight.Remove(method);
                onError(error);
            });
    }

    private static T? ReadCurrentEvent<T>(object? response)
        where T : EventBase
    {
        if (response == null)
        {
            return null;
        }

        var answer = RemoteData.AsMap(response, "answer");
        var eventDictionary = RemoteData.AsMap(answer.GetValueOrDefault("event"), "event");
        var type = RemoteData.GetString(eventDictionary, "type");
        var eventClass = typeof(EventBase).Assembly.GetType(typeof(EventBase).Namespace + "." + type + EVENT_SUFFIX);
        if (eventClass == null || !typeof(EventBase).IsAssignableFrom(eventClass))
        {
            throw new InvalidOperationException("Cannot parse received event type: " + type);
        }

        if (eventClass != typeof(T))
        {
            throw new InvalidOperationException("Event types differ: " + eventClass + " != " + typeof(T));
        }

        var received = (T)Activator.CreateInstance(eventClass, RemoteData.GetString(eventDictionary, "id"))!;
        received.InitFromRemote(eventDictionary);
        Log.Info("Got event " + received);
        if (!received.supported)
        {
            Log.Warning("Event is not supported, ignoring " + received);
            return null;
        }

        InitEventMember(typeof(T), answer);
        return received;
    }
}
