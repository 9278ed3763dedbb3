namespace Orvanta.Tessaloo.Shared.Model.Events;

/// <summary>The player's membership in an event kind as the server reports it; kept in memory only.</summary>
public sealed class EventMember() : ModelBase(typeof(LeagueEvent).FullName)
{
    [Orvanta.Tessaloo.Shared.Platform.ResetBetweenRuns]
    private static EventMember? _league;

    /// <summary>The event the membership belongs to.</summary>
    public string eventId { get; set; } = string.Empty;

    /// <summary>None until the player's first score has been accepted.</summary>
    public string? groupId { get; set; }

    public bool claimed { get; set; }

    /// <summary>The league level the server has for the player.</summary>
    public int leagueLevel { get; set; }

    /// <summary>The league event's member, made on first use.</summary>
    public static EventMember league => _league ??= new EventMember();
}
