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

    public string DatabasePath => Path.Combine(DataFolder, DatabaseFile);
}
