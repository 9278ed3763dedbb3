using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Events;

/// <summary>
/// A timed competition run by the server; its phases follow from the clock. Only the server's
/// answers create events, so without a backend there is no current event.
/// </summary>
public abstract class EventBase : ModelBase
{
    [ResetBetweenRuns]
    private static LeagueEvent? _currentLeagueEvent;

    protected EventBase(string id)
        : base(id)
    {
    }

    public DateTime startsAt { get; set; }

    /// <summary>End of play.</summary>
    public DateTime endsAt { get; set; }

    /// <summary>When the final results can be claimed.</summary>
    public DateTime resultsAt { get; set; }

    /// <summary>The largest group, and so the worst possible rank.</summary>
    public int maxGroupSize { get; set; }

    /// <summary>Final ranks up to this one move up a league.</summary>
    public int rankLevelUp { get; set; }

    /// <summary>Final ranks from this one on move down a league.</summary>
    public int rankLevelDown { get; set; }

    /// <summary>Seconds since 1970 of the last score request sent.</summary>
    public long lastGetScoresAttemptAt { get; set; }

    /// <summary>Seconds since 1970 of the last score response applied.</summary>
    public long lastGetScoresResponseAt { get; set; }

    public string id => storageId!;

    public bool running => startsAt <= GamePlatform.utcNow && GamePlatform.utcNow <= endsAt;

    public bool ended => GamePlatform.utcNow > endsAt;

    public bool waitingForResults => ended && GamePlatform.utcNow < resultsAt;

    public bool resultsAvailable => GamePlatform.utcNow >= resultsAt;

    /// <summary>The current league event; none below level 6 or before the player has a league.</summary>
    public static LeagueEvent? currentLeagueEvent =>
        User.instance.currentLevelNumberUncapped < 6 || User.instance.leagueLevelUncapped <= 0 ? null : _currentLeagueEvent;

    /// <summary>Asks for the group's scores (throttled); the answer arrives later.</summary>
    public void GetScores() => throw new NotImplementedException();

    /// <summary>Adds <paramref name="score"/> points; <paramref name="callback"/> gets the group id, or none when the answer belongs elsewhere.</summary>
    public void SubmitScore(int score, Action<string?> callback, Action<Exception> onError) => throw new NotImplementedException();

    /// <summary>Claims the ended event; <paramref name="callback"/> gets the success flag and the final rank.</summary>
    public void Claim(Action<bool, int> callback, Action<Exception> onError) => throw new NotImplementedException();

    public override string ToString() => id + ": " + startsAt + "->" + endsAt;
}
