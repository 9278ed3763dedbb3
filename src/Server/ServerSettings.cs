using Orvanta.Tessaloo.Server.Store;

namespace Orvanta.Tessaloo.Server;

/// <summary>Everything the server can be configured with; the defaults run a local server.</summary>
public sealed record ServerSettings
{
    public const string Region = "europe-west1";

    public string ProjectId { get; init; } = "tessaloo-local";
    public string ApiKey { get; init; } = "tessaloo-local-key";
    public string DataFolder { get; init; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Tessaloo", "Server");
    /// <summary>The SQLite file; relative paths are inside the data folder.</summary>
    public string DatabaseFile { get; init; } = "tessaloo.db";
    /// <summary>A PostgreSQL database to keep the data in instead of the SQLite file; empty for the file.</summary>
    public string PostgresConnectionString { get; init; } = "";
    public string MinimumVersion { get; init; } = "0.0.0";
    public int PrivacyPolicyVersion { get; init; }
    public string Urls { get; init; } = "http://127.0.0.1:5080";
    public int SignUpsPerMinute { get; init; } = 20;
    public int CallsPerMinute { get; init; } = 600;
    public long MaxRequestBodyBytes { get; init; } = 16 * 1024;

    /// <summary>When league event 0 starts; the events follow back to back, so any past anchor has one running.</summary>
    public DateTimeOffset EventAnchor { get; init; } = new(2026, 1, 5, 0, 0, 0, TimeSpan.Zero);
    public TimeSpan EventLength { get; init; } = TimeSpan.FromDays(3);
    /// <summary>From an event's start, how long new players can still join it.</summary>
    public TimeSpan EventJoinWindow { get; init; } = TimeSpan.FromDays(2);
    /// <summary>From an event's end to its results.</summary>
    public TimeSpan EventResultsDelay { get; init; } = TimeSpan.FromHours(1);
    /// <summary>From the results on, how long an unclaimed event stays a player's current event.</summary>
    public TimeSpan EventClaimWindow { get; init; } = TimeSpan.FromDays(2);
    public int EventMaxGroupSize { get; init; } = 20;
    public int EventRankLevelUp { get; init; } = 3;
    public int EventRankLevelDown { get; init; } = 16;
    /// <summary>
    /// The most points one submission may add. A won level gives at most one colour ball per move (72 in the
    /// longest level, a few more with bought moves), and the game resubmits the points of failed submissions,
    /// so this leaves room for about ten won levels.
    /// </summary>
    public int MaxScorePerCall { get; init; } = 1000;
    /// <summary>Groups get house players so that a lone player on a small server still sees a lively table.</summary>
    public bool HousePlayers { get; init; } = true;
    /// <summary>The seats of each new group taken by house players; real players fill the others.</summary>
    public int HousePlayersPerGroup { get; init; } = 15;

    /// <summary>What the sandbox store sells in place of the game's own packs; empty for those.</summary>
    /// <remarks>Empty by default: the settings binder adds configured entries to a list it finds filled.</remarks>
    public IReadOnlyList<StoreProduct> StoreProducts { get; init; } = [];

    /// <summary>The sandbox store's products: the configured ones, or every pack the game ships with.</summary>
    public IReadOnlyList<StoreProduct> SandboxProducts => StoreProducts.Count > 0 ? StoreProducts : StoreProduct.Defaults;

    public string DatabasePath => Path.Combine(DataFolder, DatabaseFile);
}
