using System.Globalization;

namespace Orvanta.Tessaloo.Server.Events;

/// <summary>One league event of the schedule; all times in seconds since 1970.</summary>
public sealed record LeagueEventWindow(long Index, long StartsAt, long JoinEndsAt, long EndsAt, long ResultsAt, long BlocksUntil)
{
    public string Id => EventSchedule.IdPrefix + Index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Running, as the game counts it: from the start to the end second, both included.</summary>
    public bool Running(long now) => StartsAt <= now && now <= EndsAt;

    /// <summary>How far the event has come, 0 at its start and 1 from its end on.</summary>
    public double ElapsedFraction(long now) =>
        Math.Clamp((double)(now - StartsAt) / (EndsAt - StartsAt), 0, 1);
}

/// <summary>
/// Back-to-back league events computed from the clock alone, so every server instance sees the same
/// event at the same time and nothing has to run between requests.
/// </summary>
public sealed class EventSchedule
{
    public const string IdPrefix = "league-";

    private readonly long anchor;
    private readonly long length;
    private readonly long joinWindow;
    private readonly long resultsDelay;
    private readonly long claimWindow;

    public EventSchedule(ServerSettings settings)
    {
        anchor = settings.EventAnchor.ToUnixTimeSeconds();
        length = (long)settings.EventLength.TotalSeconds;
        joinWindow = (long)settings.EventJoinWindow.TotalSeconds;
        resultsDelay = (long)settings.EventResultsDelay.TotalSeconds;
        claimWindow = (long)settings.EventClaimWindow.TotalSeconds;
        MaxGroupSize = settings.EventMaxGroupSize;
        RankLevelUp = settings.EventRankLevelUp;
        RankLevelDown = settings.EventRankLevelDown;
        if (length < 2 || joinWindow < 1 || joinWindow > length || resultsDelay < 0 || claimWindow < 0)
            throw new ArgumentException("The event times need EventLength ≥ 2 s, 1 s ≤ EventJoinWindow ≤ EventLength and no negative delays");
        if (MaxGroupSize < 1 || RankLevelUp < 0 || RankLevelDown <= RankLevelUp)
            throw new ArgumentException("The event ranks need EventMaxGroupSize ≥ 1 and EventRankLevelUp < EventRankLevelDown");
    }

    public int MaxGroupSize { get; }
    public int RankLevelUp { get; }
    public int RankLevelDown { get; }

    public LeagueEventWindow At(long index)
    {
        var startsAt = anchor + index * length;
        // The next event starts the second after this one ends.
        var endsAt = startsAt + length - 1;
        var resultsAt = endsAt + resultsDelay;
        return new LeagueEventWindow(index, startsAt, Math.Min(startsAt + joinWindow, endsAt), endsAt, resultsAt, resultsAt + claimWindow);
    }

    /// <summary>The event running now, or null before the first one.</summary>
    public LeagueEventWindow? Running(long now) =>
        now < anchor ? null : At((now - anchor) / length);

    /// <summary>The event an id names, if it has started by now; anything else is no event of ours.</summary>
    public LeagueEventWindow? Find(string eventId, long now)
    {
        if (!eventId.StartsWith(IdPrefix, StringComparison.Ordinal)
            || !long.TryParse(eventId.AsSpan(IdPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            || Running(now) is not { } running || index > running.Index)
            return null;
        var found = At(index);
        // "league-007" parses as well but is not the name the event goes by.
        return found.Id == eventId ? found : null;
    }
}
