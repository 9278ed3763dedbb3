namespace Orvanta.Tessaloo.Shared.Model.Leagues;

/// <summary>"Config/Leagues.json": every league with its gifts in filling order.</summary>
public sealed class LeaguesJson
{
    public List<LeagueJson> leagues = [];
}

public sealed class LeagueJson
{
    /// <summary>League level, 1 to 3.</summary>
    public int id;

    public List<LeagueGiftJson> gifts = [];
}

public sealed class LeagueGiftJson
{
    /// <summary>Selects the shop items the gift gives.</summary>
    public int category;

    /// <summary>Stars needed, counted after the earlier gifts.</summary>
    public int requiredAmount;
}
