using Orvanta.Engine.Platform;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Leagues;

/// <summary>Reads "Config/Leagues.json" once per run and builds the leagues it lists.</summary>
public static class LeagueConfig
{
    private const string FILE_NAME = "Config/Leagues.json";

    [ResetBetweenRuns]
    private static bool _configLoaded;

    public static bool configLoaded => _configLoaded;

    public static void LoadAll()
    {
        if (_configLoaded)
        {
            return;
        }

        // Set first: a file that fails to load fails once, not on every lookup.
        _configLoaded = true;
        var config = JsonMapper.FromJson<LeaguesJson>(FileUtil.LoadTextFile("Assets/Resources", FILE_NAME), FILE_NAME);
        foreach (var entry in config.leagues)
        {
            League.Add(entry.id, [.. entry.gifts.Select(g => new LeagueGift(g.category, g.requiredAmount))]);
        }
    }
}
