using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Leagues;

/// <summary>One of the three leagues a player belongs to, with the gifts its stars fill in order.</summary>
public class League
{
    /// <summary>The highest league id; the server may report higher league levels, which count as this one.</summary>
    public const int MAX_ID = 3;

    public readonly int id;

    public readonly LeagueGift[] gifts;

    [ResetBetweenRuns]
    private static Dictionary<int, League>? _leaguesById;

    private League(int id, LeagueGift[] gifts)
    {
        this.id = id;
        this.gifts = gifts;
    }

    /// <summary>All loaded leagues by id.</summary>
    public static IReadOnlyDictionary<int, League> leaguesById => leagues;

    /// <summary>True while one of its gifts is being filled: a won level then earns a star.</summary>
    public bool collectingStars => gifts.Any(g => g.collecting);

    private static Dictionary<int, League> leagues => _leaguesById ??= [];

    /// <summary>The league with that id, or none for an id outside 1 to <see cref="MAX_ID"/>.</summary>
    public static League? Find(int id)
    {
        LeagueConfig.LoadAll();
        if (id <= 0 || id > MAX_ID)
        {
            return null;
        }

        return leagues.TryGetValue(id, out var league)
            ? league
            : throw new InvalidOperationException("Config/Leagues.json has no league " + id);
    }

    /// <summary>Builds the league from its gifts in filling order and registers it.</summary>
    public static League Add(int id, IReadOnlyList<LeagueGift> gifts)
    {
        ArgumentNullException.ThrowIfNull(gifts);
        if (leagues.ContainsKey(id))
        {
            throw new InvalidOperationException("League " + id + " is defined twice");
        }

        var league = new League(id, [.. gifts]);
        var sum = 0;
        foreach (var gift in league.gifts)
        {
            gift.Attach(league, sum);
            sum += gift.requiredAmount;
        }

        leagues[id] = league;
        return league;
    }

    public override string ToString() => "League " + id;
}
